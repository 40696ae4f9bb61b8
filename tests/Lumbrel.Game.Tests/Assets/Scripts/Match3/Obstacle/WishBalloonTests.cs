/*
 * Drives three wish balloons on a 7 by 7 board from dark to lit to gone. Start places them and has
 * to run before Hit, which sends a power-up trigger at one square. BalloonsLeft then reads the
 * squares, while WishBalloonManager's own count tells how many are lit and returns to zero once
 * they have flown.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using static Lumbrel.Game.Tests.Match3.BoardScenario;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

/// <summary>Wish balloons: a hit lights one; when the last of the area is lit they all fly away with their squares.</summary>
public sealed class WishBalloonTests : IDisposable
{
    private static readonly (int X, int Y)[] Balloons = [(1, 1), (3, 3), (5, 5)];

    private readonly BoardScenario board = new();

    public WishBalloonTests() => board.Add<RecordingTargets>();

    public void Dispose() => board.Dispose();

    private void Start()
    {
        var level = new ElementLevel(7, 7);
        foreach (var (x, y) in Balloons)
            level.With(x, y, T.WishBalloonDark);
        board.Start(level.Data);
        // Outlasts the half second in which element layers take no hit; a Hit sent sooner would
        // not light its balloon.
        board.Seconds(0.6f);
    }

    /// <summary>
    /// Each call draws a new id, so two hits on one balloon are separate triggers and not a repeat
    /// of the same one.
    /// </summary>
    private static void Hit(int x, int y) => TriggerRouter.Trigger(At(x, y), TriggerSource.PowerUp, IdGenerator.GetNewId(), DropType.None, false, null);

    /// <summary>
    /// A place counts while it holds a balloon in either state, so lighting one leaves the number
    /// at 3.
    /// </summary>
    private static int BalloonsLeft() => Balloons.Count(b => BoardScenario.Square(b.X, b.Y).HasObstacleType(T.WishBalloonDark) || BoardScenario.Square(b.X, b.Y).HasObstacleType(T.WishBalloonEnlightened));

    [Fact]
    public void LightingAllButOneChangesNothingElseAndTheLastMakesThemAllFlyAndTheirSquaresRefill()
    {
        Start();
        Hit(1, 1);
        Hit(3, 3);
        board.WaitUntilSettled();
        Assert.True(BoardScenario.Square(1, 1).HasObstacleType(T.WishBalloonEnlightened));
        Assert.True(BoardScenario.Square(5, 5).HasObstacleType(T.WishBalloonDark));
        Assert.Equal(3, BalloonsLeft());
        Hit(5, 5);
        board.WaitUntilSettled();
        Assert.Equal(0, BalloonsLeft());
        // A drop in each place shows that the balloon's square was emptied and then refilled.
        Assert.All(Balloons, b => Assert.NotNull(BoardScenario.Square(b.X, b.Y).container?.drop));
        Assert.Empty(BoardManager.Instance!.locks);
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void TwoHitsWithinTheDelayLightABalloonOnce()
    {
        Start();
        Hit(1, 1);
        Hit(1, 1);
        board.WaitUntilSettled();
        Assert.Equal(1, WishBalloonManager.Instance!._enlightenedWishBalloonCount);
        Assert.Equal(3, BalloonsLeft());
    }

    [Fact]
    public void AtTheLevelsEndEveryBalloonFliesLitOrNot()
    {
        Start();
        Hit(1, 1);
        board.WaitUntilSettled();
        // One balloon is lit and two are dark here, so this flight does not depend on the last one
        // being lit.
        WishBalloonManager.Instance!.FlyAllWishBalloons();
        board.WaitUntilSettled();
        Assert.Equal(0, BalloonsLeft());
        Assert.Equal(0, WishBalloonManager.Instance._enlightenedWishBalloonCount);
    }
}
