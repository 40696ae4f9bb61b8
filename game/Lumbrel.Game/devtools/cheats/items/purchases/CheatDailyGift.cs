/*
 * Drives the daily gift's timer through DailyGiftManager. The two buttons act as soon as they are
 * pressed, while the interval and remaining time are written only on apply. The values shown are
 * read when Prepare runs, so the remaining time is a snapshot and does not count down in the
 * field.
 */
using System.Globalization;
using Lumbrel.Economy.DailyGift;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Gives the daily gift at once, resets its wait, and sets its interval and remaining time.</summary>
public sealed class CheatDailyGift : BaseCheat
{
    public const string ForceOpenKey = "Force Open";
    public const string ResetTimeKey = "Reset Time";
    public const string IntervalKey = "TimeIntervalAsSecs";
    public const string RemainingKey = "RemainingTime";
    public const string NoRewardBeforeKey = "No Reward Before";

    [Inject] private DailyGiftManager dailyGiftManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - When force open is pressed, gives a daily gift immediately. \n - When reset time is pressed, resets the remaining time for the daily gift. \n - Sets the time interval for the daily gift and shows the remaining time to get a daily gift.");
        this.SetButtonArgument(ForceOpenKey, () =>
        {
            // Removes the stored wait before the selection popup opens, and the cheat menu is
            // hidden first so that it does not cover the popup.
            dailyGiftManager.DeleteTimeEntry();
            popupManager.Hide(CheatActivateListener.CheatPopupName);
            popupManager.Show(new PopupData(nameof(DailyGiftSelectionPopup)));
        });
        this.SetButtonArgument(ResetTimeKey, () => dailyGiftManager.DeleteTimeEntry());
        this.SetIntArgument(IntervalKey, dailyGiftManager.GetTimeInterval());
        this.SetFloatArgument(RemainingKey, dailyGiftManager.GetRemainingTime());
        // Holds Unix seconds; with no stored claim it is 0, and the line then shows the start of
        // the Unix epoch.
        var claimed = Preferences.GetInt(DailyGiftManager.ClaimedPlayerPrefKey, 0);
        this.SetInfo(NoRewardBeforeKey, DateTimeOffset.FromUnixTimeSeconds(claimed).UtcDateTime.ToString("dd.MM.yyyy HH:mm:ss", CultureInfo.InvariantCulture) + " UTC");
    }

    public override void ApplyCheat()
    {
        // An empty field is skipped and leaves its setting unchanged, whereas 0 is a value and is
        // passed on. The remaining time below follows the same rule.
        if (this.GetIntArgument(IntervalKey) is { } interval)
            dailyGiftManager.SetTimeInterval(interval);
        if (this.GetFloatArgument(RemainingKey) is { } remaining)
            dailyGiftManager.SetRemainingTime(remaining);
    }
}
