using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>
/// Asks the player to connect; with <see cref="NoConnectionPopupData.CloseGame"/> dismissing it ends the app. Its
/// button, the back key and an outside click all dismiss it the same way, so no dead screen is left behind.
/// </summary>
public sealed class NoConnectionPopup : MessagePopup
{
    public bool CloseGame => (Data as NoConnectionPopupData)?.CloseGame ?? false;

    protected override string TitleKey => "ui.popup.noconnection.title";

    protected override string MessageKey => "ui.popup.noconnection.definition";

    protected override string ButtonKey => "ui.popup.noconnection.close";

    /// <summary>The popup's one action: ends the game when asked to, else hides the popup.</summary>
    public void OnInteract()
    {
        if (CloseGame)
            QuitHelper.QuitGame(nameof(NoConnectionPopup));
        else if (PopupManager != null)
            PopupManager.Hide(this);
        else
            Close();
    }

    public override void OnButtonClicked() => OnInteract();

    public override void OnEscapePressed() => OnInteract();

    public override void OnOutsideClick() => OnInteract();

    /// <summary>The request's callback runs however the popup closed.</summary>
    public override void OnClose()
    {
        base.OnClose();
        Data.Callback?.Invoke();
    }
}
