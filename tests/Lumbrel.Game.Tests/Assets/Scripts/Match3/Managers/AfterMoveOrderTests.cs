/*
 * Checks that callbacks queued on the AnimationTracker for the time after a move run in descending
 * priority, and that jam and gum grow after the higher groups are done. Each test starts a board,
 * queues probes that note their priority and the state of the board at that instant, makes a move
 * and lets frames run until the board settles. The two lists a test fills stay in step, one entry
 * per probe run, so the order and the growth can be judged together afterwards.
 */
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Game.Tests.Match3.Obstacle;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Game.Tests.Match3.Managers;

/// <summary>The work after a move runs group by group, highest priority first, each group once the board is still again.</summary>
public sealed class AfterMoveOrderTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    [Fact]
    public void JamAndGumGrowInOnePassAfterEveryHigherGroupAndItsAnimations()
    {
        var level = new ElementLevel(7, 7).With(1, 1, T.Jam1).With(5, 5, T.BubbleGum1);
        level.Data.moveLimit = 20;
        board.Start(level.Data);
        board.Seconds(0.6f);
        var tracker = AnimationTracker.Instance!;
        var ran = new List<int>();
        var growth = new List<int>();
        // Growth is sampled inside the callback, because after settling it could no longer be told
        // which group came before it.
        void Probe(AnimationFinishCallbackPriority priority, Action? also = null) =>
            tracker.AddAnimationWaitListener(priority, () =>
            {
                ran.Add((int)priority);
                growth.Add(Grown());
                also?.Invoke();
            });
        Probe(AnimationFinishCallbackPriority.PlateClock);
        // This animation has no end of its own, so it holds the queue at the chest group until the
        // test unregisters it.
        Probe(AnimationFinishCallbackPriority.Chest, () => tracker.RegisterAnimation("Probe chest animation"));
        Probe(AnimationFinishCallbackPriority.Conveyor);
        Probe(AnimationFinishCallbackPriority.BalloonSpawn);
        Probe(AnimationFinishCallbackPriority.Balllon);
        LimitManager.Instance!.TriggerMove();
        // The extra half second spans several tracker checks, enough for the conveyor group to run
        // if the held animation did not stop it.
        board.WaitUntil("the chest group to run", () => ran.Count == 2).Seconds(0.5f);
        Assert.Equal([40, 35], ran);
        tracker.UnregisterAnimation("Probe chest animation");
        board.WaitUntilSettled();
        Assert.Equal([40, 35, 30, 28, 27], ran);
        Assert.All(growth, g => Assert.Equal(0, g));
        // One new jam and one new gum: (2 - 1) + (2 - 1) = 2. Growth in a second pass would give
        // more.
        Assert.Equal(2, Grown());
    }

    [Fact]
    public void AMoveThatFiresABombOnJamSettlesGroupByGroupAndOnlyTheUntouchedGumGrows()
    {
        // The jam lies right above the bomb and inside its blast, while the gum is three columns
        // and three rows away and stays untouched.
        var level = new ElementLevel(7, 7).With(3, 4, T.Jam1).With(6, 0, T.BubbleGum1).Drop(3, 3, Lumbrel.Match3.Contracts.DropType.Bomb);
        level.Data.moveLimit = 20;
        // An open goal keeps the level running once the jam is gone.
        level.Data.targets.Add(new TargetData { type = Lumbrel.Match3.Contracts.TargetType.BubbleGum, goal = 5 });
        board.Start(level.Data);
        board.Seconds(0.6f);
        var tracker = AnimationTracker.Instance!;
        var ran = new List<int>();
        var gumAtEachGroup = new List<int>();
        foreach (var priority in new[] { AnimationFinishCallbackPriority.BoosterActivation, AnimationFinishCallbackPriority.PlateClock, AnimationFinishCallbackPriority.Chest, AnimationFinishCallbackPriority.Conveyor, AnimationFinishCallbackPriority.BalloonSpawn, AnimationFinishCallbackPriority.Balllon })
        {
            var p = (int)priority;
            tracker.AddAnimationWaitListener(p, () =>
            {
                ran.Add(p);
                gumAtEachGroup.Add(BubbleGumManager.Instance!.bubbleGumPositions.Count);
            });
        }
        // Firing the bomb by double click counts as the move, so both growths are pending at once,
        // before a frame has run.
        PlayerControlManager.Instance!.OnDoubleClick(BoardScenario.At(3, 3));
        Assert.True(JamManager.Instance!.IsPending);
        Assert.True(BubbleGumManager.Instance!.IsPending);
        board.WaitUntilSettled();
        Assert.Equal([999999, 40, 35, 30, 28, 27], ran);
        // The gum count is still the starting one in all six groups, so its growth to two comes
        // after priority 27.
        Assert.All(gumAtEachGroup, count => Assert.Equal(1, count));
        Assert.DoesNotContain(board.Level!.squares.Values, s => s.HasObstacleType(T.Jam1));
        Assert.Equal(2, BubbleGumManager.Instance.bubbleGumPositions.Count);
        Assert.False(JamManager.Instance.IsPending);
        Assert.Empty(board.PoolWarnings);
        board.Scenario.AssertNoFaults();
    }

    // New jam squares plus new gum squares since the start.
    private int Grown() =>
        board.Level!.squares.Values.Count(s => s.HasObstacleType(T.Jam1)) - 1 + BubbleGumManager.Instance!.bubbleGumPositions.Count - 1;
}
