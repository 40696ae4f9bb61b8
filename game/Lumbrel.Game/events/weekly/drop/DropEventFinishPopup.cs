using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Popups;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>The drop event ended: the chest by the last reward step, the title by the gold threshold.</summary>
public sealed class DropEventFinishPopup : WeeklyEventFinishPopup
{
    public GameObject? chestSuccessIcon;
    public GameObject? chestFailIcon;

    protected override WeeklyEventType EventType => WeeklyEventType.DropEvent;

    protected override void Draw(WeeklyEventInfo info, int score)
    {
        var failed = info.rewards.Count > 0 && score < info.rewards[^1].rewardAt;
        var gold = score >= info.goldRewardAt;
        ShowIcon(chestSuccessIcon, chestFailIcon, !failed);
        ShowLook(!failed, gold);
        ShowCharacter("Torvik", gold ? "Default" : "Confused");
    }
}
