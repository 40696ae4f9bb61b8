/*
 * Runs two searches over the same board and compares their results as ordered lists of strings. A
 * round waits for the board to settle, compares, locks some squares, compares again, unlocks them
 * and plays a random move. Level builds the starting board from the seed, and the nested
 * PlainSearch works out the expected swaps from the live managers. No board time may pass between
 * the two searches, since both read the current state.
 */
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Match3.Managers;

/// <summary>
/// The board's search for swaps gives what a plain search over the board gives, candidate by candidate and in
/// the same order, on seeded boards with elements, holes, walls, darts, balloons, power-ups and locked squares,
/// through random moves played on them.
/// </summary>
public sealed class SwapHintSearchTests : IDisposable
{
    /// <summary>
    /// An upper bound on the rounds, as a run stops sooner when the level ends or no move is
    /// played.
    /// </summary>
    private const int Moves = 6;
    /// <summary>
    /// Locking and unlocking must name the same lock, so the squares locked for a comparison are
    /// released by the one object.
    /// </summary>
    private static readonly SquareLock TestLock = new("search test");

    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// A row gives the seed, the element laid on part of the squares, and whether holes and special
    /// drops are added.
    /// </summary>
    public static TheoryData<int, ObstacleType, bool> Boards => new()
    {
        { 3, ObstacleType.None, false },
        { 11, ObstacleType.None, true },
        { 5, ObstacleType.Box1, false },
        { 17, ObstacleType.Chain1, true },
        { 23, ObstacleType.Jelly1, false },
        { 29, ObstacleType.Ice1, true },
        { 31, ObstacleType.Honey1, false },
        { 41, ObstacleType.StrawRight, true },
        { 47, ObstacleType.StrawUp, false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_search_finds_the_plain_searchs_swaps_in_its_order(int seed, ObstacleType obstacle, bool holesAndSpecials)
    {
        // Seeded before the start, so that the random draws of the board and of the moves repeat
        // from run to run.
        RandomRange.Seed(seed);
        board.Start(Level(seed, obstacle, holesAndSpecials));
        var state = StateManager.Instance!;
        var found = 0;
        for (var move = 0; move < Moves; move++)
        {
            board.WaitUntilSettled();
            board.WaitUntil("the board to take input or the level to end", () => state.state != BoardState.Lock, 900);
            // The wait above ends on any state but Lock. If that state is not Unlocked the level
            // is over, and there is no further move to compare.
            if (state.state != BoardState.Unlocked)
                break;
            // Only the comparison without locks adds to the count, which later proves that the run
            // had swaps to look at.
            found += AssertSameAsPlainSearch($"seed {seed}, move {move}");
            // Squares locked by something under way leave the search.
            var locked = LockSome(seed + move);
            AssertSameAsPlainSearch($"seed {seed}, move {move}, with locks");
            // The locks must be gone before the move is picked, or they would stay on the board
            // for the following rounds.
            BoardManager.Instance!.UnlockSquares(locked, TestLock);
            if (!BoardMovePicker.PlayRandomMove())
                break;
            // One frame lets the move get under way before the next round asks whether the board
            // has settled.
            board.Frames(1);
        }
        // Two empty lists are equal, so without this check a run that met no swap would pass.
        Assert.True(found > 0, "no board of the run had a swap: the comparison tried nothing");
        board.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Compares the full lists first and then the two yes-or-no searches, one for primitive and one
    /// for complex templates. It returns the number of expected swaps so that the caller can tell
    /// an empty comparison from a real one.
    /// </summary>
    private static int AssertSameAsPlainSearch(string where)
    {
        var hints = HintManager.Instance!;
        var matches = MatchManager.Instance!;
        var expected = PlainSearch.FindAll(matches.primitiveTemplates, matches.complexTemplates);
        var actual = hints.FindAllSwapHints().Select(Describe).ToList();
        Assert.True(expected.SequenceEqual(actual), $"{where}: expected [{string.Join(", ", expected)}], found [{string.Join(", ", actual)}]");
        Assert.Equal(PlainSearch.Any(matches.primitiveTemplates), hints.AnySwapLeft());
        Assert.Equal(PlainSearch.Any(matches.complexTemplates), hints.FindAnySwap(matches.complexTemplates));
        return expected.Count;
    }

    private static string Describe(FittedHintTemplate fit) => Describe(fit.template, fit.offsetPosition, fit.mainPos, fit.primaryPos);

    /// <summary>
    /// Puts template, anchor cell, target and neighbour into one string, so two swaps are equal
    /// only if all four agree. A template at index 4 anchored on its cell 1,0 begins with 4@1,0.
    /// </summary>
    private static string Describe(MatchTemplate template, SquarePosition anchor, SquarePosition target, SquarePosition neighbour) =>
        $"{MatchManager.Instance!.allTemplates.IndexOf(template)}@{anchor.col},{anchor.row}:{target}<{neighbour}";

    private static List<SquarePosition> LockSome(int salt)
    {
        var locked = new List<SquarePosition>();
        foreach (var square in BoardManager.Instance!)
        {
            // Picks about one square in nine, and the salt shifts which ones. With salt 3, square
            // (0, 2) gives 0 + 6 + 3 = 9 and square (3, 0) gives 15 + 0 + 3 = 18, so both are
            // locked.
            if ((square.pos.col * 5 + square.pos.row * 3 + salt) % 9 == 0)
                locked.Add(square.pos);
        }
        BoardManager.Instance.LockSquares(locked, TestLock);
        return locked;
    }

    /// <summary>Four colours at random, the element on a pattern of squares; holes and special drops on others.</summary>
    private static LevelData Level(int seed, ObstacleType obstacle, bool holesAndSpecials)
    {
        var data = BoardScenario.LevelOf(8, 8, colours: 4);
        // Far more moves than a run plays, so the level does not end for want of moves.
        data.moveLimit = 40;
        DropType[] specials = [DropType.DartSingle1, DropType.Balloon2, DropType.Bomb, DropType.FireworkHorizontal, DropType.DartSingle3];
        foreach (var square in data.squares)
        {
            // A value from 0 to 6, so a square gets at most one of the extras: the element on 0, a
            // hole on 3, a special drop on 5. With seed 11, square (0, 4) gives 31 % 7 = 3 and
            // becomes a hole, and square (0, 3) gives 26 % 7 = 5 and holds specials[3].
            var pattern = (square.x * 3 + square.y * 5 + seed) % 7;
            if (obstacle != ObstacleType.None && pattern == 0)
                square.obstacles.Add((ObstacleData)obstacle);
            // The top row gets neither holes nor special drops, though it may still carry the
            // element.
            if (!holesAndSpecials || square.y == data.height - 1)
                continue;
            if (pattern == 3 && square.x % 3 == 0)
                square.squareType = SquareType.None;
            else if (pattern == 5)
                square.drop = specials[(square.x + square.y) % specials.Length];
        }
        return data;
    }

    /// <summary>The search written plainly: every position and drop looked up through the board's managers.</summary>
    private static class PlainSearch
    {
        /// <summary>
        /// Lists at most one swap for a target square, in the order in which the board yields its
        /// squares.
        /// </summary>
        public static List<string> FindAll(List<MatchTemplate> primitive, List<MatchTemplate> complex)
        {
            var all = new List<string>();
            foreach (var square in BoardManager.Instance!)
            {
                if (!TryFit(square.pos, primitive, out var fit))
                    continue;
                // A complex fit replaces the primitive one, but a square without a primitive fit
                // is skipped before complex templates are tried.
                if (TryFit(square.pos, complex, out var better))
                    fit = better;
                all.Add(Describe(fit.Template, fit.Anchor, square.pos, fit.Neighbour));
            }
            return all;
        }

        public static bool Any(List<MatchTemplate> templates)
        {
            foreach (var square in BoardManager.Instance!)
            {
                if (TryFit(square.pos, templates, out _))
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Lays each template over the target with each of its cells in turn as the anchor, and
        /// takes the first placement that a neighbour can complete. The order of templates, then
        /// anchors, then directions therefore decides the result.
        /// </summary>
        private static bool TryFit(SquarePosition target, List<MatchTemplate> templates, out (MatchTemplate Template, SquarePosition Anchor, SquarePosition Neighbour) fit)
        {
            fit = default;
            var board = BoardManager.Instance!;
            if (board.IsLocked(target) || target.squareModel?.IsSwapable() != true)
                return false;
            foreach (var template in templates)
            {
                foreach (var anchor in template.positions)
                {
                    // Collects the squares under the shape, the target included, so that BringIn
                    // can refuse a neighbour that the shape itself needs.
                    var placed = new List<SquarePosition>();
                    DropModel? reference = null;
                    var counted = 0;
                    var fails = false;
                    foreach (var cell in template.positions)
                    {
                        if (fails)
                            break;
                        // The shape is shifted so that the anchor falls on the target: for target
                        // (4, 2) and anchor (1, 0), the cell (2, 0) lands on (5, 2).
                        var col = target.col + cell.col - anchor.col;
                        var row = target.row + cell.row - anchor.row;
                        if (!board.ValidatePosition(col, row))
                        {
                            fails = true;
                            break;
                        }
                        var position = SquarePosition.New(col, row);
                        placed.Add(position);
                        // The target's own drop is passed over because the swap replaces it. A
                        // square that does not count is passed over too, and the shortfall is
                        // caught after the loop.
                        if (position.hash == target.hash || !CountsForHints(position.squareModel!))
                            continue;
                        var drop = position.squareModel!.container!.drop!;
                        // The first counted drop becomes the reference and may not be a power-up.
                        // The later ones must match it.
                        if (reference == null)
                            fails |= drop.isPowerUp;
                        else
                            fails |= !drop.IsMatch(reference);
                        reference ??= drop;
                        counted++;
                    }
                    // All cells but the target must have counted, so a shape of three needs two.
                    // The null check also turns away a shape of one cell, where zero would equal
                    // zero.
                    if (fails || counted != template.positions.Count - 1 || reference == null)
                        continue;
                    var neighbour = BringIn(target, reference, placed);
                    if (neighbour != null)
                    {
                        fit = (template, anchor, neighbour);
                        return true;
                    }
                }
            }
            return false;
        }

        /// <summary>
        /// Returns the first of the four neighbours whose drop can be swapped into the target and
        /// matches the reference, or null if there is none.
        /// </summary>
        private static SquarePosition? BringIn(SquarePosition target, DropModel reference, List<SquarePosition> placed)
        {
            var board = BoardManager.Instance!;
            foreach (var direction in SquarePosition.FourNeighbours)
            {
                var col = target.col + direction.col;
                var row = target.row + direction.row;
                // The bounds are checked before a position is requested for these coordinates.
                if (!SquarePosition.Contains(col, row))
                    continue;
                var position = SquarePosition.New(col, row);
                // A neighbour inside the shape cannot be used, as moving its drop to the target
                // would empty a cell the match needs.
                if (placed.Contains(position) || !board.ValidatePosition(position))
                    continue;
                var square = position.squareModel!;
                var drop = square.container?.drop;
                if (drop == null || !square.IsSwapable() || !drop.isMatchable || !drop.IsMatch(reference))
                    continue;
                var top = square.container!.GetPriorObstacle();
                if (top != null && !top.allowMatch)
                    continue;
                // A wall between the two squares bars the swap even when the drops would match.
                if (WallManager.Instance!.IsWallBlockingBetweenBasic(position, target))
                    continue;
                return position;
            }
            return null;
        }

        /// <summary>
        /// Tells whether a square's drop can be part of a match as it lies. The test for an empty
        /// square comes first because the lines after it read the container without a null check.
        /// </summary>
        private static bool CountsForHints(SquareModel square)
        {
            if (BoardManager.Instance!.IsLocked(square.pos) || square.IsEmpty())
                return false;
            var top = square.container!.GetPriorObstacle();
            if (top != null && !top.allowMatch)
                return false;
            return square.container.drop is { isMatchable: true };
        }
    }
}
