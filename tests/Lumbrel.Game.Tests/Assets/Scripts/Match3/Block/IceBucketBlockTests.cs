/*
 * Covers the ice bucket from its first hit to the ice and gnomes it leaves when it tips over. A
 * level gets its bucket through WithBucket, TipOver delivers the final hit and waits for the pour
 * to end, and IceAt then reads the ice square by square from the gnome manager. The bucket covers
 * two by two squares, with its recorded position at the top left.
 */
using Lumbrel.Game.Tests.Match3.Obstacle;
using Lumbrel.Match3;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Block;

public sealed class IceBucketBlockTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static BlockManager Blocks => BlockManager.Instance!;

    private static T? IceAt(int col, int row) => GnomeManager.Instance!.GetIceObstacle(BoardScenario.At(col, row))?.type;

    private static ElementLevel WithBucket(ElementLevel level, int x, int y, int durability, int gnomes)
    {
        level.Data.iceBuckets.Add(new IceBucketData { x = x, y = y, durability = durability, itemAmount = gnomes });
        return level;
    }

    /// <summary>
    /// One trigger takes one hit, so this tips only a bucket that has a single hit left.
    /// </summary>
    private void TipOver(int x, int y)
    {
        TriggerRouter.Trigger(BoardScenario.At(x, y), TriggerSource.PowerUp, 77, DropType.Bomb, false, null);
        board.WaitUntilSettled();
    }

    [Fact]
    public void OneBlastTakesOneHitAndASecondHitWithinTheDelayIsRefused()
    {
        board.Start(WithBucket(new ElementLevel(), 2, 4, 3, 1).With(2, 4, T.Box1).Data);
        board.Seconds(0.8f);
        var bucket = Blocks.GetBlock(BoardScenario.At(2, 4))!;
        // The four squares share id 11, so the blast counts once: 3 to 2.
        foreach (var (x, y) in new[] { (2, 4), (3, 4), (2, 3), (3, 3) })
            TriggerRouter.Trigger(BoardScenario.At(x, y), TriggerSource.PowerUp, 11, DropType.Bomb, false, null);
        Assert.Equal(2, bucket.durability);
        // The delay runs from the last accepted hit. At 0.5 seconds id 12 is refused, and the box
        // under the bucket is not hit in its place; at 0.8 seconds id 13 is accepted, so a refused
        // hit does not start the delay again.
        board.Seconds(0.5f);
        TriggerRouter.Trigger(BoardScenario.At(2, 4), TriggerSource.Neighbor, 12, DropType.Color1, false, null);
        Assert.Equal(2, bucket.durability);
        Assert.Contains(BoardScenario.Square(2, 4).container!.obstacles, o => o.type == T.Box1);
        board.Seconds(0.3f);
        TriggerRouter.Trigger(BoardScenario.At(2, 4), TriggerSource.Neighbor, 13, DropType.Color1, false, null);
        Assert.Equal(1, bucket.durability);
        board.WaitUntilSettled();
    }

    [Fact]
    public void ATippedBucketPoursNoIceAndPlacesNoGnomeOnAConveyor()
    {
        // The conveyors form a loop on squares the pour would otherwise ice. Ice2 at (4,4) on the
        // other side proves that the bucket did pour.
        var level = WithBucket(new ElementLevel(), 2, 4, 1, 2)
            .With(0, 2, T.ConveyorUp).With(0, 3, T.ConveyorRight).With(1, 3, T.ConveyorDown).With(1, 2, T.ConveyorLeft);
        board.Start(level.Data);
        board.Seconds(0.8f);
        TipOver(2, 4);
        foreach (var (x, y) in new[] { (0, 3), (1, 3), (1, 2) })
            Assert.Null(IceAt(x, y));
        Assert.Equal(T.Ice2, IceAt(4, 4));
        var conveyors = ConveyorManager.Instance!;
        Assert.All(GnomeManager.Instance!.GetGnomes().Keys.SelectMany(g => g.templatePositions), s => Assert.False(conveyors.HasConveyor(s)));
    }

    [Fact]
    public void ATippedBucketPoursThreeWavesAndHidesItsGnomesUnderThem()
    {
        board.Start(WithBucket(new ElementLevel(), 2, 4, 1, 2).Data);
        board.Seconds(0.8f);
        TipOver(2, 4);
        Assert.Null(Blocks.GetBlock(BoardScenario.At(2, 4)));
        // Ice thins with distance: Ice3 on the bucket's own squares, Ice2 on the ring around them,
        // diagonals included, and Ice1 two squares out. Column 6 of the top row is out of reach.
        foreach (var (x, y) in new[] { (2, 4), (3, 4), (2, 3), (3, 3) })
            Assert.Equal(T.Ice3, IceAt(x, y));
        foreach (var (x, y) in new[] { (1, 5), (4, 5), (1, 3), (4, 4), (2, 2), (3, 2), (1, 2), (4, 2) })
            Assert.Equal(T.Ice2, IceAt(x, y));
        foreach (var (x, y) in new[] { (2, 6), (3, 6), (0, 4), (0, 3), (5, 4), (5, 3), (2, 1), (3, 1) })
            Assert.Equal(T.Ice1, IceAt(x, y));
        Assert.Null(IceAt(6, 6));
        var gnomes = GnomeManager.Instance!.GetGnomes().Keys.ToList();
        Assert.Equal(2, gnomes.Count);
        Assert.All(gnomes.SelectMany(g => g.templatePositions), s => Assert.NotNull(IceAt(s.col, s.row)));
    }

    [Fact]
    public void ABucketInACornerIcesOnlyTheBoardAndThickensButNeverThinsIce()
    {
        // Where ice already lies, the thicker of old and new stays and they are not added up: at
        // (0,4) 3 against 2 stays 3, at (1,5) 1 against 3 becomes 3, and at (0,3) 1 against 1
        // stays 1.
        var level = WithBucket(new ElementLevel(), 0, 6, 1, 0).With(0, 4, T.Ice3).With(1, 5, T.Ice1).With(0, 3, T.Ice1);
        board.Start(level.Data);
        board.Seconds(0.8f);
        TipOver(0, 6);
        Assert.Equal(T.Ice3, IceAt(1, 5));
        Assert.Equal(T.Ice3, IceAt(0, 6));
        Assert.Equal(T.Ice3, IceAt(0, 4));
        Assert.Equal(T.Ice2, IceAt(2, 6));
        Assert.Equal(T.Ice1, IceAt(3, 6));
        Assert.Equal(T.Ice1, IceAt(0, 3));
        Assert.Empty(GnomeManager.Instance!.GetGnomes());
    }
}
