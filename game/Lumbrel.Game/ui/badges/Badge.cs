/*
 * Shows or hides its own element from BadgeManager's counts. Start reads the present state once,
 * then subscribes to BadgeSignal, which keeps the element current until OnDestroy unsubscribes.
 * Subclasses override Refresh and OnBadge to change which names count.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Signals;

namespace Lumbrel.UI.Badges;

/// <summary>Shows its element exactly while the named badge is present.</summary>
public class Badge : Behaviour
{
    public const string ManagerNotReadyWarning = "Badge manager not ready! MainScene shoudnt be start before BadgeManager ready.";

    [Inject] protected BadgeManager? badgeManager;
    [Inject] protected SignalBus? signalBus;
    /// <summary>
    /// Set once Start has subscribed, so OnDestroy removes only a subscription that exists.
    /// </summary>
    private bool listening;

    public string BadgeName { get; set; } = string.Empty;

    public string GetBadgeName() => BadgeName;

    /// <summary>Shows or hides the element from the badge's current state.</summary>
    public virtual void Refresh()
    {
        if (badgeManager != null)
            GameObject.SetActive(badgeManager.HasBadge(BadgeName));
    }

    protected override void Start()
    {
        if (badgeManager == null || !badgeManager.IsReady())
        {
            // No subscription is made on this path, so later signals do not reach the element
            // through this component.
            EngineLog.Warning(ManagerNotReadyWarning);
            GameObject.SetActive(false);
            return;
        }
        Refresh();
        if (signalBus != null)
        {
            signalBus.Subscribe<BadgeSignal>(OnBadge);
            listening = true;
        }
    }

    protected override void OnDestroy()
    {
        if (listening)
            signalBus!.Unsubscribe<BadgeSignal>(OnBadge);
        listening = false;
    }

    protected virtual void OnBadge(BadgeSignal signal)
    {
        if (signal.Name == BadgeName)
            GameObject.SetActive(signal.State);
    }
}
