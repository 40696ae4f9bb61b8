/*
 * Describes the bait energy to the energy service: its score, its maximum, its refill period and
 * the timer that measures it. The timer may run only while no bait is left, and when it finishes,
 * the refill is handed back to EnergyManager on the next frame.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Economy.Exchange;

/// <summary>The fish baits: all three come back one period after the last one was spent.</summary>
public class FishBaitHandler : IEnergyHandler
{
    public const int MaxBaits = 3;
    public const string PeriodKey = "FishBait.AddPeriod";
    public const int DefaultPeriodMinutes = 30;

    public static readonly TimerIdentifier Timer = new("LifeManager", "FishBaitUpdateTime");

    [InjectOptional("absent in hand-built unit-test containers")] private ConfigurationManager? configurationManager = null;
    [Inject] private EnergyManager? energyManager = null;

    [Inject]
    public FishBaitHandler()
    {
    }

    /// <summary>The baits of an energy service made without the wiring.</summary>
    public FishBaitHandler(EnergyManager energyManager, ConfigurationManager? configurationManager)
    {
        this.energyManager = energyManager;
        this.configurationManager = configurationManager;
    }

    public ScoreType ScoreType => ScoreType.FishBait;

    public UnlimitedType UnlimitedType => UnlimitedType.FishBait;

    public int TimerIncreaseLogConst => -1;

    public int UnlimitedFinishLogConstant => -1;

    public int MaxAmount => MaxBaits;

    /// <summary>
    /// In seconds, from a setting in minutes: the default of 30 gives 1800. Without a configuration
    /// manager the default applies.
    /// </summary>
    public float EnergyAddPeriod => (configurationManager?.GetIntConfiguration(PeriodKey, DefaultPeriodMinutes) ?? DefaultPeriodMinutes) * 60f;

    public List<Action> OnEnergyUpdate { get; set; } = new();

    public TimerIdentifier GetTimerIdentifier() => Timer;

    /// <summary>
    /// False without an energy manager, since null does not equal 0.
    /// </summary>
    public bool CheckTimerConstraint() => energyManager?.GetEnergy((int)ScoreType) == 0;

    public void TimeFinished(TimerIdentifier identifier, int callTimes)
    {
        // Matches on part of the key name, so timers of other energies are ignored; callTimes
        // plays no part.
        if (identifier.KeyName.Contains("FishBait", StringComparison.Ordinal))
            energyManager?.NextFrame(() => energyManager.SetTimerFromKnownStartTime((int)ScoreType, MaxBaits));
    }
}
