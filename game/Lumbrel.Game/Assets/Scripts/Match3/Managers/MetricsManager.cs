/*
 * Keeps the counters of one level and turns them into key-value maps for the log calls. Init
 * resets everything and takes the starting values (streak, booster stock, durability of layered
 * goals); the Record methods then change the counters, and the Send methods read them together
 * with the current state of the board, goals and move limit. Logs sent from here share a single
 * map that is refilled for each one, while the Generate methods return new maps. The progress
 * ratios stored by RecordMove go out with the complete, fail and quit logs.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Counts what happens in one level (moves, power-ups, combinations, boosters, shuffles, bought moves, goal
/// progress at fixed points of the move budget) and sends the level's complete, fail and quit logs with them.
/// </summary>
public class MetricsManager : Behaviour, IMatch3Manager
{
    public const int DoubleReshuffleLogId = 100060;
    private const int PlayerActionsRoom = 64;

    [Inject] private Match3ResultTracker _match3ResultTracker = null!;
    [Inject] private TestGroupManager _testGroupManager = null!;
    [Inject] private Lumbrel.Inventory.InventoryManager inventoryManager = null!;
    [Inject] private Lumbrel.Events.Weekly.Streak.StreakManager _streakManager = null!;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private TargetManager targetManager = null!;
    [Inject] private BoardManager boardManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private LevelManager levelManager = null!;
    [Inject] private SillyMoveTracker sillyMoveTracker = null!;
    [Inject] private SpawnManager spawnManager = null!;

    /// <summary>
    /// A kind has no entry until its first use, so readers must allow for a missing key.
    /// </summary>
    public readonly Dictionary<DropType, int> usedPoweredUpCounts = new(Enum.GetValues<DropType>().Length);
    /// <summary>
    /// Clear puts a zero here for each of the CountedBoosters, so the logs list those boosters even
    /// when unused.
    /// </summary>
    public readonly Dictionary<BoosterType, int> usedBoosterCounts = new();
    /// <summary>
    /// The stock as Init found it; using a booster does not lower these numbers.
    /// </summary>
    public readonly Dictionary<BoosterType, int> initialBoosterCounts = new();
    // Room for a level's actions from the start, so that the first ones do not grow the list in their frames.
    public readonly List<string> playerActions = new(PlayerActionsRoom);
    public int shuffleCount;
    public int extraMovesTakenCount;
    public int movesMadeCount;
    public int createdPowerUpCount;
    /// <summary>
    /// Counted apart from the rainbow combinations: RecordRainbowUse does not raise this, and
    /// RecordComboUse does not touch the rainbow fields.
    /// </summary>
    public int usedComboCount;
    public int usedRainbowCount;
    /// <summary>
    /// Derived from the four partner counters below; RecordRainbowUse sets it again on each call.
    /// </summary>
    public int usedRainbowComboCount;
    public int usedRainbowBombCount;
    public int usedRainbowFireworkCount;
    public int usedRainbowPlaneCount;
    public int usedRainbowRainbowCount;
    public int streakCount;
    public int offerIndex;
    /// <summary>
    /// The five ratios stay 0 until their move is reached, and a ratio of 0 is left out of the
    /// logs.
    /// </summary>
    public float avarageTargetCompleteRatio_050;
    public float avarageTargetCompleteRatio_060;
    public float avarageTargetCompleteRatio_066;
    public float avarageTargetCompleteRatio_075;
    public float avarageTargetCompleteRatio_last5;
    /// <summary>
    /// Start values for GetTargetCompleteRatio. A goal without an entry is measured by its count
    /// instead.
    /// </summary>
    public readonly Dictionary<TargetType, int> initialDurabilityScores = new();
    /// <summary>
    /// The value of movesMadeCount at the latest shuffle; it has meaning only while shuffleCount is
    /// above 0.
    /// </summary>
    private int _shuffledAtMove;
    /// <summary>
    /// Clear does not reset this, so it stays set through another Init of the same object.
    /// </summary>
    private bool _isReshuffleLogFired;

    /// <summary>
    /// The order here is the order in which Clear seeds usedBoosterCounts, and so the order of the
    /// entries in the logged boosterStats.
    /// </summary>
    private static readonly BoosterType[] CountedBoosters =
    {
        BoosterType.Hammer, BoosterType.RainbowHammer, BoosterType.CrossMissile, BoosterType.Rainbow,
        BoosterType.BombAndFirework, BoosterType.TNT, BoosterType.DoublePlanes,
    };

    /// <summary>
    /// The boosters whose stock Init reads from the inventory. CrossMissile and TNT are counted
    /// when used but have no stock entry.
    /// </summary>
    private static readonly BoosterType[] OwnedBoosters =
    {
        BoosterType.Hammer, BoosterType.RainbowHammer, BoosterType.Rainbow, BoosterType.BombAndFirework, BoosterType.DoublePlanes,
    };

    // Goals whose progress is read from what is left to break rather than from the goal count.
    private static readonly TargetType[] LayeredTargets =
    {
        TargetType.Box, TargetType.MetalBox, TargetType.Candle, TargetType.Honey, TargetType.Gnome, TargetType.Almond,
        TargetType.Teacup, TargetType.Starfish, TargetType.Pie, TargetType.CakePiece,
    };

    private LevelModel? levelModel;

    /// <summary>The puzzle scene's MetricsManager of the current loop.</summary>
    public static MetricsManager? Instance
    {
        get => BoardContext.Get<MetricsManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>
    /// The goals and the board squares must be in place before this runs, because the start
    /// durability is measured here. A goal that cannot be measured yet gets no entry and falls back
    /// to its count.
    /// </summary>
    public void Init(LevelModel model)
    {
        // Must come first: Clear also drops the level model and the streak that the next lines
        // set.
        Clear();
        levelModel = model;
        streakCount = _streakManager.isActive ? _streakManager.currentStreak : 0;
        foreach (var type in LayeredTargets)
        {
            // A null measurement is skipped. A score of 0 is stored, but GetTargetCompleteRatio
            // ignores it because it cannot divide by it.
            if (targetManager.IsTarget(type) && MeasureDurability(type) is { } score)
                initialDurabilityScores[type] = score;
        }
        foreach (var booster in OwnedBoosters)
            initialBoosterCounts[booster] = inventoryManager.GetValue(Lumbrel.Economy.Exchange.ExchangeType.Booster, (int)booster);
    }

    /// <summary>What is left to break of a layered goal on the whole board now; none for other goals.</summary>
    public int? MeasureDurability(TargetType type)
    {
        var squares = boardManager.GetAllSquares()?.Values;
        var target = targetManager.GetTargetModel(type);
        // Without squares or without a model for the goal there is nothing to measure, and null
        // tells the callers to use the count or to store nothing.
        if (squares == null || target == null)
            return null;
        var goal = new HintGoal(type, target.goal, target.current);
        // Cake pieces exist both as obstacles and as blocks, so their two scores are added. Other
        // kinds are scored only if they are in LayeredTargets; IndexOf gives -1 for the rest,
        // which become null.
        return type switch
        {
            TargetType.CakePiece => LastMoveBoosterHint.ObstacleDurabilityScore(squares, Obstacle.Models.ObstacleType.CakePiece)
                + LastMoveBoosterHint.BlockDurabilityScore(Block.BlockType.CakeBlock),
            _ => Array.IndexOf(LayeredTargets, type) >= 0 ? LastMoveBoosterHint.DurabilityScore(goal, squares) : null,
        };
    }

    /// <summary>
    /// Empties the maps and lists in place, so anyone holding a reference to them sees the reset as
    /// well. Until the next Init the level model is null, and logs then carry level 0 and the ids
    /// of a level that is not Fish.
    /// </summary>
    public void Clear()
    {
        usedPoweredUpCounts.Clear();
        usedBoosterCounts.Clear();
        foreach (var booster in CountedBoosters)
            usedBoosterCounts[booster] = 0;
        shuffleCount = extraMovesTakenCount = movesMadeCount = createdPowerUpCount = usedComboCount = 0;
        usedRainbowCount = usedRainbowComboCount = usedRainbowBombCount = usedRainbowFireworkCount = 0;
        usedRainbowPlaneCount = usedRainbowRainbowCount = streakCount = offerIndex = 0;
        avarageTargetCompleteRatio_050 = avarageTargetCompleteRatio_060 = avarageTargetCompleteRatio_066 = 0f;
        avarageTargetCompleteRatio_075 = avarageTargetCompleteRatio_last5 = 0f;
        initialBoosterCounts.Clear();
        initialDurabilityScores.Clear();
        playerActions.Clear();
        levelModel = null;
    }

    // Recording ---------------------------------------------------------------------------------------------------

    public void RecordPlayerAction(string action) => playerActions.Add(action);

    /// <summary>
    /// The first use finds no entry, reads 0 and stores 1.
    /// </summary>
    public void RecordPowerUpUse(DropType dropType) => usedPoweredUpCounts[dropType] = usedPoweredUpCounts.GetValueOrDefault(dropType) + 1;

    public void RecordCreatedPowerUp() => createdPowerUpCount++;

    public void RecordBoosterUse(BoosterType boosterType) => usedBoosterCounts[boosterType] = usedBoosterCounts.GetValueOrDefault(boosterType) + 1;

    public void RecordComboUse() => usedComboCount++;

    public void RecordOfferIndex(int index) => offerIndex = index;

    /// <summary>A second reshuffle with no move between sends its log, once per scene.</summary>
    public void RecordShuffle()
    {
        // Equal move counts mean that no move was counted since the last shuffle. With 7 moves
        // made, the first shuffle stores 7, and a second one before move 8 sends the log.
        if (shuffleCount > 0 && _shuffledAtMove == movesMadeCount && !_isReshuffleLogFired)
        {
            // Sent before the counter goes up, so for the second shuffle of a level the extras say
            // shuffle 1.
            LogManager.LogActionHandingOver(DoubleReshuffleLogId, 0, LentLogExtras());
            _isReshuffleLogFired = true;
        }
        shuffleCount++;
        _shuffledAtMove = movesMadeCount;
    }

    /// <summary>A counted move; goal progress is kept at half, 60 %, 66 % and 75 % of the moves and 5 before the end.</summary>
    public void RecordMove()
    {
        // Raised first, so the comparisons below include the move being recorded. With 30 initial
        // moves the ratios are taken at moves 15, 18, 20 and 22, and the last one at move 25.
        movesMadeCount++;
        var initial = limitManager.GetInitialMoves();
        // At most one branch of this chain runs per move. With 5 initial moves, 60 % and 66 % both
        // round to 3; the 60 % field is set and the 66 % field stays 0.
        if (movesMadeCount == Checkpoint(initial, 0.5))
            avarageTargetCompleteRatio_050 = GetAvarageTargetCompleteRatio();
        else if (movesMadeCount == Checkpoint(initial, 0.6))
            avarageTargetCompleteRatio_060 = GetAvarageTargetCompleteRatio();
        else if (movesMadeCount == Checkpoint(initial, 0.66))
            avarageTargetCompleteRatio_066 = GetAvarageTargetCompleteRatio();
        else if (movesMadeCount == Checkpoint(initial, 0.75))
            avarageTargetCompleteRatio_075 = GetAvarageTargetCompleteRatio();
        // Kept out of the chain because it can fall on the same move as a share: with 20 initial
        // moves, move 15 is both 75 % and five before the end.
        if (initial == movesMadeCount + 5)
            avarageTargetCompleteRatio_last5 = GetAvarageTargetCompleteRatio();
    }

    // Halves go to the even neighbour: 22.5 is 22.
    private static int Checkpoint(int moves, double share) => (int)Math.Round(moves * share, MidpointRounding.ToEven);

    /// <summary>
    /// The partner decides which combination counter rises. Any kind not listed raises just the
    /// total: uses with Bomb, Plane and None leave usedRainbowCount at 3 and usedRainbowComboCount
    /// at 2.
    /// </summary>
    public void RecordRainbowUse(DropType partner)
    {
        usedRainbowCount++;
        switch (partner)
        {
            case DropType.Bomb:
                usedRainbowBombCount++;
                break;
            case DropType.FireworkHorizontal or DropType.FireworkVertical:
                usedRainbowFireworkCount++;
                break;
            case DropType.Rainbow:
                usedRainbowRainbowCount++;
                break;
            case DropType.Plane:
                usedRainbowPlaneCount++;
                break;
        }
        // Summed anew rather than raised, so it cannot drift from the four counters; a new partner
        // counter must be added here too.
        usedRainbowComboCount = usedRainbowBombCount + usedRainbowFireworkCount + usedRainbowRainbowCount + usedRainbowPlaneCount;
    }

    public void RecordExtraMoveBuy()
    {
        // Raised before the log, so the first purchase is sent with the value 1 and its extras
        // already include it.
        extraMovesTakenCount++;
        LogManager.LogActionHandingOver(levelModel?.type == LevelType.Fish ? 201023 : 100009, extraMovesTakenCount, LentLogExtras());
    }

    // Reading -----------------------------------------------------------------------------------------------------

    public int GetUsedPowerUpCount() => Sum(usedPoweredUpCounts);

    public int GetTotalUsedBoosterCount() => Sum(usedBoosterCounts);

    public int GetMoveMadeCount() => movesMadeCount;

    public int GetExtraMoveBuyCount() => extraMovesTakenCount;

    public int GetOfferIndex() => offerIndex;

    public int GetMadePowerupCount() => createdPowerUpCount;

    public int GetUsedRainbowComboCount() => usedRainbowComboCount;

    /// <summary>
    /// Returns the live list, not a copy: it grows with later actions and is emptied by Clear.
    /// </summary>
    public List<string> GetPlayerActionRecords() => playerActions;

    /// <summary>
    /// How far a goal has come: for a layered goal the share of its start durability broken since the level began,
    /// for any other the count against the goal.
    /// </summary>
    public float GetTargetCompleteRatio(TargetModel target)
    {
        // A start score of 40 with 10 left gives 0.75. The result is not clamped, so 12 left from
        // a start of 10 gives -0.2. Without a start score above 0, or when the board cannot be
        // measured now, the count below decides.
        if (initialDurabilityScores.TryGetValue(target.targetType, out var start) && start > 0 && MeasureDurability(target.targetType) is { } now)
            return (float)(start - now) / start;
        // A goal of 0 or less counts as complete, which also avoids a division by zero; 7 of 20
        // gives 0.35.
        return target.goal <= 0 ? 1f : (float)target.current / target.goal;
    }

    /// <summary>The mean progress of the goals; 0 for a level without goals.</summary>
    public float GetAvarageTargetCompleteRatio()
    {
        // Goals weigh the same whatever their size: one at 0.5 and one at 1 give 0.75.
        var targets = targetManager.CurrentTargets;
        if (targets.Count == 0)
            return 0f;
        var sum = 0f;
        for (var i = 0; i < targets.Count; i++)
            sum += GetTargetCompleteRatio(targets[i]);
        return sum / targets.Count;
    }

    // Extras ------------------------------------------------------------------------------------------------------

    // Room for a level log's extras, its targets' and the common extras merged in when it is handed over.
    private const int ExtrasCapacity = 64;

    // The level logs' extras are lent to the log facade one at a time and filled anew for each (the sinks copy what
    // they keep), with their booster maps, boxes and texts.
    private readonly Dictionary<string, object> lentExtras = new(ExtrasCapacity);
    /// <summary>
    /// The used and the stocked boosters need a map each, since both sit in the same extras at
    /// once.
    /// </summary>
    private readonly Dictionary<BoosterType, int> lentBoosterStats = new(CountedBoosters.Length);
    private readonly Dictionary<BoosterType, int> lentInventoryStats = new(OwnedBoosters.Length);
    private readonly LogValueBoxes boxes = new();
    private TestGroup testGroup;
    /// <summary>
    /// Null means that no name is cached yet; testGroup alone cannot show that, as its default may
    /// be a real group.
    /// </summary>
    private string? testGroupName;

    private static readonly string[] TargetKeys = ["target1", "target2", "target3", "target4", "target5", "target6", "target7", "target8"];

    /// <summary>The extras of the level logs, in a new map of their own.</summary>
    public Dictionary<string, object> GenerateLogExtras()
    {
        // The booster maps are copied, so uses recorded later do not change extras already given
        // out.
        var extras = new Dictionary<string, object>(ExtrasCapacity);
        FillLogExtras(extras, new Dictionary<BoosterType, int>(usedBoosterCounts), new Dictionary<BoosterType, int>(initialBoosterCounts));
        return extras;
    }

    /// <summary>
    /// The result holds until the next call of this method or of LentTipLogExtras, both of which
    /// clear the same map. Callers must hand it over at once and not keep it.
    /// </summary>
    private Dictionary<string, object> LentLogExtras()
    {
        lentExtras.Clear();
        CopyCounts(usedBoosterCounts, lentBoosterStats);
        CopyCounts(initialBoosterCounts, lentInventoryStats);
        FillLogExtras(lentExtras, lentBoosterStats, lentInventoryStats);
        return lentExtras;
    }

    // A cleared map lists what it is given in the order given, as a copy made anew does.
    private static void CopyCounts(Dictionary<BoosterType, int> from, Dictionary<BoosterType, int> to)
    {
        to.Clear();
        foreach (var (booster, count) in from)
            to[booster] = count;
    }

    private string TestGroupName(TestGroup group)
    {
        // The name is looked up again only when the group changes. A value without a declared name
        // falls back to its number as text.
        if (testGroupName == null || group != testGroup)
        {
            testGroup = group;
            testGroupName = Enum.GetName(group) ?? group.ToString();
        }
        return testGroupName;
    }

    /// <summary>
    /// Writes into the given map without clearing it, so an optional key left from an earlier fill
    /// would remain; the callers pass an empty map.
    /// </summary>
    private void FillLogExtras(Dictionary<string, object> extras, Dictionary<BoosterType, int> boosterStats, Dictionary<BoosterType, int> inventoryStats)
    {
        extras["levelId"] = boxes.Of("levelId", levelModel?.id ?? 0);
        extras["anyBoostersUsed"] = LogValueBoxes.Of(GetTotalUsedBoosterCount() > 0);
        extras["boosterStats"] = boosterStats;
        extras["inventoryStats"] = inventoryStats;
        extras["extraMovesUsed"] = LogValueBoxes.Of(extraMovesTakenCount > 0);
        extras["extraMovesTotal"] = boxes.Of("extraMovesTotal", extraMovesTakenCount);
        extras["movesLeft"] = boxes.Of("movesLeft", limitManager.GetRemainingMoves());
        extras["movesMade"] = boxes.Of("movesMade", movesMadeCount);
        extras["movesBegin"] = boxes.Of("movesBegin", limitManager.GetInitialMoves());
        extras["powerupUsed"] = boxes.Of("powerupUsed", GetUsedPowerUpCount());
        extras["powerupCombo"] = boxes.Of("powerupCombo", usedComboCount);
        extras["rainbowComboTotal"] = boxes.Of("rainbowComboTotal", usedRainbowComboCount);
        extras["rainbowComboBomb"] = boxes.Of("rainbowComboBomb", usedRainbowBombCount);
        extras["rainbowComboPlane"] = boxes.Of("rainbowComboPlane", usedRainbowPlaneCount);
        extras["rainbowComboRainbow"] = boxes.Of("rainbowComboRainbow", usedRainbowRainbowCount);
        extras["rainbowComboFirework"] = boxes.Of("rainbowComboFirework", usedRainbowFireworkCount);
        // The ratios per move are left out before the first move, where dividing by zero would
        // give NaN or infinity. 3 combinations in 12 moves give 0.25.
        if (movesMadeCount > 0)
            extras["rainbowComboRatio"] = boxes.Of("rainbowComboRatio", (float)usedRainbowComboCount / movesMadeCount);
        extras["randomLevel"] = LogValueBoxes.Of(levelManager.IsRandomMode());
        if (movesMadeCount > 0)
            extras["powerupRatio"] = boxes.Text("powerupRatio", (float)createdPowerUpCount / movesMadeCount, "0.00");
        extras["shuffle"] = boxes.Of("shuffle", shuffleCount);
        if (movesMadeCount > 0)
            extras["sillyMoveRatio"] = boxes.Of("sillyMoveRatio", (float)sillyMoveTracker.SillyMoveCount / movesMadeCount);
        // Goal progress is measured at this moment, so the goals and the board must still be in
        // place when a log is built.
        AppendTargets(extras);
        extras["tryNumber"] = boxes.Of("tryNumber", _match3ResultTracker.GetTryCount());
        extras["adjustedEasyAt"] = boxes.Of("adjustedEasyAt", AdjustedEasyAt);
        extras["streakNumber"] = boxes.Of("streakNumber", streakCount);
        extras["levelTestGroup"] = TestGroupName(_testGroupManager.GetTestGroup());
    }

    public void AppendTargetCompleteRatioExtras(Dictionary<string, object> extras)
    {
        Append(extras, "targetRatio_050", avarageTargetCompleteRatio_050);
        Append(extras, "targetRatio_060", avarageTargetCompleteRatio_060);
        Append(extras, "targetRatio_066", avarageTargetCompleteRatio_066);
        Append(extras, "targetRatio_075", avarageTargetCompleteRatio_075);
        Append(extras, "targetRatio_last5", avarageTargetCompleteRatio_last5);
    }

    private void Append(Dictionary<string, object> extras, string key, float ratio)
    {
        // A checkpoint not reached and one reached with no progress both hold 0, and both leave
        // their key out.
        if (ratio != 0f)
            extras[key] = boxes.Text(key, ratio, "0.000");
    }

    /// <summary>
    /// A smaller set than the level logs: level, shuffles, moves and goal progress, without
    /// boosters, power-ups or streak.
    /// </summary>
    public Dictionary<string, object> GenerateTipLogExtras()
    {
        var extras = new Dictionary<string, object>();
        FillTipLogExtras(extras);
        return extras;
    }

    /// <summary>
    /// Serves both the new map of GenerateTipLogExtras and the lent map of the tip logs, so a key
    /// added here reaches both.
    /// </summary>
    private void FillTipLogExtras(Dictionary<string, object> extras)
    {
        extras["levelId"] = boxes.Of("levelId", levelModel?.id ?? 0);
        extras["shuffle"] = boxes.Of("shuffle", shuffleCount);
        extras["movesLeft"] = boxes.Of("movesLeft", limitManager.GetRemainingMoves());
        extras["movesMade"] = boxes.Of("movesMade", movesMadeCount);
        extras["movesBegin"] = boxes.Of("movesBegin", limitManager.GetInitialMoves());
        AppendTargets(extras);
    }

    /// <summary>The extras of the level-enter log.</summary>
    public Dictionary<string, object> GenerateLevelEnterLogExtras() => new()
    {
        ["levelId"] = levelModel?.id ?? 0,
        ["tryNumber"] = _match3ResultTracker.GetTryCount(),
        ["adjustedEasyAt"] = AdjustedEasyAt,
        ["streakNumber"] = streakCount,
    };

    /// <summary>
    /// Read from the spawn manager at each use, so a log shows the value at the time of sending.
    /// </summary>
    private int AdjustedEasyAt => spawnManager.adjustedEasyModeSetAt;

    private void AppendTargets(Dictionary<string, object> extras)
    {
        var targets = targetManager.CurrentTargets;
        for (var i = 0; i < targets.Count; i++)
        {
            // Keys count from 1, so index 0 is target1. The first eight come from the table
            // without building a string; a ninth goal gets target9 built here.
            var key = i < TargetKeys.Length ? TargetKeys[i] : "target" + (i + 1).ToString(CultureInfo.InvariantCulture);
            extras[key] = boxes.Text(key, GetTargetCompleteRatio(targets[i]), "0.00");
        }
    }

    // Sending -----------------------------------------------------------------------------------------------------

    public void SendLevelCompleteLogs()
    {
        var levelNo = levelModel?.levelNo ?? 0;
        // A Fish level sends this one log and stops, so the state log and the extra logs of levels
        // 1 and 2 below do not apply to it.
        if (levelModel?.type == LevelType.Fish)
        {
            LogManager.LogActionHandingOver(201020, levelNo, WithRatios());
            return;
        }
        LogManager.LogActionHandingOver(100001, levelNo, WithRatios());
        LogManager.LogState(100021);
        if (levelNo is 1 or 2)
            LogManager.LogAction(levelNo == 1 ? 200833 : 200855);
    }

    /// <summary>
    /// Fish and other levels differ only in the action id; there is no extra log for levels 1 and 2
    /// here, unlike on completion and quitting.
    /// </summary>
    public void SendLevelFailLogs() =>
        LogManager.LogActionHandingOver(levelModel?.type == LevelType.Fish ? 201026 : 100002, levelModel?.levelNo ?? 0, WithRatios());

    public void SendLevelQuitLogs()
    {
        var levelNo = levelModel?.levelNo ?? 0;
        // As on completion, a Fish level stops after its own log, so a Fish level numbered 1 or 2
        // does not send the logs below.
        if (levelModel?.type == LevelType.Fish)
        {
            LogManager.LogActionHandingOver(201027, levelNo, WithRatios());
            return;
        }
        LogManager.LogActionHandingOver(100003, levelNo, WithRatios());
        if (levelNo is 1 or 2)
            LogManager.LogAction(levelNo == 1 ? 200835 : 200857);
    }

    public void SendTipLevelCompleteLogs() => LogManager.LogActionHandingOver(100029, levelModel?.levelNo ?? 0, LentTipLogExtras());

    public void SendTipLevelQuitLogs() => LogManager.LogActionHandingOver(100025, levelModel?.levelNo ?? 0, LentTipLogExtras());

    /// <summary>
    /// The caller chooses the action id, and the booster goes out as the value. This does not count
    /// the use: the extras include it only if RecordBoosterUse ran before.
    /// </summary>
    public void SendBoosterUseLog(BoosterType boosterType, int actionId) => LogManager.LogActionHandingOver(actionId, (int)boosterType, LentLogExtras());

    private Dictionary<string, object> LentTipLogExtras()
    {
        // Clearing matters because the map is shared with the level logs, whose additional keys
        // would otherwise stay in a tip log.
        lentExtras.Clear();
        FillTipLogExtras(lentExtras);
        return lentExtras;
    }

    private Dictionary<string, object> WithRatios()
    {
        // The map must be filled first, since LentLogExtras clears it and would wipe ratios added
        // earlier.
        var extras = LentLogExtras();
        AppendTargetCompleteRatioExtras(extras);
        return extras;
    }

    private static int Sum<TKey>(Dictionary<TKey, int> counts) where TKey : notnull
    {
        var sum = 0;
        foreach (var (_, count) in counts)
            sum += count;
        return sum;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // If another instance has already taken the slot, the old one must not clear it as it
        // goes.
        if (Instance == this)
            Instance = null;
    }
}
