using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Seasons;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>
/// The seasonal annual event's service: its start-up and content. It reads its record and settings, follows
/// completed episodes and season changes, and reports Ready offline and without content, so the start never waits on it.
/// </summary>
public class AnnualEventManager : Manager, IMapLoadService
{
    public const string CollectionName = "AnnualEvents";
    public const string FinishDurationKey = "AnnualEvent.FinishDuration";
    public const int DefaultFinishDuration = 604800;
    public const string BellLimitKey = "AnnualEvent.BellLimit";
    public const int DefaultBellLimit = 30;

    [Inject] private DataManager dataManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private SeasonManager seasonManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    // The board's test contexts run no story: without its quests the event's episode requirement reads as episode 0.
    [InjectOptional("absent in the board tests' project")] private IStoryProgress? questManager = null;
    [Inject] private ILevelProgress levelProgress = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private IExclusiveSkins exclusiveSkins = null!;
    [Inject] private Lumbrel.UI.Popups.PopupManager popupManager = null!;

    public const string EnabledSettingKey = "annualEventEnabled";
    public const string CompensationRewardKey = "AnnualEvent.CompensationReward";
    public const string SkinCratePopup = "AnnualSkinCratePopup";
    public const string FinishPopup = "AnnualEventFinishPopup";
    public const string CompensationPopup = "AnnualCompensationPopup";
    public const int StartLog = 201000;
    public const int QuestCompletedReason = 201005;
    public const int LastQuestLog = 201009;
    public const int NoNewEventLog = 201010;
    public const int ResetLog = 201012;
    public const int SkinRewardLog = 201004;

    /// <summary>The entry of the active season, or none.</summary>
    public AnnualEventInfo? ActiveAnnualEventInfo { get; private set; }

    /// <summary>The running main quest, or none.</summary>
    public AnnualQuest? ActiveAnnualQuest { get; private set; }

    /// <summary>A paying crate waits in the popup queue or is open; no second one is queued beside it.</summary>
    public bool IsCrateWaiting() =>
        (popupManager.QueuedPopups.Any(static p => p.Name == SkinCratePopup) || popupManager.CurrentPopup is { IsClosing: false } open && open.GetType().Name == SkinCratePopup);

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

    /// <summary>Re-evaluates the event on the map: starts, re-states or closes it, then announces the state and saves.</summary>
    public void CheckEvents()
    {
        CheckCount++;
        if (!IsReady() || Loop == null || Loop.Scenes.ActiveScene.Name != SceneNames.MainScene)
            return;
        var enabled = bool.TryParse(userManager.getSettings(EnabledSettingKey, "True"), out var on) && on;
        var now = Timestamp.GetServerDateTime();
        var season = seasonManager.ActiveSeason;
        ActiveAnnualEventInfo = season == SeasonType.OffSeason ? null : annualEventCollection.ForSeason(season);
        var data = ActiveAnnualData ??= new VantryAnnualEventData();
        var stored = (SeasonType)data.SeasonType;
        if (!enabled)
            EventState = AnnualEventState.None;
        else if (ActiveAnnualEventInfo is { } info && info.seasonType == stored)
            ContinueEvent(info, data);
        else if (ActiveAnnualEventInfo is { } fresh)
            StartEvent(fresh, data, stored, now);
        else if (stored != SeasonType.OffSeason)
        {
            CloseSeason(stored, now, 1055);
            LogManager.LogAction(NoNewEventLog, 0);
        }
        episodeJustCompleted = false;
        signalBus.TryFire(new AnnualEventRefreshSignal(EventState));
        Save();
    }

    private void ContinueEvent(AnnualEventInfo info, VantryAnnualEventData data)
    {
        if (IsEventFinished())
        {
            EventState = AnnualEventState.Completed;
            return;
        }
        var state = CheckState();
        if (EventState == AnnualEventState.None)
            EventState = state;
        else if (state != EventState)
        {
            signalBus.TryFire(new AnnualEventStartSignal(state, false));
            EventState = state;
        }
        ActiveAnnualQuest ??= info.quests.FirstOrDefault(q => q.id == data.ActiveQuestId);
        if (IsMainQuestComplete() && !IsCrateWaiting())
        {
            popupManager.Queue(new Lumbrel.UI.Popups.PopupData(SkinCratePopup, SkinCratePopup, 1450, null, [true, false, false]));
        }
    }

    private void StartEvent(AnnualEventInfo info, VantryAnnualEventData data, SeasonType stored, DateTime now)
    {
        if (stored != SeasonType.OffSeason)
            CloseSeason(stored, now, 1450);
        ResetCurrency();
        if (!ValidateQuests(info))
        {
            EventState = AnnualEventState.None;
            LogManager.sendLogErrorEvent("Event active but problem in quests", className: nameof(AnnualEventManager));
            return;
        }
        var state = CheckState();
        EventState = state;
        if (state == AnnualEventState.None)
            return;
        data.SeasonType = 0;
        data.ActiveQuestId = 0;
        data.CompletedQuests.Clear();
        data.SeasonType = (int)info.seasonType;
        ActivateNextQuest();
        signalBus.TryFire(new AnnualEventStartSignal(state, true));
        LogManager.LogAction(StartLog, 0);
    }

    // Within the finish duration after the stored season's end: the finish popup, the compensation when something is left, and completion.
    private void CloseSeason(SeasonType stored, DateTime now, int finishPriority)
    {
        if (seasonManager.SeasonCollection.GetSeason(stored) is { } season)
        {
            var elapsed = now - season.GetEndDate(now);
            if (elapsed < TimeSpan.Zero)
                elapsed += TimeSpan.FromDays(365) + TimeSpan.FromHours(6);
            if (elapsed.TotalSeconds > afterFinishDuration)
                return;
        }
        popupManager.Queue(new Lumbrel.UI.Popups.PopupData(FinishPopup, FinishPopup, finishPriority, null));
        if (annualEventCollection.ForSeason(stored) is { } old
            && (Score(old.scoreType) > 0 || (ActiveAnnualData?.CompletedQuests.Count ?? 0) >= old.sequence.Length))
            popupManager.Queue(new Lumbrel.UI.Popups.PopupData(CompensationPopup, CompensationPopup, 1050, null, [stored]));
        // The season is closed once: later checks find no stored season, so neither popup is queued again.
        if (ActiveAnnualData is { } data)
            data.SeasonType = (int)SeasonType.OffSeason;
        CompleteEvent();
    }

    /// <summary>The state the player qualifies for now, from the version bounds, the story and the level.</summary>
    public AnnualEventState CheckState()
    {
        if (ActiveAnnualEventInfo is not { } info)
            return AnnualEventState.None;
        var version = VersionCode(typeof(AnnualEventManager).Assembly.GetName().Version?.ToString(3) ?? "0.0.0");
        if (info.minVersion.Length > 0 && VersionCode(info.minVersion) > version)
            return AnnualEventState.None;
        if (info.maxVersion.Length > 0 && VersionCode(info.maxVersion) < version)
            return AnnualEventState.None;
        var episode = (questManager?.ActiveEpisodeNo ?? 0) + (episodeJustCompleted ? 1 : 0);
        var level = levelProgress.GetLevel();
        // An episode the story does not know gates the main quests shut rather than failing the check.
        var star = int.MaxValue;
        try
        {
            star = questManager?.GetStarRequirementForEpisode(info.episodeRequirement) ?? 0;
        }
        catch (KeyNotFoundException)
        {
            LogManager.sendLogErrorEvent("No star requirement for the annual event's episode " + info.episodeRequirement, className: nameof(AnnualEventManager));
        }
        if (level > star)
            return episode > info.episodeRequirement ? AnnualEventState.MainQuestStarted : AnnualEventState.MainQuestAvailable;
        return level >= info.levelRequirement ? AnnualEventState.SideQuestStarted : AnnualEventState.None;
    }

    private static long VersionCode(string version)
    {
        var parts = version.Split('.');
        long Part(int i) => i < parts.Length && long.TryParse(parts[i], out var n) ? n : 0;
        return Part(0) * 1000000 + Part(1) * 1000 + Part(2);
    }

    /// <summary>Whether the sequence holds exactly the quests' groups, counted with repetition.</summary>
    public static bool ValidateQuests(AnnualEventInfo info) => info.IsValid();

    /// <summary>Picks the next main quest at random among the uncompleted quests of the sequence's next group.</summary>
    public void ActivateNextQuest()
    {
        if (ActiveAnnualEventInfo is not { } info || ActiveAnnualData is not { } data || data.CompletedQuests.Count >= info.sequence.Length)
            return;
        var group = info.sequence[data.CompletedQuests.Count];
        var candidates = info.quests.Where(q => q.group == group && !data.CompletedQuests.Contains(q.id)).ToList();
        if (candidates.Count == 0)
            return;
        ActiveAnnualQuest = candidates[RandomRange.Int(0, candidates.Count)];
        data.ActiveQuestId = ActiveAnnualQuest.id;
    }

    /// <summary>Whether the bells reach the running quest's target.</summary>
    public bool IsMainQuestComplete() =>
        ActiveAnnualQuest is { } quest && ActiveAnnualEventInfo is { } info && Score(info.scoreType) >= quest.target;

    /// <summary>
    /// Pays the running quest from the bells, checked again now; only a charge that succeeded completes the quest and
    /// unlocks its skin. False when the bells are short or the charge is refused: nothing changes then.
    /// </summary>
    public bool CompleteMainQuest()
    {
        if (ActiveAnnualQuest is not { } quest || ActiveAnnualEventInfo is not { } info || ActiveAnnualData is not { } data)
            return false;
        if (!IsMainQuestComplete())
            return false;
        if (!exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)info.scoreType, -quest.target), QuestCompletedReason, 0))
            return false;
        data.CompletedQuests.Add(quest.id);
        LogManager.LogAction(QuestCompletedReason, data.ActiveQuestId);
        UnlockSkin(quest.exclusiveSkinId);
        if (IsEventFinished())
        {
            LogManager.LogAction(LastQuestLog, 0);
            CompleteEvent();
        }
        else
        {
            ActivateNextQuest();
        }
        Save();
        return true;
    }

    private void UnlockSkin(int skinId)
    {
        if (exclusiveSkins.GetExclusiveSkin(skinId) is { } skin)
        {
            exclusiveSkins.UnlockSkin(skin.ItemId, skin.Id);
            LogManager.LogAction(SkinRewardLog, skin.Id);
        }
    }

    /// <summary>Every main quest is done: the event stays active, completed, until its season closes.</summary>
    public void CompleteEvent()
    {
        EventState = AnnualEventState.Completed;
        signalBus.TryFire(new AnnualEventFinishedSignal());
    }

    /// <summary>No active entry, or every quest of its sequence completed.</summary>
    public bool IsEventFinished() =>
        ActiveAnnualEventInfo is not { } info || (ActiveAnnualData?.CompletedQuests.Count ?? 0) >= info.sequence.Length;

    /// <summary>The side-quest step the won main levels stand at; the last step repeats.</summary>
    public SideQuest GetCurrentSideQuest()
    {
        var steps = ActiveAnnualEventInfo?.sideQuests ?? [];
        if (steps.Count == 0)
            return new SideQuest(0, 0, 0);
        var wins = Score(ScoreType.AnnualLevel);
        var i = 0;
        while (i < steps.Count - 1 && wins >= steps[i].target)
        {
            wins -= steps[i].target;
            i++;
        }
        var last = steps[^1].target;
        if (i < steps.Count - 1 || wins < last)
            return new SideQuest(steps[i].target, wins, i);
        return new SideQuest(last, wins % Math.Max(1, last), steps.Count - 1);
    }

    /// <summary>Sets every event's bells and the won-level counter back to 0.</summary>
    public void ResetCurrency()
    {
        foreach (var info in annualEventCollection.annualEvents)
            inventoryManager.SetValue(ExchangeType.Score, (int)info.scoreType, 0);
        inventoryManager.SetValue(ExchangeType.Score, (int)ScoreType.AnnualLevel, 0);
        LogManager.LogAction(ResetLog, 0);
    }

    /// <summary>Forgets the closed event: fresh progress, no state, counters at 0.</summary>
    public void ResetEvent()
    {
        if (ActiveAnnualData is { } data)
        {
            data.SeasonType = 0;
            data.ActiveQuestId = 0;
            data.CompletedQuests.Clear();
        }
        ActiveAnnualQuest = null;
        EventState = AnnualEventState.None;
        ResetCurrency();
        Save();
    }

    private int Score(ScoreType type) => inventoryManager.GetValue(ExchangeType.Score, (int)type);

    protected override void SaveData(bool isImmediate)
    {
        if (dataManager.IsReady() && ActiveAnnualData is { } progress)
            dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_ANNUALEVENT, progress);
    }

    /// <summary>Where the side quests stand: the step's target, the wins counted in it and the step's index.</summary>
    public readonly record struct SideQuest(int target, int current, int questIndex);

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

    private static bool IsSettled(Service service) => ServiceExtension.IsTerminalState(service.ServiceState);

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        if (configurationManager.IsReady())
        {
            afterFinishDuration = configurationManager.GetIntConfiguration(FinishDurationKey, DefaultFinishDuration);
            BellLimit = configurationManager.GetIntConfiguration(BellLimitKey, DefaultBellLimit);
        }
        if (!subscribed)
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
        if (dataManager.IsReady())
            ActiveAnnualData = dataManager.GetData<VantryAnnualEventData>(VantryDataConstants.VANTRYDATA_KEYWORD_ANNUALEVENT);
    }

    public override void Dispose()
    {
        if (subscribed)
        {
            signalBus.Unsubscribe<EpisodeCompleteSignal>(OnEpisodeComplete);
            signalBus.Unsubscribe<SeasonChangeSignal>(CheckEvents);
            subscribed = false;
        }
        base.Dispose();
    }
}
