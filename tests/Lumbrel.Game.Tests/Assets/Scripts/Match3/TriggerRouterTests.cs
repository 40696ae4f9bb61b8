using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;

namespace Lumbrel.Game.Tests.Match3;

public sealed class TriggerRouterTests : IDisposable
{
    private readonly BoardScenario board = new();
    /// <summary>
    /// Shared by the four element managers, so its order shows who was asked first. Entries have
    /// the form name:force.
    /// </summary>
    private readonly List<string> hits = new();

    public TriggerRouterTests()
    {
        var data = BoardScenario.LevelOf(6, 10, BoardScenario.NoMatchColour);
        data.boardAreas =
        [
            new BoardAreaData { index = 1, startX = 0, startY = 0, endX = 5, endY = 4 },
            new BoardAreaData { index = 2, startX = 0, startY = 5, endX = 5, endY = 9 },
        ];
        board.Start(data);
        // Area 1, rows 0 to 4, is the one in play, which puts the upper half out of reach.
        BoardManager.Instance!.activeBoardAreaIndex = 1;
    }

    public void Dispose() => board.Dispose();

    /// <summary>
    /// The biscuits come last in the order, so their answer ends nothing and needs no parameter.
    /// </summary>
    private (Blocks Block, Obstacles Obstacle, Gnomes Gnome, Biscuits Biscuit) Elements(TriggerResult block, TriggerResult obstacle, TriggerResult gnome)
    {
        var b = board.Add<Blocks>();
        b.Setup(hits, block);
        var o = board.Add<Obstacles>();
        o.Setup(hits, obstacle);
        var g = board.Add<Gnomes>();
        g.Setup(hits, gnome);
        var c = board.Add<Biscuits>();
        c.Setup(hits, TriggerResult.Hit);
        return (b, o, g, c);
    }

    /// <summary>
    /// Hit and Deny both end the walk; only Pass hands the hit on to the next element.
    /// </summary>
    [Theory]
    [InlineData(TriggerResult.Hit, TriggerResult.Pass, TriggerResult.Pass, "block")]
    [InlineData(TriggerResult.Deny, TriggerResult.Pass, TriggerResult.Pass, "block")]
    [InlineData(TriggerResult.Pass, TriggerResult.Hit, TriggerResult.Pass, "block obstacle")]
    [InlineData(TriggerResult.Pass, TriggerResult.Deny, TriggerResult.Pass, "block obstacle")]
    [InlineData(TriggerResult.Pass, TriggerResult.Pass, TriggerResult.Hit, "block obstacle gnome")]
    [InlineData(TriggerResult.Pass, TriggerResult.Pass, TriggerResult.Pass, "block obstacle gnome biscuit")]
    public void AHitGoesToTheElementsInOrderUntilOneAnswers(TriggerResult block, TriggerResult obstacle, TriggerResult gnome, string reached)
    {
        Elements(block, obstacle, gnome);
        TriggerRouter.Trigger(BoardScenario.At(2, 2), TriggerSource.Match, 9, DropType.Color1, true, null);
        // Keeps the name before the colon, so the order is compared apart from the force flag.
        Assert.Equal(reached, string.Join(" ", hits.Select(h => h.Split(':')[0])));
        // A block's own rules decide repeated hits, so it is never forced; the others get the force flag.
        Assert.StartsWith("block:False", hits[0], StringComparison.Ordinal);
        // Passes without checking anything when only the block was reached.
        Assert.All(hits.Skip(1), h => Assert.Contains(":True", h, StringComparison.Ordinal));
    }

    /// <summary>
    /// The first square is on the board but in the area not in play; columns -1 and 6 lie just
    /// outside the six columns.
    /// </summary>
    [Theory]
    [InlineData(2, 7)]
    [InlineData(-1, 2)]
    [InlineData(6, 2)]
    public void AHitOnASquareNotInPlayDoesNothing(int col, int row)
    {
        Elements(TriggerResult.Pass, TriggerResult.Pass, TriggerResult.Pass);
        TriggerRouter.Trigger(BoardScenario.At(col, row), TriggerSource.PowerUp, 1, DropType.None, false, null);
        Assert.Empty(hits);
    }

    [Fact]
    public void NeighbourHitsRespectWallsAndCarryTheirDirection()
    {
        // Blocks pass so that the hit gets to the obstacles, whose record of squares and
        // directions is compared.
        var (_, obstacles, _, _) = Elements(TriggerResult.Pass, TriggerResult.Hit, TriggerResult.Pass);
        var walls = board.Add<WallBetween>();
        walls.Blocked = (BoardScenario.At(2, 2), BoardScenario.At(3, 2));

        TriggerRouter.TriggerAround(BoardScenario.At(2, 2), TriggerSource.DropDestroy, 4, DropType.Color2);
        // The neighbour on the right, [3,2], is missing because the wall stands between it and the
        // centre.
        Assert.Equal(["[1,2] Left", "[2,3] Up", "[2,1] Down"], obstacles.Seen);

        obstacles.Seen.Clear();
        TriggerRouter.TriggerAround(BoardScenario.At(2, 2), TriggerSource.Match, 5, DropType.Color2);
        // The same wall does not stop a hit from a match, which reaches all four neighbours and
        // carries no direction.
        Assert.Equal(["[1,2] none", "[2,3] none", "[3,2] none", "[2,1] none"], obstacles.Seen);
    }

    public sealed class Blocks : BlockManager
    {
        private List<string> log = null!;
        private TriggerResult answer;

        public void Setup(List<string> hits, TriggerResult result) => (log, answer) = (hits, result);

        public override TriggerResult DecreaseBlockDurability(SquarePosition position, TriggerSource source, int sourceId, bool force, DropType sourceDropType)
        {
            log.Add("block:" + force);
            return answer;
        }
    }

    public sealed class Obstacles : ObstacleManager
    {
        private List<string> log = null!;
        private TriggerResult answer;

        public List<string> Seen { get; } = new();

        public void Setup(List<string> hits, TriggerResult result) => (log, answer) = (hits, result);

        public override TriggerResult DecreaseObstacleDurability(SquarePosition position, TriggerSource source, int sourceId, bool force, DropType sourceDropType, SquarePosition? direction)
        {
            log.Add("obstacle:" + force);
            // The last branch names whatever is left over, so a direction other than these four
            // would also be recorded as Down.
            var name = direction == null ? "none"
                : direction == SquarePosition.Left ? "Left" : direction == SquarePosition.Up ? "Up" : direction == SquarePosition.Right ? "Right" : "Down";
            Seen.Add(position + " " + name);
            return answer;
        }
    }

    public sealed class Gnomes : GnomeManager
    {
        private List<string> log = null!;
        private TriggerResult answer;

        public void Setup(List<string> hits, TriggerResult result) => (log, answer) = (hits, result);

        public override TriggerResult DecreaseIceDurability(SquarePosition position, TriggerSource source, int sourceId, bool force, DropType sourceDropType)
        {
            log.Add("gnome:" + force);
            return answer;
        }
    }

    public sealed class Biscuits : BiscuitManager
    {
        private List<string> log = null!;

        /// <summary>
        /// Takes a result only to match the other Setup methods; the answer below is fixed.
        /// </summary>
        public void Setup(List<string> hits, TriggerResult result) => log = hits;

        public override TriggerResult DecreaseBiscuitDurability(SquarePosition position, TriggerSource source, int sourceId, bool force, DropType sourceDropType)
        {
            log.Add("biscuit:" + force);
            return TriggerResult.Hit;
        }
    }

    public sealed class WallBetween : WallManager
    {
        /// <summary>
        /// Has to be set before the hit: until then both halves are null and no pair of real
        /// squares is blocked.
        /// </summary>
        public (SquarePosition, SquarePosition) Blocked { get; set; }

        /// <summary>
        /// Compares the pair in both orders, so the wall holds from either side.
        /// </summary>
        public override bool IsTriggerAllowedThrough(SquarePosition first, SquarePosition second) =>
            !((first == Blocked.Item1 && second == Blocked.Item2) || (first == Blocked.Item2 && second == Blocked.Item1));
    }
}
