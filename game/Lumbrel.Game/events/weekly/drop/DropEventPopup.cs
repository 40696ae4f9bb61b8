using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Popups;

namespace Lumbrel.Events.Weekly.Drop;

/// <summary>Introduces the running drop event: the berries to collect toward its rewards.</summary>
public sealed class DropEventPopup : ThresholdEventStartPopup
{
    public WeeklyEventPopupInfo? weeklyEventPopupInfo;

    protected override int OpenLog => 200582;

    protected override int PlayLog => 200583;

    protected override void Draw() => weeklyEventPopupInfo?.Init(WeeklyEventType.DropEvent);
}
