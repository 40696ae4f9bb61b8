/*
 * Gives EnergyManager the numbers and rules for refilling lives: the maximum, the period, the
 * timer and when that timer should run. The manager asks CheckTimerConstraint whether to start or
 * delete the timer and passes finished timers to TimeFinished, which hands the ended periods back
 * to the manager as lives to add.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Economy.Energy;

/// <summary>The lives: one comes back each period while fewer than five are left.</summary>
public class LifeHandler : IEnergyHandler
{
    public const int MaxLives = 5;
    public const int RefillReason = 200000;
    public const int UnlimitedTopUpReason = 200002;
    public const string PeriodKey = "Life.AddPeriod";
    public const int DefaultPeriodMinutes = 30;

    public static readonly TimerIdentifier Timer = new("LifeManager", "LifeUpdateTime");

    [InjectOptional("absent in hand-built unit-test containers")] private ConfigurationManager? configurationManager = null;
    [Inject] private EnergyManager? energyManager = null;

    [Inject]
    public LifeHandler()
    {
    }

    /// <summary>The lives of an energy service made without the wiring.</summary>
    public LifeHandler(EnergyManager energyManager, ConfigurationManager? configurationManager)
    {
        this.energyManager = energyManager;
        this.configurationManager = configurationManager;
    }

    public ScoreType ScoreType => ScoreType.Life;

    public UnlimitedType UnlimitedType => UnlimitedType.Life;

    public int TimerIncreaseLogConst => RefillReason;

    public int UnlimitedFinishLogConstant => UnlimitedTopUpReason;

    public int MaxAmount => MaxLives;

    /// <summary>
    /// Configured in minutes, returned in seconds: the default of 30 gives 1800. Without a
    /// configuration manager the default applies.
    /// </summary>
    public float EnergyAddPeriod => (configurationManager?.GetIntConfiguration(PeriodKey, DefaultPeriodMinutes) ?? DefaultPeriodMinutes) * 60f;

    public List<Action> OnEnergyUpdate { get; set; } = new();

    public TimerIdentifier GetTimerIdentifier() => Timer;

    /// <summary>
    /// Without an energy manager the comparison is with null and gives false, so no timer is asked
    /// for.
    /// </summary>
    public bool CheckTimerConstraint() => energyManager?.GetEnergy((int)ScoreType) < MaxLives;

    public void TimeFinished(TimerIdentifier identifier, int callTimes)
    {
        // The manager forwards finished timers to its handlers, so other energies' timers are
        // filtered out by key name. Each ended period counts as one life, and the manager caps the
        // sum: with 3 lives and 4 periods, 2 are added.
        if (identifier.KeyName.Contains("Life", StringComparison.Ordinal))
            energyManager?.NextFrame(() => energyManager.SetTimerFromKnownStartTime((int)ScoreType, callTimes));
    }
}
