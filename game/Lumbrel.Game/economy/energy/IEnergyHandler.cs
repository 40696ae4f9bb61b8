using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;

namespace Lumbrel.Economy.Energy;

/// <summary>A regenerating energy (lives, fish baits): its score, its unlimited period, its maximum and its refill timer.</summary>
public interface IEnergyHandler
{
    /// <summary>The score that holds the energy's count in the inventory.</summary>
    ScoreType ScoreType { get; }

    /// <summary>The unlimited period of the energy, or <see cref="UnlimitedType.Invalid"/> for none.</summary>
    UnlimitedType UnlimitedType { get; }

    /// <summary>The reason of refills, also logged as an action.</summary>
    int TimerIncreaseLogConst { get; }

    /// <summary>The reason of the top-ups when an unlimited period starts or ends.</summary>
    int UnlimitedFinishLogConstant { get; }

    int MaxAmount { get; }

    /// <summary>Seconds of one refill period.</summary>
    float EnergyAddPeriod { get; }

    TimerIdentifier GetTimerIdentifier();

    /// <summary>Whether the refill timer should run now.</summary>
    bool CheckTimerConstraint();

    /// <summary>A timer of the energy service finished; callTimes periods ended. Ignores timers of other energies.</summary>
    void TimeFinished(TimerIdentifier identifier, int callTimes);

    /// <summary>Run when the energy changed.</summary>
    List<Action> OnEnergyUpdate { get; set; }
}
