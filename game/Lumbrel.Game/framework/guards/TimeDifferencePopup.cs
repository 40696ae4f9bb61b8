using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Tells the player that the device clock is far from the server clock.</summary>
public sealed class TimeDifferencePopup : MessagePopup
{
    public const string ErrorText = "ui.popup.error.timedifference";

    protected override string TitleKey => "ui.popup.error.title";

    protected override string MessageKey => ErrorText;

    protected override string ButtonKey => "ui.popup.ok";
}
