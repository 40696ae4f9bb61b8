using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.Story;

namespace Lumbrel.Events.Weekly;

/// <summary>
/// The seasonal annual event's service: its start-up and content. It reads its record and settings, follows
/// completed episodes and season changes, and reports Ready offline and without content, so the start never waits on it.
/// </summary>
public class AnnualEventManager : Manager
{
    public const string CollectionName = "AnnualEvents";
    public const string FinishDurationKey = "AnnualEvent.FinishDuration";
    public const int DefaultFinishDuration = 604800;
    public const string BellLimitKey = "AnnualEvent.BellLimit";
    public const int DefaultBellLimit = 30;

    [InjectOptional] private DataManager? dataManager = null;
    [InjectOptional] private ConfigurationManager? configurationManager = null;
    [InjectOptional] private SignalBus? signalBus = null;

    public AnnualEventCollection annualEventCollection = new();
    public VantryAnnualEventData? ActiveAnnualData;
    public int afterFinishDuration = DefaultFinishDuration;
    public int BellLimit = DefaultBellLimit;
    private bool episodeJustCompleted;
    private bool subscribed;

    /// <summary>Where the annual event stands; None while no annual event runs.</summary>
    public AnnualEventState EventState { get; protected set; } = AnnualEventState.None;

    /// <summary>An episode was completed since the last evaluation.</summary>
    public bool EpisodeJustCompleted => episodeJustCompleted;

    /// <summary>Whether the annual event runs for the player.</summary>
    public virtual bool IsEventActive() => EventState != AnnualEventState.None;

    /// <summary>How often the event was evaluated since start-up.</summary>
    public int CheckCount { get; private set; }

    /// <summary>Re-evaluates the annual event; no seasonal quest content ships yet, so the state stays None.</summary>
    public void CheckEvents()
    {
        CheckCount++;
        episodeJustCompleted = false;
    }

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<AnnualEventCollection>(CollectionName, loaded =>
        {
            if (loaded != null)
                annualEventCollection = loaded;
        });
        yield return WaitForAssets();
    }

    // Waits for the data and configuration services to settle, Ready or not: a failed one leaves the defaults.
    protected override bool CanInitialize() => base.CanInitialize() && IsSettled(dataManager) && IsSettled(configurationManager);

    private static bool IsSettled(Service? service) => service == null || ServiceExtension.IsTerminalState(service.ServiceState);

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        if (configurationManager is { } configuration && configuration.IsReady())
        {
            afterFinishDuration = configuration.GetIntConfiguration(FinishDurationKey, DefaultFinishDuration);
            BellLimit = configuration.GetIntConfiguration(BellLimitKey, DefaultBellLimit);
        }
        if (signalBus != null && !subscribed)
        {
            if (signalBus.IsSignalDeclared<EpisodeCompleteSignal>())
                signalBus.Subscribe<EpisodeCompleteSignal>(OnEpisodeComplete);
            if (signalBus.IsSignalDeclared<SeasonChangeSignal>())
                signalBus.Subscribe<SeasonChangeSignal>(CheckEvents);
            subscribed = true;
        }
        SetManagerReady();
        yield break;
    }

    private void OnEpisodeComplete()
    {
        episodeJustCompleted = true;
        CheckEvents();
    }

    protected override void LoadData()
    {
        if (dataManager is { } data && data.IsReady())
            ActiveAnnualData = data.GetData<VantryAnnualEventData>(VantryDataConstants.VANTRYDATA_KEYWORD_ANNUALEVENT);
    }

    public override void Dispose()
    {
        if (signalBus != null && subscribed)
        {
            signalBus.Unsubscribe<EpisodeCompleteSignal>(OnEpisodeComplete);
            signalBus.Unsubscribe<SeasonChangeSignal>(CheckEvents);
            subscribed = false;
        }
        base.Dispose();
    }
}
