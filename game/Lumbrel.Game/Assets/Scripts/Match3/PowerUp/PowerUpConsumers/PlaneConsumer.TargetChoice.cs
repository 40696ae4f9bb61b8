/*
 * Chooses where a plane lands. Both target methods walk the board, drop the squares IsCandidate
 * rejects, score the rest with GetTargetScoreForSquare and draw at random among the ties; the
 * firework version compares whole lanes first. A square's score sums its obstacles, drop,
 * collectables on the way down, ice and biscuit layers and block, with goal weights applied part
 * by part. The searches share the confetti cache, so each resets it before and after. Neither
 * method adds its result to selectedPlaneTargets, which IsCandidate reads to keep planes apart.
 */
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// The plane's target: every free square is scored by what it holds, weighted by how much of each matching goal
/// is still open, and the plane takes one of the best at random.
/// </summary>
public sealed partial class PlaneConsumer
{
    /// <summary>Obstacle scores by kind number; kinds not listed score 0.</summary>
    private static readonly Dictionary<int, int> ObstacleScores = new()
    {
        [51] = 32, [52] = 31, [53] = 30, // ice 1-3
        [101] = 74, [102] = 73, [105] = 73, [103] = 72, [106] = 72, [104] = 71, [107] = 71, // boxes
        [151] = 151, [153] = 151, [1301] = 151, [1303] = 151, [152] = 150, [154] = 150, [1302] = 150, [1304] = 150, // chains, seaweeds
        [201] = 92, [202] = 91, [203] = 90, // coconuts
        [301] = 180, [302] = 181, // candles
        [401] = 121, [402] = 120, // jelly
        [501] = 55, [502] = 54, [503] = 53, [504] = 52, [505] = 51, [506] = 50, // honey
        [551] = 301, [1251] = 301, [1555] = 301, [552] = 300, [852] = 300, [851] = 302, [1554] = 302, // ice creams, shell, ladybug jars
        [1553] = 303, [1552] = 304, [1551] = 480, [1451] = 480,
        [651] = 250, [1401] = 250, // jam, bubble gum
        [751] = 223, [752] = 222, [753] = 221, [754] = 220, // garlands
        [901] = 1400, [1201] = 1400, [902] = 620, [1202] = 620, // bowls, oysters
        [951] = 1000, [1001] = 1000, // piggy bank, closed chest
        [1051] = 502, [1052] = 501, // popcorn
        [1501] = 170, [1651] = 170, // dark wish balloon, cake piece
        [1601] = 635, [1602] = 634, [1605] = 634, [1603] = 633, [1606] = 633, [1604] = 632, [1607] = 632, // metal boxes
        [1701] = 40, // biscuit
        [1751] = 325, [1752] = 326, [1753] = 326, // plate clocks
        //AUTO OBSTACLE PLANE CASE LOCATION
    };

    /// <summary>
    /// This kind and the next are worth points only while their goal can take more, so
    /// GetPlaneTargetScore handles them in code and the table leaves them out.
    /// </summary>
    private const int BreadsterSingle = 453;
    private const int Sponge = 1351;
    private const int PiggyBank1 = 951;

    /// <summary>
    /// An obstacle of one of these base types earns highPriorityMultiplier, but only on a square
    /// also flagged isHighMissilePriority.
    /// </summary>
    private static readonly ObstacleType[] HighPriorityBases =
        [ObstacleType.Box1, ObstacleType.Chain1, (ObstacleType)301, ObstacleType.MetalBox1, ObstacleType.WishBalloonDark, ObstacleType.Garland1];

    /// <summary>The target of a plain plane or a dart.</summary>
    public SquarePosition GetTargetForPlane(SquarePosition origin)
    {
        // Scoring a single square from elsewhere can also fill the cache, so it is emptied before
        // the search as well as after it.
        ResetCachedConfetti();
        // A plane leaving a carpeted square can bring carpet along, which makes uncarpeted targets
        // worth more.
        var hasCarpet = carpetManager.HasCarpet(origin);
        // Starts below zero so that squares scoring 0 are still kept; a board with nothing of
        // value yields a random free square.
        var best = -1L;
        var kept = planeTargetCandidates;
        kept.Clear();
        var board = boardManager;
        if (board != null)
        {
            foreach (var square in board)
            {
                if (!IsCandidate(square, origin, board))
                    continue;
                var score = GetTargetScoreForSquare(square, hasCarpet, true);
                if (score > best)
                {
                    best = score;
                    // A better score discards the earlier ties: scores 5, 9, 9 leave the last two
                    // squares.
                    kept.Clear();
                }
                if (score == best)
                    kept.Add(square.pos);
            }
        }
        ResetCachedConfetti();
        // With no candidate the plane's own square is returned, so callers must cope with a target
        // equal to the origin.
        var target = kept.Count == 0 ? origin : kept[RandomRange.Int(0, kept.Count)];
        kept.Clear();
        return target;
    }

    /// <summary>The target of a plane carrying a firework: the best lane by total score, then one of its best squares.</summary>
    public SquarePosition GetTargetForFireworkPlane(SquarePosition origin, bool isVertical)
    {
        ResetCachedConfetti();
        var hasCarpet = carpetManager.HasCarpet(origin);
        // Sorted by lane number, so the order of tied lanes does not depend on the order in which
        // the board lists its squares.
        var lanes = new SortedDictionary<int, LaneScore>();
        var board = boardManager;
        if (board != null)
        {
            foreach (var square in board)
            {
                if (!IsCandidate(square, origin, board))
                    continue;
                var score = GetTargetScoreForSquare(square, hasCarpet, true);
                var laneKey = isVertical ? square.pos.col : square.pos.row;
                // Starting at -1 lets the lane's first square in even when it scores 0, so a
                // stored lane has at least one position for the final draw.
                if (!lanes.TryGetValue(laneKey, out var lane))
                    lanes[laneKey] = lane = new LaneScore { maxSquareScore = -1 };
                // The sum picks the lane and the maximum picks the square: three squares of 10
                // beat a lane holding 25 and 0, and the plane then lands on one of the three.
                lane.score += score;
                if (score > lane.maxSquareScore)
                {
                    lane.maxSquareScore = score;
                    lane.squarePositions.Clear();
                }
                if (score == lane.maxSquareScore)
                    lane.squarePositions.Add(square.pos);
            }
        }
        var bestScore = -1L;
        var bestLanes = new List<LaneScore>();
        foreach (var lane in lanes.Values)
        {
            if (lane.score > bestScore)
            {
                bestScore = lane.score;
                bestLanes.Clear();
            }
            if (lane.score == bestScore)
                bestLanes.Add(lane);
        }
        ResetCachedConfetti();
        if (bestLanes.Count == 0)
            return origin;
        var chosen = bestLanes[RandomRange.Int(0, bestLanes.Count)];
        return chosen.squarePositions[RandomRange.Int(0, chosen.squarePositions.Count)];
    }

    /// <summary>The value of hitting one square for the level's goals.</summary>
    public long GetTargetScoreForSquare(SquareModel square, bool hasCarpet, bool checkConfettiTarget)
    {
        var goals = targetManager;
        long m = targetMultiplier;
        long p = pinboardTargetMultiplier;
        long s = 0;
        var container = square.container;
        var obstacles = container?.obstacles;
        // Obstacles, top first.
        if (obstacles != null)
        {
            for (var i = obstacles.Count - 1; i >= 0; i--)
            {
                var type = obstacles[i].type;
                long v = GetPlaneTargetScore(type);
                // The ladybug jar kinds are mapped by number here; the other kinds go through
                // their base type.
                var t = (int)type is >= 1551 and <= 1555 ? TargetType.LadybugJar : ObstacleManager.GetTargetTypeForObstacle(type.GetBaseType());
                // The first matching weight applies: open goal, then pinboard goal, then the fixed
                // multiplier for the piggy bank and closed chest, which count without a goal. Kind
                // 201 is worth 92 alone and 920 with an open goal weighing 10.
                if (IsOpen(t))
                    v *= GetTargetLerpScore(t);
                else if (t != TargetType.None && goals.CanAddPinboardTarget(t) != null)
                    v *= p;
                else if ((int)type is 1001 or PiggyBank1)
                    v *= m;
                s += v;
            }
        }
        var drop = container?.drop;
        if (drop != null)
        {
            if (drop.isPowerUp)
            {
                // An open goal for any power-up takes precedence over the goal for this particular
                // kind. With neither open the power-up adds nothing.
                if (IsOpen(TargetType.AnyPowerUp))
                    s += GetPlaneTargetScore(drop.type) * GetTargetLerpScore(TargetType.AnyPowerUp);
                else
                {
                    var credit = PowerUpManager.GetCreditType(drop.type);
                    if (IsOpen(credit))
                        s += 18 * GetTargetLerpScore(credit);
                }
            }
            else if (!drop.type.IsCollectable())
            {
                long v = GetPlaneTargetScore(drop.type);
                // An active bug replaces the drop's own value while jars are a goal, and an open
                // goal for the drop's kind then multiplies the new value.
                if ((goals.IsTarget(TargetType.LadybugJar) || goals.IsPinboardTarget(TargetType.LadybugJar)) && drop.isBugActive)
                    v = GetTargetLerpScore(TargetType.LadybugJar) * 305;
                var dropGoal = drop.type.GetTargetType();
                if (goals.IsTarget(dropGoal) && goals.CanAdd(dropGoal))
                    v *= GetTargetLerpScore(dropGoal);
                s += v;
                // The pinboard factor multiplies the sum so far, so the parts added further down
                // are not affected. A drop with a pinboard goal skips the confetti value.
                if (dropGoal != TargetType.None && goals.CanAddPinboardTarget(dropGoal) != null && !square.HasObstacle())
                    s *= p;
                else if (checkConfettiTarget && goals.IsConfettiTarget(drop.type) && !square.HasObstacle())
                    s += GetConfettiScore(drop.type);
            }
            else if (square.HasObstacle())
            {
                // A collectable counts here only while an obstacle covers it, and then at full
                // weight.
                s += 1500 * m;
            }
        }
        // Collectables that will come down through the square.
        var holdsPlainDrop = drop != null && !drop.type.IsCollectable();
        if ((holdsPlainDrop || square.HasObstacle()) && (IsOpen(TargetType.Teacup) || IsOpen(TargetType.Starfish)))
        {
            var n = SearchCollectable(square.pos, DropType.Teacup) + SearchCollectable(square.pos, DropType.Starfish);
            if (n >= 1)
            {
                // Without a drop the full multiplier applies; otherwise the teacup goal's weight
                // is used first and the starfish goal's only when teacups are not a goal.
                var w = drop == null || drop.type == DropType.None ? m
                    : goals.IsTarget(TargetType.Teacup) ? GetTargetLerpScore(TargetType.Teacup) : GetTargetLerpScore(TargetType.Starfish);
                // The count only separates near ties: with a weight of 10, one waiting collectable
                // gives 5501 and two give 5502.
                s += n + 550 * w;
            }
        }
        s += LayerScore(gnomeManager.GetIceObstacle(square.pos), drop, withGnome: true, square.pos);
        s += LayerScore(biscuitManager.GetBiscuitObstacle(square.pos), drop, withGnome: false, square.pos);
        var block = blockManager.GetBlock(square.pos);
        // Wipes the parts added so far, so that a large block draws planes to its scoring square
        // alone. The carpet bonus below can still be added afterwards.
        if (block != null && !ApplyBlock(block, square.pos, ref s))
            s = 0;
        if (hasCarpet && goals.IsTarget(TargetType.Carpet) && !carpetManager.HasCarpet(square.pos))
        {
            // An obstacle square earns the carpet bonus if it lets carpet spread, and one more for
            // the first obstacle in the list that is a goal; the break stops further ones from
            // adding up.
            if (block == null && obstacles is { Count: > 0 })
            {
                if (container!.AllowCarpetSpread())
                    s += m * 350;
                foreach (var obstacle in obstacles)
                {
                    var g = ObstacleManager.GetTargetTypeForObstacle(obstacle.type.GetBaseType());
                    if (g != TargetType.None && goals.IsTarget(g))
                    {
                        s += GetTargetLerpScore(g) * 350;
                        break;
                    }
                }
            }
            else
            {
                s += m * 350;
            }
        }
        // Comes last because it scales the whole sum, carpet bonus included.
        if (square.isHighMissilePriority && square.HasAnyObstacleBaseType(HighPriorityBases))
            s *= highPriorityMultiplier;
        return s;
    }

    public int GetPlaneTargetScore(ObstacleType obstacleType)
    {
        var goals = targetManager;
        return (int)obstacleType switch
        {
            BreadsterSingle => goals.CanAdd(TargetType.Breadster) ? 100 : 0,
            Sponge => goals.CanAdd(TargetType.Sponge) ? 100 : 0,
            var value => ObstacleScores.GetValueOrDefault(value),
        };
    }

    public static int GetPlaneTargetScore(DropType dropType)
    {
        // These are unweighted base values. Colours, darts and balloons are recognised by test
        // before the switch, and kinds it does not name give 0.
        if (dropType.IsColor())
            return 11;
        if (dropType.IsDart() || dropType.IsBalloon())
            return 20;
        return dropType switch
        {
            DropType.Teacup or DropType.Starfish => 1500,
            DropType.Bomb or DropType.FireworkHorizontal or DropType.FireworkVertical or DropType.Rainbow or DropType.Plane => 18,
            DropType.Almond => 400,
            _ => 0,
        };
    }

    /// <summary>The goal weight: from m for an untouched goal down to m / 2 for a completed one.</summary>
    public long GetTargetLerpScore(TargetType targetType)
    {
        var r = targetManager.GetTargetRemainingPercentage(targetType);
        // With a multiplier of 10, a remaining share of 1 gives 10, 0.25 gives 6 (6.25 cut to a
        // whole number) and 0 gives 5.
        return (long)(targetMultiplier / 2f + r * targetMultiplier / 2f);
    }

    /// <summary>Counts the drops of the kind above the square in its fall path, through portals, up to a spawn point.</summary>
    public int SearchCollectable(SquarePosition position, DropType searchType)
    {
        var board = boardManager;
        var spawns = spawnManager;
        var count = 0;
        var current = position;
        // Caps the walk at 256 squares, so portals that lead back to each other cannot keep it
        // running.
        var guard = 0;
        while (board.ValidatePosition(current) && guard++ < 256)
        {
            var square = current.squareModel;
            if (square == null || square.type == SquareType.None)
            {
                // At a gap in the column the walk ends, but a collectable beside the gap may still
                // slide in, so both sides are checked once.
                count += SideCollectable(current, SquarePosition.Left, searchType, board) + SideCollectable(current, SquarePosition.Right, searchType, board);
                break;
            }
            // The starting square's own drop is counted too.
            if (square.container?.drop?.type == searchType)
                count++;
            if (square.isSpawnPoint)
                break;
            var portalIn = spawns.IsPortalOutPoint(current) ? spawns.GetPortalInPointOf(current) : null;
            if (portalIn != null)
            {
                // Continues from the portal's entrance without stepping up, so the entrance square
                // is itself examined next.
                current = portalIn;
                continue;
            }
            if (!SquarePosition.Contains(current.col, current.row + 1))
                break;
            current += SquarePosition.Up;
        }
        return count;
    }

    /// <summary>Forgets the confetti scores of one search, so a cached value lives only within one search.</summary>
    public void ResetCachedConfetti()
    {
        // Relies on the six colours having consecutive enum values.
        for (var type = DropType.Color1; type <= DropType.Color6; type++)
            cachedConfettiScores[type] = -1;
    }

    /// <summary>
    /// Besides holes, locked squares and the origin, squares listed in selectedPlaneTargets are
    /// refused.
    /// </summary>
    private bool IsCandidate(SquareModel square, SquarePosition origin, BoardManager board) =>
        square.type != SquareType.None && !board.IsLocked(square.pos) && square.pos != origin && !selectedPlaneTargets.Contains(square.pos);

    private bool IsOpen(TargetType type)
    {
        var goals = targetManager;
        return type != TargetType.None && goals.IsTarget(type) && goals.CanAdd(type);
    }

    private long LayerScore(ObstacleModel? layer, DropModel? drop, bool withGnome, SquarePosition position)
    {
        if (layer == null)
            return 0;
        var goals = targetManager;
        long v = GetPlaneTargetScore(layer.type);
        // Halved in whole numbers before the goal weight, so 55 becomes 27. The gnome's share is
        // added later and is not halved.
        if (drop is { isPowerUp: true })
            v /= 2;
        var t = ObstacleManager.GetTargetTypeForObstacle(layer.type.GetBaseType());
        // Asks only whether the goal exists, so a completed one still weighs half the multiplier.
        if (t != TargetType.None && goals.IsTarget(t))
            v *= GetTargetLerpScore(t);
        if (withGnome && gnomeManager.ContainsGnome(position) && goals.IsTarget(TargetType.Gnome) && !goals.IsTargetComplete(TargetType.Gnome))
            v += GetTargetLerpScore(TargetType.Gnome) * 420;
        return v;
    }

    /// <summary>Adds a block's value to the score; false when the square must score 0 (a block square that is not its main one).</summary>
    private bool ApplyBlock(BlockModel block, SquarePosition position, ref long s)
    {
        var goals = targetManager;
        long m = targetMultiplier;
        long p = pinboardTargetMultiplier;
        var d = block.GetCommitedDurability();
        var t = BlockManager.GetTargetTypeForBlock(block.type);
        var main = block.mainPosition is { } mainPosition && position == mainPosition;
        // The durability guards send a used-up block to the default case, which leaves the
        // square's score as it was.
        switch (block.type)
        {
            case BlockType.CupcakeBlock when d > 0:
                if (IsOpen(t))
                    s += GetTargetLerpScore(t) * 320;
                else if (goals.CanAddPinboardTarget(t) != null)
                    s += p * 320;
                return true;
            case BlockType.SmoothieBlock when d >= 1:
                // The smoothie's scoring square is the one right of its main square, and
                // CoveredBlockScore relies on the same choice.
                if (block.mainPosition is not { } smoothieMain || position != smoothieMain + SquarePosition.Right)
                    return false;
                if (IsOpen(t))
                    s += GetTargetLerpScore(t) * 160 - d + 5;
                else if (goals.CanAddPinboardTarget(t) != null)
                    s += p * 160 - d + 5;
                if (IsOpen(TargetType.Teacup))
                {
                    var n = SearchCollectable(position + SquarePosition.Right, DropType.Teacup) + SearchCollectable(position + SquarePosition.Left, DropType.Teacup);
                    if (n >= 1)
                        s += n + GetTargetLerpScore(TargetType.Teacup) * 550;
                }
                return true;
            case BlockType.PieBlock when d >= 1:
                if (!main)
                    return false;
                if (IsOpen(t))
                    s += GetTargetLerpScore(t) * (1306 - d);
                if (IsOpen(TargetType.Teacup))
                {
                    var n = SearchCollectable(position + SquarePosition.Right, DropType.Teacup);
                    if (n >= 1)
                        s += n + GetTargetLerpScore(TargetType.Teacup) * 550;
                }
                return true;
            case BlockType.IceBucketBlock when d > 0:
                if (!main)
                    return false;
                // Takes the full multiplier without asking for a goal.
                s += m * (653 - d);
                return true;
            case BlockType.IceCreamMachineBlock when d >= 1:
                if (!main)
                    return false;
                s += IceCreamMachineScore(block);
                return true;
            case BlockType.CakeBlock:
                if (!main)
                    return false;
                s += m * (block.durability == 2 ? 641 : 642);
                return true;
            // Direct hits on these blocks score nothing; a cannon's worth comes through the drops
            // it collects.
            case BlockType.PinboardBlock or BlockType.ConfettiBlock:
                return false;
            default:
                return true;
        }
    }

    private long IceCreamMachineScore(BlockModel block)
    {
        var goals = targetManager;
        // A missing entry counts as 0, so a short list is allowed.
        var first = block.itemAmounts.Count > 0 ? block.itemAmounts[0] : 0;
        var second = block.itemAmounts.Count > 1 ? block.itemAmounts[1] : 0;
        // Open goals are tried before pinboard goals, and the first item kind before the second.
        // With no match the machine keeps a flat 450.
        if (first > 0 && IsOpen(TargetType.IceCream))
            return GetTargetLerpScore(TargetType.IceCream) * 450;
        if (second >= 1 && IsOpen(TargetType.IceCreamSpecial))
            return GetTargetLerpScore(TargetType.IceCreamSpecial) * 450;
        if (first >= 1 && goals.CanAddPinboardTarget(TargetType.IceCream) != null)
            return (long)pinboardTargetMultiplier * 450;
        if (second >= 1 && goals.CanAddPinboardTarget(TargetType.IceCreamSpecial) != null)
            return (long)pinboardTargetMultiplier * 450;
        return 450;
    }

    private static int SideCollectable(SquarePosition hole, SquarePosition side, DropType searchType, BoardManager board)
    {
        var col = hole.col + side.col;
        if (!board.ValidatePosition(col, hole.row))
            return 0;
        var c = SquarePosition.New(col, hole.row);
        if (c.squareModel is not { type: not SquareType.None } || c.squareModel.container?.drop?.type != searchType)
            return 0;
        // The drop counts only if it can go neither down nor further outwards. For a gap at (4,6)
        // and the left side, the drop at (3,6) needs (3,5) and (2,6) to be holes.
        return IsHole(c.col, c.row - 1) && IsHole(c.col + side.col, c.row) ? 1 : 0;
    }

    /// <summary>
    /// Positions off the board count as holes, so a drop at the board's edge passes the outward
    /// test.
    /// </summary>
    private static bool IsHole(int col, int row) =>
        !SquarePosition.Contains(col, row) || SquarePosition.New(col, row).squareModel is null or { type: SquareType.None };
}
