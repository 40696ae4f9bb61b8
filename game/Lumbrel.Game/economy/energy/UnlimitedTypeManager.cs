using System.Collections;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy.Energy;

/// <summary>
/// Unlimited periods: while one runs, the player uses its kind of resource without spending it. Each period is a
/// one-shot persistent timer on the server clock, so it runs across restarts; granting more time restarts it for
/// the whole length from now.
/// </summary>
public class UnlimitedTypeManager : Manager, ITimerSubscriber
{
    public const string TimerGroupName = "UnlimitedTypeManager";
    public const string TimerKeyPrefix = "Unlimited";
    public const char Separator = '-';

    private static readonly Dictionary<UnlimitedType, TimerIdentifier> KeyIdentifiers = new();

    [Inject] private TimerManager? timerManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private SignalBus? signalBus = null;

    /// <summary>True while the type's period runs.</summary>
    public bool IsActive(UnlimitedType type) => timerManager?.IsTimerExist(GetTimerKey(type)) == true;

    /// <summary>Whole seconds left of the period; 0 when none runs.</summary>
    public int GetRemainingTime(UnlimitedType type) => timerManager == null ? 0 : (int)timerManager.GetSecondsToFinish(GetTimerKey(type));

    /// <summary>(Re)starts the period to last that many seconds from now; below 1 second it ends the period instead.</summary>
    public bool SetUnlimitedTime(UnlimitedType type, int seconds)
    {
        if (seconds < 1 || timerManager == null)
        {
            End(type);
            return false;
        }
        var identifier = GetTimerKey(type);
        timerManager.DeleteTimer(identifier);
        timerManager.StartTimer(this, identifier, seconds, isRepeating: false);
        Fire(new UnlimitedTypeActivatedSignal { SubType = (int)type });
        return true;
    }

    /// <summary>Ends the period; the finished signal fires even when none ran.</summary>
    public bool End(UnlimitedType type)
    {
        timerManager?.DeleteTimer(GetTimerKey(type));
        Fire(new UnlimitedTypeFinishedSignal { SubType = (int)type });
        return true;
    }

    /// <summary>A period's timer ran out (the timer service has deleted it already).</summary>
    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        foreach (var type in Enum.GetValues<UnlimitedType>())
        {
            if (GetTimerKey(type).Equals(identifier))
            {
                End(type);
                return;
            }
        }
    }

    public static TimerIdentifier GetTimerKey(UnlimitedType type)
    {
        lock (KeyIdentifiers)
        {
            if (KeyIdentifiers.TryGetValue(type, out var identifier))
                return identifier;
            identifier = new TimerIdentifier(TimerGroupName, TimerKeyPrefix + Separator + type);
            KeyIdentifiers[type] = identifier;
            return identifier;
        }
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => timerManager == null ? null : [timerManager];

    protected override IEnumerator InitializeManager()
    {
        // A period that ran out while the app was closed ends now; the others resume their waits.
        timerManager?.BindAllUnboundedTimers(this, TimerGroupName);
        SetManagerReady();
        yield break;
    }

    private void Fire<TSignal>(TSignal signal)
    {
        if (signalBus?.IsSignalDeclared<TSignal>() == true)
            signalBus.Fire(signal);
    }
}
