using Lumbrel.Framework.Guards;
using Lumbrel.UI;

namespace Lumbrel.Social;

/// <summary>Tells a player banned on this device that the game cannot go on; the button ends the app.</summary>
public sealed class BannedPopup : MessagePopup
{
    protected override string TitleKey => "ui.popup.banned.title";

    protected override string MessageKey => "ui.popup.banned.definition";

    protected override string ButtonKey => "ui.popup.noconnection.close";

    public override void OnButtonClicked() => QuitHelper.QuitGame(nameof(BannedPopup));
}
