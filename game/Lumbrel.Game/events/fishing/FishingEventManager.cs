using System.Collections;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Story;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using EnginePreferences = Lumbrel.Engine.Preferences.Preferences;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The fishing event's rules: the week's ladder of 15 levels in three stages, the bait a level costs, the step up on
/// a win, the fall back to the stage start when the last bait is lost, the fish of a finished stage and the loops.
/// All lasting progress is three inventory scores; the level session commits, submits and reverts the changes.
/// </summary>
public class FishingEventManager : Manager
{
    public const int firstStageLevelCount = 3;
    public const int secondStageLevelCount = 5;
    public const int thirdStageLevelCount = 7;
    public const int allStagesLevelCount = 15;

    public const string LevelDifficultySequenceKey = "FishingEvent.LevelDifficultySequence";
    public const string LoopInfoPopupPendingKey = "FishingEvent.LoopInfoPopupPending";
    public const string FishBadgePrefix = "fishbook.fishinfo";

    public const int WinReason = 201020;
    public const int FirstMoveReason = 201025;
    public const int RefillReason = 201031;
    public const int StageFinishedLog = 201032;
    public const int FishCaughtReason = 201033;

    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private WeeklyEventManager weeklyEventManager = null!;
    [Inject] private FishInfoManager fishInfoManager = null!;
    [Inject] private UnlockManager unlockManager = null!;
    [Inject] private BadgeManager badgeManager = null!;
    [Inject] private EnergyManager energyManager = null!;
    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private SignalBus? signalBus = null;

    public ExchangeData? fishingEventLevelIncreaseExchangeData;
    public ExchangeData? fishingEventLevelResetExchangeData;
    public ExchangeData? fishingEventLoopExchangeData;
    public List<ExchangeData>? fishRewardExchangeData;
    public int fishRewardId = -1;
    public bool fishUnlocked;
    public bool noBaitsPopupPending;
    public int levelIncreasedFrom = -1;
    public int loopIncreasedFrom = -1;
    public int stageIncreasedFrom = -1;
    public int stageFailedFrom = -1;

    private bool sequenceWarned;
    private bool subscribed;

    // The level number each held change was committed with: its submit and revert name the same one.
    private int resetItem;
    private int increaseItem;

    protected override bool IsUseAssetLoader => false;

    protected override bool CanInitialize() => base.CanInitialize() && fishInfoManager.IsReady() && inventoryManager.IsReady()
        && weeklyEventManager.IsReady() && configurationManager.IsReady();

    protected override IEnumerator InitializeManager()
    {
        // A context without the weekly calendar (the board's own) declares no weekly signals.
        if (signalBus is { } bus && bus.IsSignalDeclared<WeeklyEventStartedSignal>())
        {
            bus.Subscribe<WeeklyEventEndedSignal>(WeeklyEventEnded);
            bus.Subscribe<WeeklyEventStartedSignal>(WeeklyEventStarted);
            subscribed = true;
        }
        if (!FishingEventLadder.IsValidSequence(DifficultySequence()))
            WarnSequence("is missing or is not 15 letters N, H and S");
        SetManagerReady();
        yield break;
    }

    // Reads --------------------------------------------------------------------------------------------------------

    public int GetFishingEventLevel() => Score(ScoreType.FishingEventLevel);

    public int GetFishingEventLoop() => Score(ScoreType.FishingEventLoop);

    public int GetFishBaits() => Score(ScoreType.FishBait);

    public static int GetStageOfLevel(int level) => level <= firstStageLevelCount ? 1 : level <= firstStageLevelCount + secondStageLevelCount ? 2 : 3;

    /// <summary>The first ladder level of a stage: 1, 4 or 9.</summary>
    public static int GetStageStart(int stage) => stage switch
    {
        1 => 1,
        2 => firstStageLevelCount + 1,
        _ => firstStageLevelCount + secondStageLevelCount + 1,
    };

    /// <summary>The number of floats of a stage: 3, 5 or 7.</summary>
    public static int GetStageLevelCount(int stage) => stage switch
    {
        1 => firstStageLevelCount,
        2 => secondStageLevelCount,
        _ => thirdStageLevelCount,
    };

    public int GetActiveStage() => GetStageOfLevel(GetFishingEventLevel());

    public static int GetVisibleLevel(int level) => level - GetStageStart(GetStageOfLevel(level)) + 1;

    public int GetActiveVisibleLevel() => GetVisibleLevel(GetFishingEventLevel());

    /// <summary>Moves taken from a fishing level: none in the first pass, then the configured amount plus one a loop.</summary>
    public int GetMoveDecreaseAmount()
    {
        var loop = GetFishingEventLoop();
        return loop < 1 ? 0 : configurationManager.GetIntConfiguration("FishingEvent.MoveLimitDecreaseOnLoop", 2) + loop - 1;
    }

    /// <summary>The catalogue level of the current ladder step, from the puzzle's catalogue.</summary>
    public int GetLevelToLoad() =>
        GetLevelToLoad(Match3.Managers.LevelManager.Instance?.GetLevelInfos(LevelType.Fish) ?? throw new InvalidOperationException("No level catalogue to pick a fishing level from."));

    /// <summary>
    /// The catalogue level of the current ladder step: the week's set ordered by the difficulty sequence, or in
    /// catalogue order with a warning when the sequence is missing, malformed or asks more than the set holds.
    /// </summary>
    public int GetLevelToLoad(IReadOnlyList<LevelInfo> fishLevels)
    {
        var week = weeklyEventManager.GetWeekNumber();
        var every = weeklyEventManager.GetEventInfo(WeeklyEventType.FishingEvent)?.everyXWeek ?? 1;
        var sequence = DifficultySequence();
        List<int> ladder;
        if (!FishingEventLadder.IsValidSequence(sequence))
        {
            WarnSequence("is missing or is not 15 letters N, H and S");
            ladder = FishingEventLadder.CatalogueOrder(fishLevels, week, every);
        }
        else if (!FishingEventLadder.Fits(fishLevels, week, every, sequence))
        {
            WarnSequence("asks for more levels of a difficulty than the week's set holds");
            ladder = FishingEventLadder.CatalogueOrder(fishLevels, week, every);
        }
        else
        {
            ladder = FishingEventLadder.Build(fishLevels, week, every, sequence);
        }
        var step = GetFishingEventLevel();
        if (step < 1 || step > ladder.Count)
            throw new InvalidOperationException("The fishing ladder has no level " + step.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        return ladder[step - 1];
    }

    private string DifficultySequence() => configurationManager.GetStringConfiguration(LevelDifficultySequenceKey, string.Empty);

    private void WarnSequence(string problem)
    {
        if (sequenceWarned)
            return;
        sequenceWarned = true;
        LogManager.sendLogWarningEvent(LevelDifficultySequenceKey + " " + problem + "; the ladder uses the catalogue order.",
            className: nameof(FishingEventManager), methodName: nameof(GetLevelToLoad));
    }

    // The ladder's changes -------------------------------------------------------------------------------------------

    /// <summary>Commits the fall back to the stage start, made when the last bait is spent on the first move.</summary>
    public void CommitResetFishingEventLevel()
    {
        var level = GetFishingEventLevel();
        var stage = GetStageOfLevel(level);
        var back = level - GetStageStart(stage);
        if (back >= 1)
        {
            fishingEventLevelResetExchangeData = new ExchangeData(ExchangeType.Score, (int)ScoreType.FishingEventLevel, -back);
            resetItem = LevelNumber();
            exchangeManager.Commit(fishingEventLevelResetExchangeData, FirstMoveReason, resetItem);
        }
        stageFailedFrom = stage;
    }

    public void SubmitResetFishingEventLevel()
    {
        if (fishingEventLevelResetExchangeData == null)
            return;
        exchangeManager.Submit(fishingEventLevelResetExchangeData, FirstMoveReason, resetItem);
        fishingEventLevelResetExchangeData = null;
    }

    public void RevertResetFishingEventLevel()
    {
        if (fishingEventLevelResetExchangeData == null)
            return;
        exchangeManager.Revert(fishingEventLevelResetExchangeData, FirstMoveReason, resetItem);
        fishingEventLevelResetExchangeData = null;
        stageFailedFrom = -1;
    }

    /// <summary>Commits the step up of a won level; a finished stage refills the baits and catches a fish, a finished ladder starts a loop.</summary>
    public void CommitIncreaseFishingEventLevel()
    {
        var level = GetFishingEventLevel();
        var loop = GetFishingEventLoop();
        var item = increaseItem = LevelNumber();
        if (level + 1 > allStagesLevelCount)
        {
            LogManager.LogAction(StageFinishedLog, 3);
            fishingEventLevelIncreaseExchangeData = new ExchangeData(ExchangeType.Score, (int)ScoreType.FishingEventLevel, 1 - level);
            exchangeManager.Commit(fishingEventLevelIncreaseExchangeData, WinReason, item);
            fishingEventLoopExchangeData = new ExchangeData(ExchangeType.Score, (int)ScoreType.FishingEventLoop, 1);
            exchangeManager.Commit(fishingEventLoopExchangeData, WinReason, item);
            levelIncreasedFrom = level;
            loopIncreasedFrom = loop;
            RefillBaits();
            EnginePreferences.SetInt(LoopInfoPopupPendingKey, 1);
            CommitFishRewards(GetStageReward());
            return;
        }
        fishingEventLevelIncreaseExchangeData = new ExchangeData(ExchangeType.Score, (int)ScoreType.FishingEventLevel, 1);
        exchangeManager.Commit(fishingEventLevelIncreaseExchangeData, WinReason, item);
        levelIncreasedFrom = level;
        var stage = GetStageOfLevel(level);
        if (stage != GetStageOfLevel(level + 1))
        {
            LogManager.LogAction(StageFinishedLog, stage);
            stageIncreasedFrom = stage;
            RefillBaits();
            CommitFishRewards(GetStageReward());
        }
    }

    public void SubmitIncreaseFishingEventLevel()
    {
        var item = increaseItem;
        if (fishingEventLevelIncreaseExchangeData != null)
        {
            exchangeManager.Submit(fishingEventLevelIncreaseExchangeData, WinReason, item);
            fishingEventLevelIncreaseExchangeData = null;
        }
        if (fishingEventLoopExchangeData != null)
        {
            exchangeManager.Submit(fishingEventLoopExchangeData, WinReason, item);
            fishingEventLoopExchangeData = null;
        }
    }

    /// <summary>Fills the baits up to their maximum at once.</summary>
    public void RefillBaits()
    {
        var room = energyManager.GetMaxGainAmount((int)ScoreType.FishBait);
        if (room >= 1)
            exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.FishBait, room), RefillReason, stageIncreasedFrom);
    }

    // Fish -----------------------------------------------------------------------------------------------------------

    /// <summary>Draws the fish of the stage being finished by the weights of its four groups (normal or rare, caught or new).</summary>
    public FishInfo GetStageReward()
    {
        var fishes = fishInfoManager.GetFishInfos(GetActiveStage());
        bool Unlocked(FishInfo f) => unlockManager.IsUnlocked(UnlockType.Fish, f.Id);
        var groups = new[]
        {
            fishes.Where(f => !f.Rare && Unlocked(f)).ToList(),
            fishes.Where(f => !f.Rare && !Unlocked(f)).ToList(),
            fishes.Where(f => f.Rare && Unlocked(f)).ToList(),
            fishes.Where(f => f.Rare && !Unlocked(f)).ToList(),
        };
        var weights = FishRewardWeights.Of(GetFishingEventLoop(), groups.Select(g => g.Count).ToArray(),
            key => configurationManager.GetFloatConfiguration(key, FishRewardWeights.Default(key)));
        var group = FishRewardWeights.PickGroup(weights, Engine.Randomness.RandomRange.Float(FishRewardWeights.LowestDraw, weights.Sum()));
        // A group left empty by the content falls to the first group that holds a fish.
        var chosen = groups[group].Count > 0 ? groups[group] : groups.FirstOrDefault(g => g.Count > 0)
            ?? throw new InvalidOperationException("No fish for the stage " + GetActiveStage().ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        return chosen[Engine.Randomness.RandomRange.Int(0, chosen.Count)];
    }

    /// <summary>Commits the fish's rewards, marks its fishbook entry new and unlocks it when it was not caught before.</summary>
    public void CommitFishRewards(FishInfo fish)
    {
        fishRewardId = fish.Id;
        fishRewardExchangeData = fish.Rewards;
        LogManager.LogAction(FishCaughtReason, fish.Id);
        exchangeManager.Commit(fish.Rewards, FishCaughtReason, fish.Id);
        badgeManager.AddBadge(fish.BadgeName);
        if (!unlockManager.IsUnlocked(UnlockType.Fish, fish.Id))
        {
            fishUnlocked = true;
            unlockManager.Unlock(UnlockType.Fish, fish.Id);
        }
        else
        {
            fishUnlocked = false;
        }
    }

    /// <summary>Pays the caught fish's rewards, once; nothing when none are pending.</summary>
    public void SubmitFishRewardExchanges()
    {
        if (fishRewardExchangeData != null)
        {
            foreach (var reward in fishRewardExchangeData)
                exchangeManager.Submit(reward, FishCaughtReason, fishRewardId);
        }
        fishRewardExchangeData = null;
        fishRewardId = -1;
        fishUnlocked = false;
    }

    public void ClearScoreTypeChangeLookups() => levelIncreasedFrom = loopIncreasedFrom = stageIncreasedFrom = stageFailedFrom = -1;

    // Signals --------------------------------------------------------------------------------------------------------

    public void WeeklyEventStarted(WeeklyEventStartedSignal signal)
    {
        if (signal.weeklyEventType != WeeklyEventType.FishingEvent)
            return;
        RefillBaits();
        EnginePreferences.SetInt(LoopInfoPopupPendingKey, 0);
        fishRewardId = -1;
        fishUnlocked = false;
        noBaitsPopupPending = false;
        levelIncreasedFrom = 0;
        loopIncreasedFrom = stageIncreasedFrom = stageFailedFrom = -1;
    }

    public void WeeklyEventEnded(WeeklyEventEndedSignal signal)
    {
        if (signal.weeklyEventType == WeeklyEventType.FishingEvent)
            loadingManager.LoadMainScene();
    }

    public override void Dispose()
    {
        base.Dispose();
        if (!subscribed)
            return;
        signalBus?.Unsubscribe<WeeklyEventEndedSignal>(WeeklyEventEnded);
        signalBus?.Unsubscribe<WeeklyEventStartedSignal>(WeeklyEventStarted);
        subscribed = false;
    }

    private int Score(ScoreType type) => inventoryManager.GetValue(ExchangeType.Score, (int)type);

    // The catalogue level being played: the item of every ladder change of the level session.
    private static int LevelNumber() => Match3.Managers.LevelManager.Instance?.currentLevel?.levelNo ?? 0;
}
