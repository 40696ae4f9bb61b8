using Lumbrel.Framework.Guards;
using Lumbrel.UI;

namespace Lumbrel.Social;

/// <summary>Tells a player who asked for their data to be removed that the game cannot go on; the button ends the app.</summary>
public sealed class UserOptOutPopup : MessagePopup
{
    protected override string TitleKey => "ui.popup.optout.title";

    protected override string MessageKey => "ui.popup.optout.definition";

    protected override string ButtonKey => "ui.popup.noconnection.close";

    public override void OnButtonClicked() => QuitHelper.QuitGame(nameof(UserOptOutPopup));
}
