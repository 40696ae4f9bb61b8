using Lumbrel.UI;

namespace Lumbrel.Framework.Guards;

/// <summary>Asks the player to connect; with <see cref="NoConnectionPopupData.CloseGame"/> its button ends the app.</summary>
public sealed class NoConnectionPopup : MessagePopup
{
    public bool CloseGame => (Data as NoConnectionPopupData)?.CloseGame ?? false;

    protected override string TitleKey => "ui.popup.noconnection.title";

    protected override string MessageKey => "ui.popup.noconnection.definition";

    protected override string ButtonKey => "ui.popup.noconnection.close";

    public override void OnButtonClicked()
    {
        if (CloseGame)
            QuitHelper.QuitGame(nameof(NoConnectionPopup));
        else
            Close();
    }
}
