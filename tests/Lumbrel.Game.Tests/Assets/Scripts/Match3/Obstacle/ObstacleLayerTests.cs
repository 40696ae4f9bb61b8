/*
 * Exercises the layers of a square: obstacles that lose a layer per hit, the ice or biscuit
 * beneath them, and the timing and locks that decide whether a hit counts. Hits go either straight
 * to a manager, where the TriggerResult can be checked, or through TriggerRouter, where the path
 * from the top obstacle down to the ice matters. Hit reports that a layer took it, Deny that it
 * was refused, and Pass that no layer was there. Trigger delays run on the board's time, so the
 * tests move it on between hits.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Obstacle;

public sealed class ObstacleLayerTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly RecordingTargets targets;

    public ObstacleLayerTests() => targets = board.Add<RecordingTargets>();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Goes straight to the obstacle layer, so ice and biscuits beneath are not reached. A new id
    /// is drawn per call, which makes each call a separate hit.
    /// </summary>
    private static TriggerResult Hit(int col, int row, TriggerSource source, bool force = false) =>
        ObstacleManager.Instance!.DecreaseObstacleDurability(BoardScenario.At(col, row), source, IdGenerator.GetNewId(), force, DropType.None, null);

    /// <summary>The kinds a layered obstacle goes through, one accepted hit each, until it leaves the square.</summary>
    public static TheoryData<T, T[], TargetType> Layers() => new()
    {
        { T.Box3, [T.Box2, T.Box1], TargetType.Box },
        { T.Box3B, [T.Box2B, T.Box1], TargetType.Box },
        { T.MetalBox2, [T.MetalBox1], TargetType.MetalBox },
        { T.Chain2B, [T.Chain1B], TargetType.Chain },
        { T.Honey3, [T.Honey2, T.Honey1], TargetType.Honey },
        { T.Coconut2, [T.Coconut1], TargetType.Coconut },
        { T.Jelly2, [T.Jelly1], TargetType.Jelly },
        { T.PopCorn2, [T.PopCorn1], TargetType.PopCorn },
        { T.Candle2, [T.Candle1], TargetType.Candle },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void ALayeredObstacleLosesALayerPerHitAndTurnsIntoItsNextKind(T kind, T[] next, TargetType goal)
    {
        board.Start(new ElementLevel().With(3, 3, kind).Data);
        var square = BoardScenario.Square(3, 3);
        // The array holds the kinds in between, so an obstacle takes one hit more than it has
        // entries: Box3 passes through Box2 and Box1 and leaves on the third hit.
        foreach (var expected in next)
        {
            // Has to outlast the trigger delay of whichever kind is under test; for coconuts that
            // can be 0.75 s, so a shorter pause would turn the Hit below into a Deny.
            board.Seconds(0.8f);
            Assert.Equal(TriggerResult.Hit, Hit(3, 3, TriggerSource.PowerUp));
            // The model changes within the hit itself, while the view is compared after the board
            // settles.
            Assert.Equal(expected, square.container!.GetPriorObstacle()!.type);
            board.WaitUntilSettled();
            var view = BoardScenario.ViewAt(3, 3)!.obstacleControllers.Values.Single();
            // The same object is required, not an equal one: after a layer is lost the view must
            // be bound to the replacement model, or later hits would animate stale data.
            Assert.Same(square.container.GetPriorObstacle(), view.GetModel());
        }
        board.Seconds(0.8f);
        Assert.Equal(TriggerResult.Hit, Hit(3, 3, TriggerSource.PowerUp));
        Assert.False(square.HasObstacle());
        board.WaitUntilSettled();
        // The goal counts whole obstacles, not layers: Box3 takes three hits and adds 1.
        Assert.Equal(1, targets.Total(goal));
        Assert.False(BoardManager.Instance!.IsLocked(square.pos));
        // The freed square must be unlocked and hold a piece again, so removal has to hand it back
        // to the falling pieces.
        Assert.True(square.HasDrop());
        Assert.Empty(board.PoolWarnings);
    }

    /// <summary>A source the top obstacle refuses stops there: nothing under it is hit.</summary>
    [Theory]
    [InlineData(T.Box1, TriggerSource.Match, TriggerResult.Deny)]
    [InlineData(T.MetalBox1, TriggerSource.Neighbor, TriggerResult.Deny)]
    [InlineData(T.Chain1, TriggerSource.Neighbor, TriggerResult.Deny)]
    [InlineData(T.Chain1, TriggerSource.Merge, TriggerResult.Hit)]
    [InlineData(T.MetalBox1, TriggerSource.Hammer, TriggerResult.Hit)]
    [InlineData(T.WishBalloonEnlightened, TriggerSource.Hammer, TriggerResult.Hit)]
    [InlineData(T.PopCorn1, TriggerSource.Hammer, TriggerResult.Hit)]
    public void ARefusedSourceIsDeniedAndShieldsTheIceUnderIt(T kind, TriggerSource source, TriggerResult expected)
    {
        board.Start(new ElementLevel().With(2, 2, T.Ice1, kind).Data);
        board.Seconds(0.8f);
        TriggerRouter.Trigger(BoardScenario.At(2, 2), source, IdGenerator.GetNewId(), DropType.Color1, false, null);
        var gone = !BoardScenario.Square(2, 2).HasObstacle();
        // The kinds used here go with one accepted hit, so an empty obstacle stack stands for Hit.
        // The ice must survive in both cases: a refused hit stops at the top, and an accepted one
        // is used up there.
        Assert.Equal(expected == TriggerResult.Hit, gone);
        Assert.NotNull(GnomeManager.Instance!.GetIceObstacle(BoardScenario.At(2, 2)));
    }

    [Fact]
    public void ASecondHitWithinTheTriggerDelayIsDeniedButMergesAndForcedHitsGoThrough()
    {
        board.Start(new ElementLevel().With(1, 1, T.Chain2).With(4, 4, T.Box3).Data);
        // Never hit: its last hit counts from the scene's start.
        Assert.Equal(TriggerResult.Deny, Hit(4, 4, TriggerSource.PowerUp));
        // Merge ignores the trigger delay: it works at the very start of the level and twice in a
        // row, taking Chain2 to its last layer and then off the square.
        Assert.Equal(TriggerResult.Hit, Hit(1, 1, TriggerSource.Merge));
        Assert.Equal(TriggerResult.Hit, Hit(1, 1, TriggerSource.Merge));
        Assert.False(BoardScenario.Square(1, 1).HasObstacle());
        board.Seconds(0.6f);
        Assert.Equal(TriggerResult.Hit, Hit(4, 4, TriggerSource.PowerUp));
        // The replacement keeps the hit time, so the delay holds for it too.
        Assert.Equal(TriggerResult.Deny, Hit(4, 4, TriggerSource.PowerUp));
        // Force skips the delay that refused the same hit a moment ago. Two accepted hits in total
        // take Box3 to Box1.
        Assert.Equal(TriggerResult.Hit, Hit(4, 4, TriggerSource.PowerUp, force: true));
        Assert.Equal(T.Box1, BoardScenario.Square(4, 4).container!.GetPriorObstacle()!.type);
        board.WaitUntilSettled();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASquareLayerDeniesHitsWhileLockedAndAReplacementWaitsOutItsDelay(bool ice)
    {
        board.Start(new ElementLevel().With(2, 2, ice ? T.Ice1 : T.Biscuit1).Data);
        board.Seconds(0.8f);
        var at = BoardScenario.At(2, 2);
        // One test body serves both square layers; the flag chooses between GnomeManager for ice
        // and BiscuitManager for biscuits.
        TriggerResult HitLayer(bool force) => ice
            ? GnomeManager.Instance!.DecreaseIceDurability(at, TriggerSource.PowerUp, IdGenerator.GetNewId(), force, DropType.None)
            : BiscuitManager.Instance!.DecreaseBiscuitDurability(at, TriggerSource.PowerUp, IdGenerator.GetNewId(), force, DropType.None);
        void Lock(bool locking)
        {
            if (ice && locking) GnomeManager.Instance!.LockIce(at);
            else if (ice) GnomeManager.Instance!.UnlockIce(at);
            else if (locking) BiscuitManager.Instance!.LockBiscuit(at);
            else BiscuitManager.Instance!.UnlockBiscuit(at);
        }
        // Locks are counted. Two locks need two unlocks, so the layer still refuses after the
        // first unlock, and even a forced hit does not get past a lock.
        Lock(true);
        Lock(true);
        Assert.Equal(TriggerResult.Deny, HitLayer(force: true));
        Lock(false);
        Assert.Equal(TriggerResult.Deny, HitLayer(force: true));
        Lock(false);
        Lock(false);
        // A fresh layer counts its delay from its arrival; the lock count never goes below zero.
        if (ice)
            GnomeManager.Instance!.ReplaceIce(at, T.Ice1);
        else
            BiscuitManager.Instance!.ReplaceBiscuit(at, T.Biscuit1);
        // The board has already run longer than the 0.5 s delay, so this Deny shows that the delay
        // starts again with the replacement.
        Assert.Equal(TriggerResult.Deny, HitLayer(force: false));
        board.Seconds(0.8f);
        Assert.Equal(TriggerResult.Hit, HitLayer(force: false));
        // With the layer gone the answer is Pass rather than Deny, even for a forced hit.
        Assert.Equal(TriggerResult.Pass, HitLayer(force: true));
        board.WaitUntilSettled();
        // Swapping the layer for a new one credits nothing; the goal moves once, for the layer
        // that was broken.
        Assert.Equal(1, targets.Total(ice ? TargetType.Ice : TargetType.Biscuit));
    }

    [Fact]
    public void AnObstacleBrokenOverIceHandsItsHitTimeDownSoOneBlastBreaksOnlyTheTop()
    {
        board.Start(new ElementLevel().With(2, 3, T.Ice1, T.Box1).Data);
        board.Seconds(0.8f);
        var position = BoardScenario.At(2, 3);
        // Both triggers carry id 1, as two touches of one blast would. The first breaks the box;
        // the second meets the ice within 0.5 s of the time handed down and is refused. With its
        // own untouched hit time the ice would have been ready after 0.8 s and would have broken
        // too.
        TriggerRouter.Trigger(position, TriggerSource.PowerUp, 1, DropType.None, false, null);
        TriggerRouter.Trigger(position, TriggerSource.PowerUp, 1, DropType.None, false, null);
        Assert.False(BoardScenario.Square(2, 3).HasObstacle());
        Assert.NotNull(GnomeManager.Instance!.GetIceObstacle(position));
        board.WaitUntilSettled();
    }

    [Fact]
    public void AFrozenObstacleResumesIdlingWhenItIsOnTopAgain()
    {
        board.Start(new ElementLevel().With(3, 1, T.Sponge).Data);
        var controller = BoardScenario.ViewAt(3, 1)!.obstacleControllers.Values.Single();
        // Freezing and resuming change the animator state at once, so no time passes between the
        // calls. State names are the kind plus a suffix, here "SpongeFreeze" and "SpongeIdle".
        controller.FreezeAnimation();
        Assert.True(controller.animator!.GetCurrentStateInfo(0).IsName("SpongeFreeze"));
        controller.ContinueIdle();
        Assert.True(controller.animator.GetCurrentStateInfo(0).IsName("SpongeIdle"));
        Assert.False(controller.IsFrozen);
    }

    [Fact]
    public void UnknownKindsInLevelDataAreRefusedWhenTheLevelLoads()
    {
        // No member has the value 4242. Box1 comes after it in the same square, which shows that
        // loading drops the unknown entry and carries on with the rest.
        board.Start(new ElementLevel().With(0, 0, (T)4242, T.Box1).Data);
        var square = BoardScenario.Square(0, 0);
        Assert.Equal([T.Box1], square.container!.obstacles.Select(o => o.type));
        Assert.DoesNotContain((T)4242, ObstacleManager.Instance!.obstacles);
    }

    [Fact]
    public void ABreadsterThrowsOneBreadPerAcceptedHitAndStays()
    {
        board.Start(new ElementLevel().With(5, 5, T.BreadsterSingle).Data);
        board.Seconds(0.8f);
        Assert.Equal(TriggerResult.Hit, Hit(5, 5, TriggerSource.Neighbor));
        // Falls within the 0.5 s delay of the hit before it, so it throws no bread and is absent
        // from the total of 2 below.
        Assert.Equal(TriggerResult.Deny, Hit(5, 5, TriggerSource.Neighbor));
        board.WaitUntilSettled();
        // Settling might take less time than the trigger delay, so the wait is made explicit.
        board.Seconds(0.6f);
        Assert.Equal(TriggerResult.Hit, Hit(5, 5, TriggerSource.PowerUp));
        board.WaitUntilSettled();
        Assert.Equal(2, targets.Total(TargetType.Breadster));
        // The next kind of a BreadsterSingle is BreadsterSingle, so hits do not wear it down.
        Assert.Equal(T.BreadsterSingle, BoardScenario.Square(5, 5).container!.GetPriorObstacle()!.type);
    }
}
