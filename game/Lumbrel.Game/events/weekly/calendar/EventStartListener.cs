using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Vip;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Weekly.Calendar;

/// <summary>
/// Remembers whether, while a level was played, an event started, a tip level was activated or the player joined or
/// left a clan: the level screens then go back to the map, where that news is shown, instead of the event scene.
/// </summary>
public class EventStartListener : Behaviour, IDisposable
{
    [Inject] private SignalBus? _signalBus = null;
    private bool isAnnualEventStarted;
    private bool isWeeklyEventStarted;
    private bool isVipEventStarted;
    private bool isTipLevelActivated;
    private bool isClanChanged;
    private readonly List<Action> unsubscribes = new();

    protected override void Start()
    {
        base.Start();
        Listen<VipPassEventStartSignal>(() => isVipEventStarted = true);
        Listen<WeeklyEventStartedSignal>(() => isWeeklyEventStarted = true);
        Listen<AnnualEventStartSignal>(() => isAnnualEventStarted = true);
        Listen<TipLevelActivationSignal>(() => isTipLevelActivated = true);
        Listen<ClanMembershipChangedSignal>(() => isClanChanged = true);
    }

    // Only what happens while a level is the active scene counts.
    private void Listen<TSignal>(Action mark)
    {
        if (_signalBus is not { } bus || !bus.IsSignalDeclared<TSignal>())
            return;
        Action<TSignal> handler = _ =>
        {
            if (Loop?.Scenes.ActiveScene.Name == SceneNames.Match3Scene)
                mark();
        };
        bus.Subscribe(handler);
        unsubscribes.Add(() => bus.Unsubscribe(handler));
    }

    /// <summary>Whether an event started, a tip level was activated or the clan changed during a level since the last reset.</summary>
    public bool IsAnyEventStartedDuringM3() => isAnnualEventStarted || isWeeklyEventStarted || isVipEventStarted
        || isTipLevelActivated || isClanChanged;

    /// <summary>Forgets what started during the levels.</summary>
    public void ResetFlags()
    {
        isAnnualEventStarted = isWeeklyEventStarted = isVipEventStarted = false;
        isTipLevelActivated = isClanChanged = false;
    }

    public void Dispose()
    {
        foreach (var unsubscribe in unsubscribes)
            unsubscribe();
        unsubscribes.Clear();
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
