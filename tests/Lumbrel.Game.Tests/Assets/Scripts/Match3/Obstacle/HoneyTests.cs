/*
 * Checks the layers of honey, the borders drawn around it, the bees it releases and the lock on
 * its square while it wears off. Borders are read through HoneyBordersController and controllers
 * through the square's view, after hits sent by TriggerRouter or straight to ObstacleManager. The
 * bee tests touch static state, an event and a path index, so they unsubscribe when done or read
 * the starting value instead of assuming it.
 */
using Lumbrel.Engine.Pools;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Controllers;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class HoneyTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static ObstacleManager Obstacles => ObstacleManager.Instance!;

    private static HoneyBorderView BorderAt(int col, int row) =>
        HoneyBordersController.Instance!.honeyBordersView!.borders[BoardScenario.At(col, row).hash];

    /// <summary>
    /// Expects exactly one obstacle controller on the square; Single throws if there is none or
    /// more than one.
    /// </summary>
    private static HoneyObstacleController HoneyAt(int col, int row) =>
        (HoneyObstacleController)BoardScenario.ViewAt(col, row)!.obstacleControllers.Values.Single();

    /// <summary>Each border sits on the top-right corner of its square and reads the four squares around that corner.</summary>
    public static TheoryData<(int X, int Y)[], int, int, HoneyBorderPicture, float> Borders => new()
    {
        // A lone honey square: inner corners all round.
        { [(3, 3)], 3, 3, HoneyBorderPicture.CornerInner, 0f },
        { [(3, 3)], 2, 3, HoneyBorderPicture.CornerInner, 90f },
        { [(3, 3)], 2, 2, HoneyBorderPicture.CornerInner, 180f },
        { [(3, 3)], 3, 2, HoneyBorderPicture.CornerInner, 270f },
        // Two side by side share a straight side; two meeting at a corner cross.
        { [(1, 1), (2, 1)], 1, 1, HoneyBorderPicture.Side, 0f },
        { [(1, 1), (2, 2)], 1, 1, HoneyBorderPicture.Cross, 0f },
        { [(1, 1), (2, 1), (1, 2)], 1, 1, HoneyBorderPicture.CornerOuter, 180f },
        { [(1, 1), (2, 1), (1, 2), (2, 2)], 1, 1, HoneyBorderPicture.Inside, 0f },
        { [(1, 1)], 4, 4, HoneyBorderPicture.None, 0f },
    };

    /// <summary>
    /// With honey only on (3, 3), the border of (2, 3) looks at (2, 3), (3, 3), (2, 4) and (3, 4).
    /// Its honey lies at the lower right, which gives an inner corner turned by 90 degrees; at the
    /// lower left, as for the border of (3, 3), the turn is 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Borders))]
    public void HoneyBordersFollowTheHoneyAroundEachCorner((int X, int Y)[] honey, int col, int row, HoneyBorderPicture picture, float rotation)
    {
        var level = new ElementLevel();
        foreach (var (x, y) in honey)
            level.With(x, y, T.Honey2);
        board.Start(level.Data);
        // The corner at (4, 4) touches no honey, so its border is updated by hand before it is
        // read; the other cases rely on Start having set theirs.
        if (picture == HoneyBorderPicture.None)
        {
            HoneyBordersController.Instance!.UpdateBordersAt(BoardScenario.At(col, row));
        }
        var border = BorderAt(col, row);
        Assert.Equal(picture, border.Picture);
        Assert.Equal(rotation, border.Rotation);
    }

    [Fact]
    public void DestroyedHoneyLeavesNoBorderBehind()
    {
        board.Start(new ElementLevel().With(3, 3, T.Honey1).Data);
        board.Seconds(0.6f);
        TriggerRouter.Trigger(BoardScenario.At(3, 3), TriggerSource.PowerUp, 5, DropType.Bomb, false, null);
        board.WaitUntilSettled();
        // (3, 3) and (2, 2) hold the borders at the top-right and bottom-left corners of the
        // cleared square, so both diagonal ends are checked.
        Assert.Equal(HoneyBorderPicture.None, BorderAt(3, 3).Picture);
        Assert.Equal(HoneyBorderPicture.None, BorderAt(2, 2).Picture);
    }

    [Fact]
    public void AnAlmondUnderTheLastHoneyLayerIsDestroyedAndFliesToItsGoal()
    {
        // Added in this test alone and before Start, since the other honey tests do not read
        // goals.
        var targets = board.Add<RecordingTargets>();
        board.Start(new ElementLevel().Drop(3, 3, DropType.Almond).With(3, 3, T.Honey1).Data);
        board.Seconds(0.6f);
        TriggerRouter.Trigger(BoardScenario.At(3, 3), TriggerSource.PowerUp, 5, DropType.Bomb, false, null);
        board.WaitUntilSettled();
        Assert.Equal(1, targets.Total(Lumbrel.Match3.Contracts.TargetType.Almond));
        // An empty square also satisfies this, as does a new drop of another type; only an almond
        // left behind fails it.
        Assert.NotEqual(DropType.Almond, BoardScenario.Square(3, 3).container?.drop?.type);
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void TheBeeOfTheTopLevelLeavesAtTheHitAfterTheOneThatTookItDown()
    {
        // Starts at the top level, so the first hit only marks the bee as due and the second
        // releases it, leaving Honey4 after two layers.
        board.Start(new ElementLevel().With(3, 3, T.Honey6).Data);
        var bees = new List<GameObject>();
        void Released(GameObject bee) => bees.Add(bee);
        // The event is static, so a handler left behind would go on collecting bees from later
        // tests; the finally block removes it even when an assertion fails.
        HoneyObstacleController.BeeReleased += Released;
        try
        {
            board.Seconds(0.6f);
            TriggerRouter.Trigger(BoardScenario.At(3, 3), TriggerSource.PowerUp, 5, DropType.Bomb, false, null);
            Assert.True(HoneyAt(3, 3).beeBuffer);
            Assert.Empty(bees);
            // Gives the honey time between the blasts, since a hit too soon after another would
            // not count.
            board.Seconds(0.6f);
            TriggerRouter.Trigger(BoardScenario.At(3, 3), TriggerSource.PowerUp, 6, DropType.Bomb, false, null);
            Assert.Single(bees);
            Assert.False(HoneyAt(3, 3).beeBuffer);
            Assert.Equal(T.Honey4, BoardScenario.Square(3, 3).container!.GetPriorObstacle()!.type);
            // The bee has flown off when the pool no longer counts it as spawned, so this also
            // shows that it is given back.
            board.WaitUntil("the bee to fly off", () => !ObjectPool.Current.IsSpawned(bees[0]), 1200);
        }
        finally
        {
            HoneyObstacleController.BeeReleased -= Released;
        }
    }

    [Fact]
    public void SuccessiveBeesTakeTheFourPathsInTurn()
    {
        board.Start(new ElementLevel().Data);
        // The index is static and may have been moved on by other tests, so the expected order
        // starts from its current value.
        var first = BeeAnimationComponent.pathIndex;
        var taken = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            var bee = ObjectPool.Current.Spawn(HoneyTemplates.Bee(), Vector3.Zero, Quaternion.Identity, null);
            var flight = bee.GetComponent<BeeAnimationComponent>()!;
            // Read straight after spawning, so the path has to be chosen during the spawn.
            taken.Add(flight.LastPath);
            // Even paths end at x = -20 and odd ones at 20; paths 0 and 1 end at y = 20, 2 and 3
            // at -20. Path 2, for example, ends at (-20, -20, 0).
            Assert.Equal(new Vector3(20f * (flight.LastPath % 2 == 0 ? -1 : 1), flight.LastPath < 2 ? 20f : -20f, 0f), flight.LastPoints[^1]);
            ObjectPool.Current.Despawn(bee);
        }
        // Five bees over four paths make the last repeat the first: from an index of 3 the order
        // is 3, 0, 1, 2, 3.
        Assert.Equal(Enumerable.Range(first, 5).Select(i => i % 4), taken);
    }

    [Fact]
    public void WhileThickHoneyWearsOffItsSquareRefusesDropHitsButTakesBlastsAfterTheDelay()
    {
        board.Start(new ElementLevel().With(3, 3, T.Honey3).Data);
        board.Seconds(0.6f);
        var square = BoardScenario.At(3, 3);
        Assert.Equal(TriggerResult.Hit, Obstacles.DecreaseObstacleDurability(square, TriggerSource.PowerUp, 5, false, DropType.Bomb, null));
        // The lock must be set within the hit itself, before a frame has run, and still hold 12
        // frames later when the drop hit is refused.
        Assert.True(BoardManager.Instance!.IsLocked(square));
        board.Frames(12);
        Assert.True(BoardManager.Instance.IsLocked(square));
        Assert.Equal(TriggerResult.Deny, Obstacles.DecreaseObstacleDurability(square, TriggerSource.DropDestroy, 6, true, DropType.Color1, null));
        board.WaitUntilSettled();
        Assert.False(BoardManager.Instance.IsLocked(square));
        // The settled board has released the lock, but the obstacle's own trigger delay is a
        // separate limit, so it is waited out before the next blast.
        board.Seconds(Lumbrel.Match3.Obstacle.Models.ObstacleModel.DefaultTriggerDelay);
        Assert.Equal(TriggerResult.Hit, Obstacles.DecreaseObstacleDurability(square, TriggerSource.PowerUp, 7, false, DropType.Bomb, null));
        // Honey3 is down to Honey1 after two accepted blasts, which shows that the denied drop hit
        // took no layer.
        Assert.Equal(T.Honey1, BoardScenario.Square(3, 3).container!.GetPriorObstacle()!.type);
        board.WaitUntilSettled();
    }
}
