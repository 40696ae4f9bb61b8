namespace Lumbrel.Events.Weekly;

/// <summary>Introduces the running drop event: the berries to collect toward its rewards.</summary>
public sealed class DropEventPopup : ThresholdEventStartPopup
{
    public WeeklyEventPopupInfo? weeklyEventPopupInfo;

    protected override int OpenLog => 200582;

    protected override int PlayLog => 200583;

    protected override void Draw() => weeklyEventPopupInfo?.Init(WeeklyEventType.DropEvent);
}
