using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Tells the player that connecting to the social network failed; a tap outside hides it.</summary>
public sealed class ConnectionFailPopup : MessagePopup
{
    protected override string TitleKey => "ui.popup.connectionfail.title";

    protected override string MessageKey => "ui.popup.connectionfail.definition";

    protected override string ButtonKey => "ui.popup.ok";

    public override void OnOutsideClick()
    {
        if (PopupManager != null)
            PopupManager.Hide(this);
        else
            Close();
    }
}
