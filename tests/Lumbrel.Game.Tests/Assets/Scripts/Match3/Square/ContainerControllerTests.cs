/*
 * Checks how the view of a square's contents moves, shakes, lands and is destroyed, and how
 * obstacles on it affect its drop. The constructor starts a 5 by 5 board without matches, so a
 * test can take a view from it at once. Tests call an animation directly, look at rotation,
 * position or animator state right after it, and then run frames until its callback or its end.
 * Those with obstacle views register a small template first and create the models before the view
 * objects. Two nested classes count clicks and record sounds in place of the real ones.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3.Square;

public sealed class ContainerControllerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public ContainerControllerTests() => board.Start(BoardScenario.LevelOf(5, 5, BoardScenario.NoMatchColour));

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Shows where a rotation points what was drawn to the right, which is easier to compare than
    /// the quaternion itself.
    /// </summary>
    private static Vector3 Turned(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>
    /// Compares X and Y to three decimals, which absorbs rounding in the rotations. Z is left out.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void ASwapToTheLeftTurnsTheViewWhileTheContentsStayUpright()
    {
        var view = BoardScenario.ViewAt(2, 2)!;
        var calls = 0;
        view.AnimatePrimarySwap(BoardScenario.At(2, 2), BoardScenario.At(1, 2), () => calls++);
        AssertNear(-Vector3.UnitX, Turned(view.Transform.LocalRotation));
        // This is the world rotation, so the contents must be turned back by as much as the view
        // was turned, or the drop would be seen upside down.
        AssertNear(Vector3.UnitX, Turned(view.contentRoot!.Rotation));
        Assert.True(view.isSwapAnimationPlaying);
        board.WaitUntil("the swap clip to end", () => calls == 1);
        // The swap ends one unit to the left, which is the neighbouring square.
        AssertNear(new Vector3(-1f, 0f, 0f), view.Transform.LocalPosition);
        Assert.False(view.isSwapAnimationPlaying);
        Assert.False(AnimationTracker.Instance!.IsAnyPlaying());
        // Runs on after the end to show that the callback is not called a second time.
        board.Frames(30);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The first two numbers are the step to the other square, the last two the direction in which
    /// the view must then point.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f, 1f)]
    [InlineData(0, -1, 0f, -1f)]
    [InlineData(1, 0, 1f, 0f)]
    public void SwapClipsDrawnToTheRightAreTurnedTowardsTheOtherSquare(int dc, int dr, float x, float y)
    {
        var view = BoardScenario.ViewAt(2, 2)!;
        view.AnimatePrimarySwap(BoardScenario.At(2, 2), BoardScenario.At(2 + dc, 2 + dr), null);
        AssertNear(new Vector3(x, y, 0f), Turned(view.Transform.LocalRotation));
        AssertNear(Vector3.UnitX, Turned(view.contentRoot!.Rotation));
    }

    [Fact]
    public void ANewAnimationCompletesTheInterruptedSwapAtOnceAndOnlyOnce()
    {
        var view = BoardScenario.ViewAt(2, 2)!;
        var swapped = 0;
        var bumped = 0;
        view.AnimatePrimarySwap(BoardScenario.At(2, 2), BoardScenario.At(2, 3), () => swapped++);
        board.Frames(3);
        // Starts three frames into the swap. The old animation has to finish inside this call: its
        // callback runs and the view jumps to its end, one unit up, before the bump begins.
        view.AnimateSwapUnavailable(BoardScenario.At(2, 2), BoardScenario.At(3, 2), () => bumped++);
        Assert.Equal(1, swapped);
        AssertNear(new Vector3(0f, 1f, 0f), view.Transform.LocalPosition);
        // One registered animation means the interrupted swap has given up its place. A leftover
        // would keep the board busy for good.
        Assert.Equal(1, AnimationTracker.Instance!.GetRegisteredAnimaitonCount());
        board.WaitUntil("the bump to end", () => bumped == 1);
        board.Frames(30);
        Assert.Equal((1, 1), (swapped, bumped));
        Assert.False(AnimationTracker.Instance.IsAnyPlaying());
    }

    /// <summary>
    /// Going from one square away to two takes the push from 0.5 to 0.2102, which is less than
    /// half.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.2102f)]
    public void AShakePushesTheViewAwayLessTheFartherItIsAndBringsItBack(int distance, float push)
    {
        var view = BoardScenario.ViewAt(2, 2)!;
        var home = view.Transform.Position;
        // The shake comes from a square to the left, so the push goes along positive X, the only
        // axis measured below.
        view.AnimateShakeAway(BoardScenario.At(2 - distance, 2), BoardScenario.At(2, 2), new ContainerShakeAwayParameters(), Vector3.Zero);
        var furthest = 0f;
        var start = board.GameTime;
        // The condition also serves as a probe: each time it is checked it keeps the largest
        // distance from home seen so far.
        board.WaitUntil("the shake to end", () =>
        {
            furthest = Math.Max(furthest, view.Transform.Position.X - home.X);
            return view.currentSequence == null;
        });
        // The first ease overshoots a little past the push before settling on it.
        Assert.InRange(furthest, push * 0.98f, push * 1.15f);
        // The shake lasts between 0.3 and 0.35 seconds, and two frames at 60 per second are
        // allowed for noticing its end, about 0.383 in all.
        Assert.InRange(board.GameTime - start, 0.3f, 0.35f + 2f / 60f);
        AssertNear(home, view.Transform.Position);
    }

    [Fact]
    public void ABusyViewIsNotShaken()
    {
        var view = BoardScenario.ViewAt(2, 2)!;
        view.AnimatePrimarySwap(BoardScenario.At(2, 2), BoardScenario.At(2, 3), null);
        view.AnimateShakeAway(BoardScenario.At(1, 2), BoardScenario.At(2, 2), new ContainerShakeAwayParameters(), Vector3.Zero);
        view.AnimateShakeClose(BoardScenario.At(1, 2), BoardScenario.At(2, 2), new ContainerShakeAwayParameters(), Vector3.Zero);
        // Both shakes must be dropped without starting a sequence, since they would move the same
        // view as the swap.
        Assert.Null(view.currentSequence);
        // A view counts as busy for as long as it holds a way to complete its current animation at
        // once.
        board.WaitUntil("the swap to end", () => view.immediateCompleteAnimation == null);
        // The same kind of shake is accepted now, which shows that the refusal came from the swap.
        view.AnimateShakeAway(BoardScenario.At(1, 2), BoardScenario.At(2, 3), new ContainerShakeAwayParameters(), Vector3.Zero);
        Assert.NotNull(view.currentSequence);
    }

    /// <summary>Obstacle views for the board: plain objects with a controller that counts its clicks.</summary>
    private static void UseObstacleViews()
    {
        Resources.RegisterTemplate("Tests/Obstacle", () =>
        {
            var root = new GameObject("Obstacle");
            root.AddComponent<ClickCounter>();
            return root;
        });
        // Must be set before obstacle objects are created from their models, because those objects
        // are built from this prefab.
        ObstacleManager.Instance!.obstaclePrefab = Resources.Load<GameObject>("Tests/Obstacle");
    }

    [Fact]
    public void AnObstacleThatHidesTheDropSwitchesItsViewOffUntilTheObstacleGoes()
    {
        UseObstacleViews();
        var square = BoardScenario.Square(1, 1);
        var cover = ObstacleManager.Instance!.CreateObstacleModel(square, ObstacleType.Box1)!;
        // Set before the view objects are made, so that creating them already switches the drop
        // off.
        cover.hideDrop = true;
        ObstacleManager.Instance.CreateObstacleObjectsFromModel(square.pos);
        var drop = BoardScenario.ViewAt(1, 1)!.dropController!;
        Assert.False(drop.GameObject.ActiveSelf);

        // One power-up hit is enough to remove Box1.
        TriggerRouter.Trigger(square.pos, TriggerSource.PowerUp, 1, DropType.None, true, null);
        Assert.False(square.HasObstacle());
        Assert.True(drop.GameObject.ActiveSelf);
        // Being active is not enough: the drop also has to come back in its resting state.
        Assert.True(drop.animator!.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.Empty(BoardScenario.ViewAt(1, 1)!.obstacleControllers);
        Assert.Empty(board.PoolWarnings);
    }

    [Fact]
    public void OnlyTheTopObstacleAnimatesAndADropUnderAHaltingObstacleFreezes()
    {
        UseObstacleViews();
        var square = BoardScenario.Square(3, 3);
        var obstacles = ObstacleManager.Instance!;
        var lower = obstacles.CreateObstacleModel(square, ObstacleType.Chain1)!;
        var upper = obstacles.CreateObstacleModel(square, ObstacleType.Ice1)!;
        (lower.priority, upper.priority) = (1, 2);
        lower.haltAnimationWhenNotPrior = upper.haltAnimationWhenNotPrior = true;
        upper.haltDropAnimation = true;
        // The priorities were changed by hand after creation, so the container has to work out its
        // top obstacle again before the views are made.
        square.container!.RefreshPriorObstacle();
        obstacles.CreateObstacleObjectsFromModel(square.pos);
        var view = BoardScenario.ViewAt(3, 3)!;
        // The lower obstacle freezes because it is not on top, while the upper one keeps moving
        // although it carries the same flag.
        Assert.True(view.obstacleControllers[lower].IsFrozen);
        Assert.False(view.obstacleControllers[upper].IsFrozen);
        Assert.True(view.dropController!.animator!.GetCurrentStateInfo(0).IsName("Freeze"));
    }

    [Fact]
    public void ALandingTeacupPlaysItsSoundAndTheDropLeansTowardsItsFall()
    {
        // Takes the place of the sound pool, so the landing sound can be read from a list.
        var sounds = board.Add<RecordingAudio>();
        var square = BoardScenario.Square(2, 2);
        var containers = ContainerManager.Instance!;
        // The square already holds a piece from the start of the board, which has to go before the
        // teacup can be created there.
        containers.DestroyContainerOf(containers.RemoveContainerAt(square));
        DropManager.Instance!.CreateDrop(square.pos, DropType.Teacup, true);
        var view = BoardScenario.ViewAt(2, 2)!;
        // The move from (3,3) to (2,2) goes down and to the left, and this is what picks the left
        // variant of the landing clip.
        view.preFrom = BoardScenario.At(3, 3);
        view.preTo = BoardScenario.At(2, 2);
        view.AnimateFallStop();
        Assert.Equal([Match3AudioType.TeaCupFall], sounds.Played);
        Assert.True(view.fallStopAnimator!.GetCurrentStateInfo(0).IsName("DropFallStopLeft"));
    }

    [Fact]
    public void ALandingCoconutBouncesAndClicks()
    {
        UseObstacleViews();
        var square = BoardScenario.Square(0, 4);
        ObstacleManager.Instance!.CreateObstacleModel(square, ObstacleType.Coconut2);
        ObstacleManager.Instance.CreateObstacleObjectsFromModel(square.pos);
        var view = BoardScenario.ViewAt(0, 4)!;
        view.AnimateFallStop();
        Assert.True(view.fallStopAnimator!.GetCurrentStateInfo(0).IsName("CoconutFallStop"));
        // The cast holds because UseObstacleViews puts a ClickCounter on the template, and Single
        // also checks that the square has just one obstacle.
        Assert.Equal(1, ((ClickCounter)view.obstacleControllers.Values.Single()).Clicks);
    }

    /// <summary>
    /// The names only select a branch in the test below. The last one is handled by the default
    /// branch.
    /// </summary>
    public static TheoryData<string> DropAnimations() => new() { "destroy", "power-up destroy", "rainbow destroy", "almond destroy", "spawn power-up" };

    [Theory]
    [MemberData(nameof(DropAnimations))]
    public void ADestroyTheViewCannotPlayStillRunsNearEndThenComplete(string animation)
    {
        var square = BoardScenario.Square(4, 0);
        // The ice is what keeps the four destroy animations from playing. The spawn case is
        // stopped by removing the view's model instead.
        ObstacleManager.Instance!.CreateObstacleModel(square, ObstacleType.Ice1);
        var view = BoardScenario.ViewAt(4, 0)!;
        var calls = new List<string>();
        Action near = () => calls.Add("near");
        Action done = () => calls.Add("done");
        switch (animation)
        {
            case "destroy":
                view.AnimateDestroy(near, done);
                break;
            case "power-up destroy":
                view.AnimatePowerUpDestroy(near, done);
                break;
            case "rainbow destroy":
                view.AnimateRainbowDestroy(near, done);
                break;
            case "almond destroy":
                view.AnimateAlmondDestroy(near, null, done);
                break;
            default:
                view.containerModel = null;
                view.AnimateSpawnPowerUp(square.pos, false, near, done);
                break;
        }
        // No frame has run, so both callbacks must come within the call, near end first. Code
        // waiting for either would otherwise never continue.
        Assert.Equal(["near", "done"], calls);
    }

    /// <summary>
    /// Counts click animations instead of playing them, so it needs no animator or art.
    /// </summary>
    public sealed class ClickCounter : ObstacleController
    {
        public int Clicks { get; private set; }

        public override void AnimateClick() => Clicks++;
    }

    public sealed class RecordingAudio : AudioPool
    {
        public List<Match3AudioType> Played { get; } = new();

        /// <summary>
        /// Only notes the request, in call order, and plays nothing.
        /// </summary>
        public override void Play(Match3AudioType audioType) => Played.Add(audioType);
    }
}
