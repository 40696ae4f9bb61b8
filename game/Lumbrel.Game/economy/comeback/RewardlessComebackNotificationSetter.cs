/*
 * Queues four reminders when the application pauses or this behaviour is destroyed, and ends them
 * by id on resume. Each pass cancels before it adds, so repeated pauses do not pile up reminders
 * under the same ids. The list of used titles lives as long as this object, which carries the draw
 * without repeats from one pause to the next.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Economy.Comeback;

/// <summary>While the game is away, four reminders without a reward (1, 3, 7 and 14 days by default); cancelled when it comes back.</summary>
public class RewardlessComebackNotificationSetter : Behaviour
{
    private static readonly int[] Ids =
    [
        Constants.NotificationIdRewardlessComebackInterval1, Constants.NotificationIdRewardlessComebackInterval2,
        Constants.NotificationIdRewardlessComebackInterval3, Constants.NotificationIdRewardlessComebackInterval4,
    ];

    [Inject] private NotificationManager? _notificationManager = null;
    [Inject] private ComebackManager? _comebackManager = null;

    /// <summary>The reminder titles used in this run.</summary>
    private readonly List<string> selectedKeys = new();

    public void SetNotifications()
    {
        if (_notificationManager?.IsReady() != true || _comebackManager?.IsReady() != true)
            return;
        CancelAll();
        // Paired with Ids by index, so both arrays must keep the same length and order.
        int[] delays = [_comebackManager.RewardlessInterval1, _comebackManager.RewardlessInterval2, _comebackManager.RewardlessInterval3, _comebackManager.RewardlessInterval4];
        for (var i = 0; i < Ids.Length; i++)
            _notificationManager.AddNotification(new NotificationDataRewardlessComeback(delays[i], Ids[i], selectedKeys));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SetNotifications();
        else if (_notificationManager?.IsReady() == true)
            CancelAll();
    }

    protected override void OnDestroy() => SetNotifications();

    /// <summary>
    /// Uses the notification manager unchecked, so callers test IsReady first.
    /// </summary>
    private void CancelAll()
    {
        foreach (var id in Ids)
            _notificationManager!.EndNotification(id);
    }
}
