using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Popups;

namespace Lumbrel.Events.Weekly.Orange;

/// <summary>The orange event ended: the chest won when the last step of the ladder was reached.</summary>
public sealed class OrangeEventFinishPopup : WeeklyEventFinishPopup
{
    public GameObject? chestSuccessIcon;
    public GameObject? chestFailIcon;

    protected override WeeklyEventType EventType => WeeklyEventType.OrangeEvent;

    protected override void Draw(WeeklyEventInfo info, int score)
    {
        var failed = info.rewards.Count > 0 && score < info.rewards[^1].rewardAt;
        ShowIcon(chestSuccessIcon, chestFailIcon, !failed);
        ShowLook(!failed, !failed);
        ShowCharacter("Dalmo", failed ? "Whining" : "ArmsCrossed");
    }

    public void OnContinueButtonClick() => Close();

    public void OnCloseButtonClick() => Close();
}
