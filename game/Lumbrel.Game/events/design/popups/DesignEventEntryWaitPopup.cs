using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Design.Popups;

/// <summary>The next design event has not started, or the player can't play it yet: the wait until it starts.</summary>
public sealed class DesignEventEntryWaitPopup : DesignEventPopupBase
{
    public GameObject? LockedText;
    public GameObject? CountdownBase;
    public TimeDifferenceUI? Countdown;

    protected override void Start()
    {
        base.Start();
        LockedText?.SetActive(!designEventManager.IsUserDesignEventEligible());
        var seconds = (int)designEventManager.GetRemainingTimeToStart();
        CountdownBase?.SetActive(seconds >= 1);
        if (seconds >= 1)
            HudTimerFormat.SetTimerView(Countdown, seconds);
        LogManager.LogAction(DesignEventStartPopup.OpenedLog, 0);
    }
}
