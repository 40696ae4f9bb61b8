/*
 * Weighs each goal, pinboard and confetti of a level against the supply of its kind, then checks
 * portals, spawn points, board areas and free squares, and gathers the findings as text.
 * ValidateTargets drives the run: it has the board fill the two count services, which the later
 * steps only read, so ValidateTarget and ValidateNonTargets depend on that count having been made.
 * ValidateTarget turns a kind into a Supply, either a finite count or an unlimited mark, through
 * the CheckSpawnable methods, the counters or the board itself. Limits, spawn patterns and drop
 * weights come from the level data, not from the board.
 */
using System.Globalization;
using System.Text;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>
/// Checks an edited level before it is stored: every goal can be met with what the board holds or lets spawn,
/// nothing to collect lies on the board without a goal, and the structural rules hold. Counts come from the board.
/// </summary>
public sealed class TargetValidationService(Board board)
{
    /// <summary>Empty squares a level needs for boosters and streak rewards to land on.</summary>
    public const int MinEmptySquares = 8;

    /// <summary>
    /// Replaces the expected amount when a supply has no limit. In the final count &gt;= expected
    /// comparison a supply of 0 or more is then enough, whatever the goal was.
    /// </summary>
    private const int Unlimited = -1;

    /// <summary>
    /// For these kinds the supply has to equal the goal: a surplus fails the level just as a
    /// shortage does.
    /// </summary>
    private static readonly TargetType[] ExactKinds =
    [
        TargetType.Teacup, TargetType.Starfish, TargetType.Gnome, TargetType.Cupcake, TargetType.Jam, TargetType.Carpet,
        TargetType.Smoothie, TargetType.Bowl, TargetType.Oyster, TargetType.Shell, TargetType.BubbleGum,
    ];

    /// <summary>
    /// For these kinds a surplus gives a warning and still passes, while a shortage goes on to the
    /// final comparison and fails.
    /// </summary>
    private static readonly TargetType[] SurplusWarningKinds =
        [TargetType.Box, TargetType.MetalBox, TargetType.Chain, TargetType.Honey, TargetType.Pie, TargetType.CakePiece];

    public ObstacleCountService ObstacleCountService { get; } = new();

    public DropCountService DropCountService { get; } = new();

    public Board Board { get; } = board;

    /// <summary>The answer: passed when no error was found, with error and warning lines each ending in a line break.</summary>
    public sealed record TargetValidationResult(bool Result, string? ErrorMessage, string? WarningMessage)
    {
        public TargetValidationResult()
            : this(false, null, null)
        {
        }
    }

    public TargetValidationResult ValidateTargets(LevelData level)
    {
        // Has to come before the checks below, since they read both counters.
        Board.Count(ObstacleCountService, DropCountService);
        var limits = level.limitData ?? new LimitData();
        var pass = true;
        var error = new StringBuilder();
        var warning = new StringBuilder();
        for (var i = 0; i < level.targets.Count; i++)
            Merge(ValidateTarget(level.targets[i], limits, level.squares, level.dropSet), "Target" + (i + 1) + ": ", true);
        for (var i = 0; i < level.tableCloths.Count; i++)
            Merge(ValidateTarget(new TargetData { type = level.tableCloths[i].targetType, goal = level.tableCloths[i].amount }, limits, level.squares, level.dropSet), "Pinboard" + (i + 1) + ": ", true);
        // Confetti amounts are checked like goals, but their warnings are dropped: a surplus here
        // stays silent, while an error is still reported.
        for (var i = 0; i < level.confetties.Count; i++)
            Merge(ValidateTarget(new TargetData { type = level.confetties[i].targetType, goal = level.confetties[i].amount }, limits, level.squares, level.dropSet), "Confetti" + (i + 1) + ": ", false);
        foreach (var portal in level.portals)
        {
            // One coordinate of -1 at either end is enough to fail the portal, and each such
            // portal adds its own line.
            if (portal.inX == -1 || portal.inY == -1 || portal.outX == -1 || portal.outY == -1)
                Fail(FormattableString.Invariant($"Portals: {portal.inX},{portal.inY} {portal.outX},{portal.outY}\n"));
        }
        CheckAreas(level, Fail);
        // The free-square rule applies only when boosters activate at move 0 and no booster type
        // is disabled. With 7 free squares the level fails, with 8 it passes.
        if (level.activateBoostersAt == 0 && level.disabledBoosterTypes.Count == 0 && CountEmptySquares(level) < MinEmptySquares)
            Fail("Check empty squares. Booster and streak may fail.\n");
        foreach (var spawn in level.squares.Where(static s => s.spawn))
        {
            // Rows grow upwards, so y + 1 is the square directly above. A spawn point fails when
            // that square is a Base square; it passes when the level has no record there or one of
            // another type.
            if (level.squares.Find(s => s.x == spawn.x && s.y == spawn.y + 1) is { squareType: SquareType.Base })
                Fail(FormattableString.Invariant($"Spawn Point Error: Square[{spawn.x},{spawn.y}]\n"));
        }
        var others = ValidateNonTargets(level);
        pass &= others.Result;
        // Warnings are taken over even when the non-target check passes, because that check can
        // succeed and still have something to say.
        warning.Append(others.WarningMessage);
        if (!others.Result)
            error.Append(others.ErrorMessage);
        return new TargetValidationResult(pass, error.ToString(), warning.ToString());

        // Folds one answer into the running result. Because of &=, a single failure stays through
        // all later passes. The prefix, such as "Target2: ", goes on errors only, so a warning
        // names the kind but not the goal it came from.
        void Merge(TargetValidationResult answer, string prefix, bool keepWarning)
        {
            pass &= answer.Result;
            if (keepWarning)
                warning.Append(answer.WarningMessage);
            if (!answer.Result)
                error.Append(prefix).Append(answer.ErrorMessage);
        }

        // Changes the captured pass and error of the running validation, which lets CheckAreas
        // report through it as a delegate without returning a result.
        void Fail(string line)
        {
            pass = false;
            error.Append(line);
        }
    }

    /// <summary>One goal against the supply of its kind.</summary>
    public TargetValidationResult ValidateTarget(TargetData target, LimitData limits, List<SquareData> squares, DropSet dropSet)
    {
        var expected = target.goal;
        // Filled through the ref parameter by the Balloon case alone; it stays 0 for other kinds.
        var levelLimitSum = 0;
        // The colour case casts the number straight across, so Color1 to Color6 must have equal
        // values in TargetType and DropType. Dart and Balloon add up six kinds by offset, which
        // needs their DropType values to be consecutive. Carpet counts the Base squares still
        // without carpet: 40 Base squares with 12 carpets give 28. Almond and Honey goals share
        // the Honey1 count. A kind without a case is treated as unlimited, so a new kind goes
        // unchecked until it gets one.
        var supply = target.type switch
        {
            >= TargetType.Color1 and <= TargetType.Color6 => CheckSpawnableRealDrop((DropType)(int)target.type, limits, squares, dropSet),
            TargetType.Teacup => CheckSpawnableDrop(DropType.Teacup, limits, squares),
            TargetType.Starfish => CheckSpawnableDrop(DropType.Starfish, limits, squares),
            TargetType.Gnome => Supply.Of(Board.GetGnomeCount()),
            TargetType.Almond or TargetType.Honey => Family(ObstacleType.Honey1),
            TargetType.Box => Family(ObstacleType.Box1),
            TargetType.MetalBox => Family(ObstacleType.MetalBox1),
            TargetType.Ice => Family(ObstacleType.Ice1),
            TargetType.Chain => Family(ObstacleType.Chain1),
            TargetType.Candle => Family(ObstacleType.Candle1),
            TargetType.Coconut => CheckSpawnableObstacle(ObstacleType.Coconut1, limits, squares),
            TargetType.Jelly => CheckSpawnableObstacle(ObstacleType.Jelly1, limits, squares),
            TargetType.Breadster => Family(ObstacleType.BreadsterSingle),
            TargetType.Cupcake => Supply.Of(Board.GetCupcakeCount()),
            TargetType.IceCream => CheckSpawnableObstacle(ObstacleType.IceCream1, limits, squares).Plus(Supply.Of(Board.GetIceCreamMachineCount(true))),
            TargetType.IceCreamSpecial => CheckSpawnableObstacle(ObstacleType.IceCreamSpecial1, limits, squares).Plus(Supply.Of(Board.GetIceCreamMachineCount(false))),
            TargetType.Jam => Family(ObstacleType.Jam1),
            TargetType.Carpet => Supply.Of(Board.GetBaseSquareCount() - ObstacleCountService.GetCount(ObstacleType.Carpet1)),
            TargetType.Smoothie => Supply.Of(Board.GetSmoothieCount()),
            TargetType.Pie => Supply.Of(Board.GetPieCount()),
            TargetType.Bowl => Family(ObstacleType.Bowl1),
            TargetType.PopCorn => CheckSpawnableObstacle(ObstacleType.PopCorn1, limits, squares),
            TargetType.Dart => Enumerable.Range(0, 6).Aggregate(Supply.Of(0), (sum, i) => sum.Plus(CheckSpawnableDrop(DropType.DartSingle1 + i, limits, squares))),
            TargetType.Oyster => Family(ObstacleType.Oyster1),
            TargetType.Shell => Family(ObstacleType.Shell),
            TargetType.Seaweed => Family(ObstacleType.Seaweed1),
            TargetType.Sponge => Family(ObstacleType.Sponge),
            TargetType.Balloon => Enumerable.Range(0, 6).Aggregate(Supply.Of(0), (sum, i) => sum.Plus(CheckSpawnableBalloon(DropType.Balloon1 + i, limits, squares, ref levelLimitSum))),
            TargetType.BubbleGum => Family(ObstacleType.BubbleGum1),
            TargetType.CakePiece => CheckSpawnableObstacle(ObstacleType.CakePiece, limits, squares).Plus(Supply.Of(Board.GetCakeCount())),
            TargetType.LadybugJar => Supply.Of(Board.GetLadybugCount()),
            TargetType.Biscuit => Family(ObstacleType.Biscuit1),
            TargetType.PlateClock => CheckSpawnableObstacle(ObstacleType.PlateClock1, limits, squares),
            //AUTO OBSTACLE TARGET TYPE CASE
            _ => new Supply(Unlimited, true),
        };
        // One Breadster or Sponge satisfies a goal of any size: with a goal of 20 and one Sponge
        // on the board, 1 is compared with 1.
        if (target.type is TargetType.Breadster or TargetType.Sponge)
            expected = 1;
        var count = supply.Count;
        // Must follow the override above, so that an unlimited supply has the last word on the
        // expected amount.
        if (supply.IsUnlimited)
            expected = Unlimited;
        var kind = target.type.ToString();
        if (Array.IndexOf(ExactKinds, target.type) >= 0 && count != expected)
        {
            // The sign picks the wording. A Shell goal of 5 with 3 on the board gives 2, "is
            // missing"; with 7 it gives -2, "is more than required".
            var gap = expected - count;
            return Failed(Math.Abs(gap) + " " + kind + (gap < 0 ? " is more than required.\n" : " is missing.\n"));
        }
        if (Array.IndexOf(SurplusWarningKinds, target.type) >= 0 && count > expected)
            return new TargetValidationResult(true, string.Empty, (count - expected) + " " + kind + " is more than required.\n");
        // With balloon entries on the board the counted balloons no longer decide. Only level
        // limits that add up to less than the goal fail: limits of 5 and 8 against a goal of 20
        // report 7 below goal, while a sum of 0 passes.
        if (target.type == TargetType.Balloon && Board.GetBalloonEnterCount() > 0)
        {
            return levelLimitSum > 0 && levelLimitSum < expected
                ? Logged("Level limit is " + (expected - levelLimitSum) + " " + kind + " below goal.\n")
                : new TargetValidationResult(true, string.Empty, string.Empty);
        }
        return count >= expected ? new TargetValidationResult(true, string.Empty, string.Empty) : Logged((expected - count) + " " + kind + " is missing.\n");
    }

    /// <summary>Elements on the board that no goal asks for: errors, or warnings for almonds and pies.</summary>
    public TargetValidationResult ValidateNonTargets(LevelData level)
    {
        var limits = level.limitData ?? new LimitData();
        var error = new StringBuilder();
        var warning = new StringBuilder();
        // Teacups and starfish count as present when they can merely spawn, so a level with none
        // on the board at the start may still need a goal for them.
        var teacups = CheckSpawnableDrop(DropType.Teacup, limits, level.squares);
        var starfish = CheckSpawnableDrop(DropType.Starfish, limits, level.squares);
        (TargetType Kind, bool Present, bool Pinboards, bool IsError)[] rows =
        [
            (TargetType.Cupcake, Board.GetCupcakeCount() > 0, true, true),
            (TargetType.Smoothie, Board.GetSmoothieCount() > 0, true, true),
            (TargetType.Bowl, ObstacleCountService.GetCount(ObstacleType.Bowl1) > 0, true, true),
            (TargetType.Oyster, ObstacleCountService.GetCount(ObstacleType.Oyster1) > 0, true, true),
            (TargetType.Shell, ObstacleCountService.GetCount(ObstacleType.Shell) > 0, true, true),
            (TargetType.Gnome, Board.GetGnomeCount() > 0, true, true),
            (TargetType.Teacup, teacups.Count > 0 || teacups.IsUnlimited, true, true),
            (TargetType.Starfish, starfish.Count > 0 || starfish.IsUnlimited, true, true),
            (TargetType.Carpet, ObstacleCountService.GetCount(ObstacleType.Carpet1) > 0, false, true),
            (TargetType.Breadster, ObstacleCountService.GetCount(ObstacleType.BreadsterSingle) > 0, true, true),
            (TargetType.Sponge, ObstacleCountService.GetCount(ObstacleType.Sponge) > 0, true, true),
            (TargetType.Almond, DropCountService.GetCount(DropType.Almond) > 0, true, false),
            (TargetType.Pie, Board.GetPieCount() > 0, true, false),
        ];
        // Only the presence of a goal matters here, not its amount. A pinboard asking for the kind
        // is as good as a goal, except for Carpet, which needs a goal of its own; confetti is not
        // consulted.
        foreach (var (kind, present, pinboards, isError) in rows)
        {
            var asked = level.targets.Exists(t => t.type == kind) || (pinboards && level.tableCloths.Exists(p => p.targetType == kind));
            if (present && !asked)
                (isError ? error : warning).Append(kind).Append(" is not target!\n");
        }
        // Errors alone decide the result; warnings travel along with a pass.
        return new TargetValidationResult(error.Length == 0, error.ToString(), warning.ToString());
    }

    /// <summary>The kind plus the step when that is a kind of its own, else None; None stays None.</summary>
    public static ObstacleType IncObstacleLevelIfExist(ObstacleType type, int step) =>
        type != ObstacleType.None && Enum.IsDefined((ObstacleType)((int)type + step)) ? (ObstacleType)((int)type + step) : ObstacleType.None;

    /// <summary>
    /// The fallback record is not added to the limits, so a lookup leaves the level data unchanged.
    /// </summary>
    public static DropLimitItemData GetDropLimitData(DropType type, LimitData limits) =>
        limits.dropLimits.Find(l => l.dropType == type) ?? new DropLimitItemData { dropType = type };

    /// <summary>
    /// Accepts a limit stored for the type itself or for a defined value up to five steps above it,
    /// so a limit set on a higher obstacle level is found from the first one. With several matches
    /// the first in list order wins, not the lowest level.
    /// </summary>
    public static ObstacleLimitItemData GetDropLimitData(ObstacleType type, LimitData limits) =>
        limits.obstacleLimits.Find(l => l.obstacleType == type || Enumerable.Range(1, 5).Any(n => IncObstacleLevelIfExist(type, n) is var next && next != ObstacleType.None && l.obstacleType == next))
        ?? new ObstacleLimitItemData { obstacleType = type };

    /// <summary>
    /// A pattern other than Once is taken as an ongoing source, so its items are not counted; one
    /// match is enough. Squares without a pattern are skipped.
    /// </summary>
    public static bool IsInAnyPattern(DropType type, List<SquareData> squares) =>
        squares.Exists(s => s.spawnPattern is { type: not SpawnPatternType.Once } pattern && pattern.patternItems.Exists(i => i.dropType == type));

    /// <summary>
    /// The item is reduced to its base type before comparing, so callers must pass a base type; a
    /// higher level would find nothing.
    /// </summary>
    public static bool IsInAnyPattern(ObstacleType type, List<SquareData> squares) =>
        squares.Exists(s => s.spawnPattern is { type: not SpawnPatternType.Once } pattern && pattern.patternItems.Exists(i => i.obstacleType.GetBaseType() == type));

    /// <summary>
    /// Once patterns give a fixed number of pieces, which can be added to the board's count: two
    /// squares whose patterns hold 3 teacups each give 6.
    /// </summary>
    public static int GetDropCountInOncePattern(DropType type, List<SquareData> squares) =>
        squares.Sum(s => s.spawnPattern is { type: SpawnPatternType.Once } pattern ? pattern.patternItems.Count(i => i.dropType == type) : 0);

    public static int GetObstacleCountInOncePattern(ObstacleType type, List<SquareData> squares) =>
        squares.Sum(s => s.spawnPattern is { type: SpawnPatternType.Once } pattern ? pattern.patternItems.Count(i => i.obstacleType.GetBaseType() == type) : 0);

    /// <summary>
    /// A drop with an immediate probability or an ongoing pattern is supplied up to its level
    /// limit, and pieces already on the board are not added: limit 12 with 4 on the board gives 12.
    /// Otherwise the supply is what the board and the Once patterns hold.
    /// </summary>
    private Supply CheckSpawnableDrop(DropType type, LimitData limits, List<SquareData> squares)
    {
        var limit = GetDropLimitData(type, limits);
        return limit.immediateProbability != 0 || IsInAnyPattern(type, squares)
            ? Limited(limit.levelLimit)
            : Supply.Of(DropCountService.GetCount(type) + GetDropCountInOncePattern(type, squares));
    }

    /// <summary>A colour spawns when its drop-set weight, read by position, is not 0; a missing weight counts as 0.</summary>
    private Supply CheckSpawnableRealDrop(DropType colour, LimitData limits, List<SquareData> squares, DropSet dropSet)
    {
        // Weights are stored from position 0 while the colours start at 1, so Color1 reads entry 0
        // and Color6 entry 5.
        var index = (int)colour - 1;
        var weighted = index < dropSet.dropProbabilities.Count && dropSet.dropProbabilities[index] != 0;
        var limit = GetDropLimitData(colour, limits);
        return weighted || IsInAnyPattern(colour, squares)
            ? Limited(limit.levelLimit)
            : Supply.Of(DropCountService.GetCount(colour) + GetDropCountInOncePattern(colour, squares));
    }

    private Supply CheckSpawnableObstacle(ObstacleType type, LimitData limits, List<SquareData> squares)
    {
        var limit = GetDropLimitData(type, limits);
        return limit.immediateProbability != 0 || IsInAnyPattern(type, squares)
            ? Limited(limit.levelLimit)
            : Supply.Of(ObstacleCountService.GetCount(type) + GetObstacleCountInOncePattern(type, squares));
    }

    /// <summary>
    /// Works like CheckSpawnableDrop, but a balloon colour that takes the counted path also adds
    /// its positive level limit to the sum, which ValidateTarget uses when the board has balloon
    /// entries.
    /// </summary>
    private Supply CheckSpawnableBalloon(DropType type, LimitData limits, List<SquareData> squares, ref int levelLimitSum)
    {
        var limit = GetDropLimitData(type, limits);
        if (limit.immediateProbability != 0 || IsInAnyPattern(type, squares))
            return Limited(limit.levelLimit);
        if (limit.levelLimit > 0)
            levelLimitSum += limit.levelLimit;
        return Supply.Of(DropCountService.GetCount(type) + GetDropCountInOncePattern(type, squares));
    }

    /// <summary>
    /// Counts the board alone: limits and spawn patterns play no part for kinds that come through
    /// here.
    /// </summary>
    private Supply Family(ObstacleType type) => Supply.Of(ObstacleCountService.GetCount(type));

    /// <summary>
    /// A level limit of 0 means no limit, not no supply; 12 means a supply of 12.
    /// </summary>
    private static Supply Limited(int levelLimit) => levelLimit == 0 ? new Supply(0, true) : Supply.Of(levelLimit);

    private static int CountEmptySquares(LevelData level)
    {
        // Only the first board area is searched, bounds included; without areas the whole level
        // counts.
        var area = level.boardAreas.Count > 0 ? level.boardAreas[0] : null;
        // A square counts as free when it holds a plain or random colour and has either no
        // obstacles or at least one ice or carpet among them. A square without a drop does not
        // count.
        return level.squares.Count(s => s.squareType == SquareType.Base
            && (area == null || (s.x >= area.startX && s.x <= area.endX && s.y >= area.startY && s.y <= area.endY))
            && (s.obstacles.Count == 0 || s.obstacles.Exists(static o => o.obstacleType is ObstacleType.Ice1 or ObstacleType.Ice2 or ObstacleType.Ice3 or ObstacleType.Carpet1))
            && s.drop is { dropType: (>= DropType.Color1 and <= DropType.Color6) or DropType.RandomColor });
    }

    private static void CheckAreas(LevelData level, Action<string> fail)
    {
        // The first area sets the size the others must share. Both sides are plain end minus start
        // differences, so no + 1 is needed. Without areas the loop does not run, and a single area
        // matches itself.
        var first = level.boardAreas.Count > 0 ? level.boardAreas[0] : null;
        var width = first == null ? 0 : first.endX - first.startX;
        var height = first == null ? 0 : first.endY - first.startY;
        for (var k = 1; k <= level.boardAreas.Count; k++)
        {
            var area = level.boardAreas[k - 1];
            if (area.endX - area.startX != width || area.endY - area.startY != height)
                fail("Check area " + k.ToString(CultureInfo.InvariantCulture) + "\n");
        }
    }

    private static TargetValidationResult Failed(string error) => new(false, error, string.Empty);

    /// <summary>
    /// Shortages are also written to the engine log, without the line break that the collected
    /// message needs. Exact-kind mismatches use Failed directly and are not logged.
    /// </summary>
    private static TargetValidationResult Logged(string error)
    {
        EngineLog.Warning(error.TrimEnd('\n'));
        return Failed(error);
    }

    /// <summary>A count of a kind, or the mark that it spawns without a level limit.</summary>
    private readonly record struct Supply(int Count, bool IsUnlimited)
    {
        public static Supply Of(int count) => new(count, false);

        /// <summary>
        /// Counts add up even when one side is unlimited, and the mark survives: an unlimited 0
        /// plus 3 machines gives a count of 3, still unlimited.
        /// </summary>
        public Supply Plus(Supply other) => new(Count + other.Count, IsUnlimited || other.IsUnlimited);
    }
}
