/*
 * Drives the animations of DropController on a started 5 by 5 board and checks when their
 * callbacks run, in what order, and how the view is left. A test takes a view with DropAt, usually
 * passes callbacks built by Mark, then advances the board by frames, by seconds or until a
 * condition holds. The callbacks write into the shared calls list, so its count and order are the
 * record of a clip, and a test that plays several clips clears it in between. xUnit makes a new
 * instance for each case, so each starts its own board and disposes it.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Game.Tests.Match3.Drop;

public sealed class DropControllerTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly List<string> calls = new();

    public DropControllerTests() => board.Start(BoardScenario.LevelOf(5, 5, BoardScenario.NoMatchColour));

    public void Dispose() => board.Dispose();

    private static DropController DropAt(int col, int row) => BoardScenario.ViewAt(col, row)!.dropController!;

    private Action Mark(string name) => () => calls.Add($"{name}@{board.GameTime:0.00}");

    private static float TurnOf(Transform transform)
    {
        // Turns the unit x axis by the local rotation and reads off its angle in whole degrees: an
        // axis that ends on (0, -1) gives -90.
        var turned = Vector3.Transform(Vector3.UnitX, transform.LocalRotation);
        return MathF.Round(MathF.Atan2(turned.Y, turned.X) * 180f / MathF.PI);
    }

    [Fact]
    public void AnImmediateDestroyReportsItsNearEndAndEndOnItsTimers()
    {
        var drop = DropAt(1, 1);
        drop.ImmediateDestroy(Mark("near"), Mark("done"));
        Assert.False(drop.GameObject.ActiveSelf);
        // The frame counts bracket both timers: nothing after 2 frames, the near end by frame 4,
        // still one entry after 29, and the end by frame 31.
        board.Frames(2);
        Assert.Empty(calls);
        board.Frames(2);
        Assert.Single(calls);
        board.Frames(25);
        Assert.Single(calls);
        board.Frames(2);
        Assert.Equal(["near", "done"], calls.Select(c => c.Split('@')[0]));
        Assert.False(AnimationTracker.Instance!.IsAnyPlaying());
    }

    [Fact]
    public void AnInterruptedImmediateDestroyEndsAtOnceAndItsTimerThenDoesNothing()
    {
        var drop = DropAt(1, 1);
        drop.ImmediateDestroy(Mark("near"), Mark("done"));
        // By now the near end has been reported but the end has not, so the hint tap has only
        // "done" left to run, and it does so within the call.
        board.Seconds(0.2f);
        drop.AnimateHintTap();
        Assert.Equal(2, calls.Count);
        Assert.StartsWith("done", calls[1], StringComparison.Ordinal);
        // Long enough for the first end timer to run out; a third entry would mean it still
        // reached the callback.
        board.Seconds(0.5f);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void AnImmediateDestroyCutBeforeItsNearEndStillReportsItAfterTheEnd()
    {
        var drop = DropAt(1, 1);
        drop.ImmediateDestroy(Mark("near"), Mark("done"));
        // One frame is too short for the near-end timer. The reset therefore runs only "done", and
        // the timer, which it leaves running, adds "near" afterwards.
        board.Frames(1);
        drop.ResetAnimation();
        Assert.Single(calls);
        Assert.StartsWith("done", calls[0], StringComparison.Ordinal);
        board.Seconds(0.1f);
        Assert.Equal(2, calls.Count);
        Assert.StartsWith("near", calls[1], StringComparison.Ordinal);
    }

    [Fact]
    public void ADestroyClipReportsItsNearEndAtItsStartFallMomentAndNeverAfterItsEnd()
    {
        var drop = DropAt(2, 2);
        var start = board.GameTime;
        drop.AnimateDestroy(true, Mark("near"), Mark("done"));
        board.WaitUntil("the destroy to end", () => calls.Count == 2);
        // The time after the '@' has two decimals, so rounding shifts it by at most 0.005 seconds,
        // well within the window checked next.
        var near = float.Parse(calls[0].Split('@')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(near - start, BoardTemplates.DestroyNearEnd - 0.02f, BoardTemplates.DestroyNearEnd + 0.04f);
        Assert.StartsWith("done", calls[1], StringComparison.Ordinal);

        // A shake's clip has no start-fall moment: the near end comes just before the end.
        calls.Clear();
        var shaken = DropAt(3, 3);
        shaken.AnimateBombStageDestroy(3, false, BoardScenario.At(3, 2), BoardScenario.At(3, 3), Mark("near"), Mark("done"));
        board.WaitUntil("the shake to end", () => calls.Count == 2);
        Assert.Equal(["near", "done"], calls.Select(c => c.Split('@')[0]));
        Assert.True(shaken.animator!.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void ADestroyBurstsStartFallMomentEndsTheNearEndOnceAndALateOneEndsNothing()
    {
        var drop = DropAt(2, 2);
        var root = BoardManager.Instance!.animationsRoot!;
        // Bursts already under the root are noted first, so that Except leaves only what this
        // destroy adds; Single then fails if it added none or more than one.
        var before = root.GetComponentsInChildren<DropDestroyAnimationComponent>();
        drop.AnimateDestroy(true, Mark("near"), Mark("done"));
        var burst = root.GetComponentsInChildren<DropDestroyAnimationComponent>().Except(before).Single();

        // Raised by hand before the clip gets there, so "near" runs at once. When the clip later
        // passes its own moment, no second "near" may appear.
        burst.OnStartFall();
        Assert.Equal(["near"], calls.Select(c => c.Split('@')[0]));
        board.WaitUntil("the destroy to end", () => calls.Count == 2);
        Assert.Equal(["near", "done"], calls.Select(c => c.Split('@')[0]));

        // The next clip of the same view is not ended by the old burst.
        calls.Clear();
        drop.AnimateBombStageDestroy(3, false, BoardScenario.At(2, 1), BoardScenario.At(2, 2), Mark("near"), Mark("done"));
        burst.OnStartFall();
        Assert.Empty(calls);
        board.WaitUntil("the shake to end", () => calls.Count == 2);
    }

    [Fact]
    public void EachClipOfAViewEndsOnceWithItsOwnCallbacksWhenOneEndStartsTheNextOrAnotherCutsIt()
    {
        var drop = DropAt(2, 2);
        drop.AnimateDestroy(false, Mark("near1"), () =>
        {
            // Written without a time; Split returns the whole text when there is no '@', so the
            // comparison below still reads "done1".
            calls.Add("done1");
            // The second clip starts from inside the first one's end callback. Its callbacks must
            // survive the rest of that ending, and the first clip must not report again because of
            // them.
            drop.AnimateSpawnPowerUp(BoardScenario.At(2, 2), true, Mark("near2"), Mark("done2"));
        });
        board.WaitUntil("both clips to end", () => calls.Count == 4);
        // Waits past the fourth entry, so that a callback run twice would show up as a fifth.
        board.Seconds(0.5f);
        Assert.Equal(["near1", "done1", "near2", "done2"], calls.Select(c => c.Split('@')[0]));
        Assert.False(AnimationTracker.Instance!.IsAnyPlaying());

        // A clip cut by the next runs its callbacks at once; its late events reach nothing of the next one's.
        calls.Clear();
        drop.AnimateFireworkDestroy(1, 0, Mark("near3"), Mark("done3"));
        // The cut comes before the near end, and both callbacks run inside AnimateBorn, near end
        // first. This differs from a cut immediate destroy, where the near end is left to its
        // timer.
        board.Frames(1);
        drop.AnimateBorn(false);
        Assert.Equal(["near3", "done3"], calls.Select(c => c.Split('@')[0]));
        board.Seconds(1f);
        Assert.Equal(2, calls.Count);
        Assert.True(drop.animator!.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(AnimationTracker.Instance.IsAnyPlaying());
    }

    [Fact]
    public void APlayIsTrackedUnderItsOwnViewEvenOnACopyOfAPreparedView()
    {
        var tracker = AnimationTracker.Instance!;
        var drop = DropAt(1, 1);
        var other = DropAt(3, 3);
        drop.AnimateDestroy(false, null, null);
        other.AnimateDestroy(false, null, null);
        // The key joins the game object with the clip's name, so two views playing the same clip
        // are two entries and neither hides the other.
        Assert.True(tracker.IsRegistered(AnimationTracker.KeyOf(drop.GameObject, "AnimateDestroy")));
        Assert.True(tracker.IsRegistered(AnimationTracker.KeyOf(other.GameObject, "AnimateDestroy")));
        Assert.Equal(2, tracker.GetRegisteredAnimaitonCount());
        // Both clips must be over before the copy plays, otherwise the last check would find the
        // view's own entry and could not tell it from one made by the copy.
        board.WaitUntil("both destroys to end", () => !tracker.IsAnyPlaying());

        // A copy made outside the pool carries the prepared view's keys; it must not play under the view's id.
        var copy = EngineObject.Instantiate(drop.GameObject).GetComponent<DropController>()!;
        copy.AnimateDestroy(false, null, null);
        Assert.True(tracker.IsRegistered(AnimationTracker.KeyOf(copy.GameObject, "AnimateDestroy")));
        Assert.False(tracker.IsRegistered(AnimationTracker.KeyOf(drop.GameObject, "AnimateDestroy")));
    }

    [Theory]
    [InlineData(0, -1, 0f, 0f)] // the bomb below: the wave travels up, as drawn
    [InlineData(-1, 0, -90f, 90f)] // the bomb on the left
    [InlineData(1, 0, 90f, -90f)]
    public void ABombWaveTurnsTheDropAwayFromTheBombAndTheSpritesBack(int bombCol, int bombRow, float drop, float sprites)
    {
        var view = DropAt(2, 2);
        view.AnimateBombStageDestroy(1, true, BoardScenario.At(2 + bombCol, 2 + bombRow), BoardScenario.At(2, 2), null, null);
        // Read straight after the call, with no frame run, so the turn must be set as the clip
        // starts. The two angles cancel out, for example -90 and 90, which keeps the picture
        // upright while the drop faces along the wave.
        Assert.Equal(drop, TurnOf(view.Transform), 3);
        Assert.Equal(sprites, TurnOf(((ColorDropView)view.view!).dropSpriteRenderer!.Transform), 3);
        Assert.True(view.animator!.GetCurrentStateInfo(0).IsName("BombFirstStageDestroy"));
    }

    [Fact]
    public void ADiagonalMergeTurnsTheDropAndPointsItsTrail()
    {
        var drop = DropAt(3, 3);
        drop.AnimateCreatePowerUp(BoardScenario.At(3, 3), BoardScenario.At(2, 2), Mark("done"));
        Assert.True(drop.animator!.GetCurrentStateInfo(0).IsName("SecondaryCross"));
        Assert.Equal(-90f, TurnOf(drop.Transform), 3);
        var trail = BoardManager.Instance!.animationsRoot!.GetComponentInChildren<DropMergeAnimationComponent>()!;
        // The step from (3, 3) to (2, 2) is (-1, -1), whose angle is Atan2(-1, -1) = -135 degrees.
        // The particles' start rotation is the opposite angle in radians, about 2.356.
        Assert.Equal(-135f, TurnOf(trail.Transform), 3);
        Assert.Equal(135f * MathF.PI / 180f, trail.particleSystemsToRotate[0].StartRotation, 4);
        var start = drop.Transform.Position;
        board.WaitUntil("the merge to end", () => calls.Count == 1);
        Assert.True(drop.Transform.Position.X < start.X && drop.Transform.Position.Y < start.Y);
        // The trail is borrowed from the pool for the merge alone and has to be back there once
        // the merge has ended.
        Assert.False(Lumbrel.Engine.Pools.ObjectPool.Current.IsSpawned(trail.GameObject));
    }

    // The trail's particle room is small (a copy made in play made its buffer then): it must never drop a particle,
    // whatever the frame's length up to the loop's longest.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void AMergeTrailNeverFillsItsParticleRoom(float frameSeconds)
    {
        var drop = DropAt(3, 3);
        drop.AnimateCreatePowerUp(BoardScenario.At(3, 3), BoardScenario.At(2, 2), Mark("done"));
        var trail = BoardManager.Instance!.animationsRoot!.GetComponentInChildren<DropMergeAnimationComponent>()!;
        var particles = trail.particleSystemsToRotate[0];
        Assert.Equal(BoardTemplates.MergeTrailParticles, particles.MaxParticles);
        particles.Play();
        var most = 0;
        // Simulates three seconds directly on the particle system, without board frames: about 180
        // short steps or about nine long ones. The highest count is kept because the number rises
        // and falls between steps.
        for (var elapsed = 0f; elapsed < 3f; elapsed += frameSeconds)
        {
            particles.Simulate(frameSeconds);
            most = Math.Max(most, particles.ParticleCount);
        }
        // The lower bound of 1 keeps the test from passing on a system that emitted nothing; the
        // upper one demands that half of the room stays free.
        Assert.InRange(most, 1, BoardTemplates.MergeTrailParticles / 2);
    }

    [Fact]
    public void AMergeOntoItsOwnSquareRaisesTheDropUntilItEndsUnlessAPowerUpStandsThere()
    {
        var drop = DropAt(1, 2);
        var renderer = ((ColorDropView)drop.view!).dropSpriteRenderer!;
        // The order is read before the merge because the raise is relative: 10 is added while the
        // clip runs, and the old value must be back when it ends.
        var order = renderer.SortingOrder;
        drop.AnimateCreatePowerUp(BoardScenario.At(1, 2), BoardScenario.At(1, 2), Mark("done"));
        Assert.True(drop.animator!.GetCurrentStateInfo(0).IsName("Primary"));
        Assert.Equal(order + 10, renderer.SortingOrder);
        board.WaitUntil("the merge to end", () => calls.Count == 1);
        Assert.Equal(order, renderer.SortingOrder);

        var drops = DropManager.Instance!;
        drops.CreatePowerUp(BoardScenario.At(3, 1), DropType.Bomb, true, null, null);
        board.WaitUntilSettled();
        // Looked up only after the board has settled, so that the view found is the bomb's and not
        // that of the colour drop which stood there before. With the same square as start and
        // goal, the clip is then "PowerUp" instead of "Primary".
        var bomb = DropAt(3, 1);
        bomb.AnimateCreatePowerUp(BoardScenario.At(3, 1), BoardScenario.At(3, 1), null);
        Assert.True(bomb.animator!.GetCurrentStateInfo(0).IsName("PowerUp"));
    }

    [Fact]
    public void ADestroyedDropLetsItsLadybugFlyOnlyToALadybugGoal()
    {
        var jars = LadybugJarManager.Instance!;
        var first = (ColorDropController)DropAt(0, 0);
        first.model!.isBugActive = true;
        first.DisplayBug();
        // With no goal manager asking for ladybugs, the destroy still clears the model's flag and
        // hides the bug, but the jar counts no release.
        first.AnimateDestroy(false, null, null);
        Assert.False(first.model.isBugActive);
        Assert.False(first.bugObject!.ActiveSelf);
        Assert.Equal(0, jars.releasedLadybugCount);

        // From here a manager answers that the ladybug jar is a target, which is what lets the
        // next bug fly.
        var goals = board.Add<LadybugGoal>();
        var second = (ColorDropController)DropAt(1, 0);
        second.model!.isBugActive = true;
        second.DisplayBug();
        // A bomb stage clip leaves the bug in place; only the firework destroy after it sends the
        // bug off, so one release and one flight are expected from the two calls.
        second.AnimateBombStageDestroy(2, false, BoardScenario.At(0, 0), BoardScenario.At(1, 0), null, null);
        Assert.True(second.bugObject!.ActiveSelf);
        second.AnimateFireworkDestroy(1, 0, null, null);
        Assert.Equal(1, jars.releasedLadybugCount);
        Assert.Equal(1, goals.Flights);
        Assert.False(second.bugObject.ActiveSelf);
    }

    [Fact]
    public void AScaleLoopRunsAnEvenNumberOfLoopsAndEndsWhereItStarted()
    {
        var drop = (ColorDropController)DropAt(4, 4);
        var target = drop.animationComponent!.Transform;
        var start = target.LocalScale;
        var lowest = start.Y;
        var finished = false;
        // Three loops are asked for. Going back and forth an odd number of times would end at the
        // far scale, so finishing on the start scale shows that an even number ran, still within
        // the 0.4 seconds.
        drop.AnimateScale(AnimationCurve.Linear(0f, 0f, 1f, 1f), 2f, 3, 0.4f, 0f).Then(() => finished = true);
        var began = board.GameTime;
        board.WaitUntil("the scale loops", () =>
        {
            // Sampled at each check of the wait, since the height is back at its start by the end
            // and the dip to half could not be seen then.
            lowest = Math.Min(lowest, target.LocalScale.Y);
            return finished;
        });
        Assert.InRange(board.GameTime - began, 0.39f, 0.43f);
        Assert.Equal(start.Y / 2f, lowest, 2);
        Assert.Equal(start, target.LocalScale);
    }

    [Fact]
    public void ABlueDropWithABerryShowsTheBerryAndATransitionShowsTheNewColour()
    {
        var drop = (ColorDropController)DropAt(2, 4);
        var model = DropModelFactory.Create(DropType.Color1, true, false)!;
        drop.SetDrop(model);
        var view = drop.colorDropView!;
        Assert.Same(view.berry, view.dropSpriteRenderer!.Sprite);
        var transition = view.AddTransitionSprite(DropType.Color2)!;
        Assert.Same(view.color2, transition.Sprite);
        // Guards the checks above: if the berry and the plain blue picture were one sprite, the
        // first comparison would prove nothing.
        Assert.NotSame(view.color1, view.berry);
    }

    [Fact]
    public void ARainbowsGlowComesFromThePoolAndGoesBackWhenTheRainbowTakesTheDrop()
    {
        var drop = DropAt(0, 3);
        drop.AnimateRainbowDestroyIdle();
        Assert.Equal(1, BoardScenario.Spawned(BoardTemplates.RainbowGlow));
        Assert.True(drop.animator!.GetCurrentStateInfo(0).IsName("RainbowIdle"));
        drop.AnimateRainbowDestroyStop(Mark("near"), Mark("done"));
        board.WaitUntil("the rainbow to take the drop", () => calls.Count == 2);
        Assert.Equal(0, BoardScenario.Spawned(BoardTemplates.RainbowGlow));

        var other = DropAt(1, 3);
        other.AnimateRainbowDestroyIdle();
        // The second way out: a reset without the stop clip must also hand the glow back, and
        // neither way may leave a warning from the pool.
        other.ResetAnimation();
        Assert.Equal(0, BoardScenario.Spawned(BoardTemplates.RainbowGlow));
        Assert.Empty(board.PoolWarnings);
    }

    /// <summary>
    /// Claims the ladybug jar as its only target and counts the CreateTween calls instead of
    /// starting a tween, so Flights tells how many bugs were sent.
    /// </summary>
    public sealed class LadybugGoal : TargetManager
    {
        public int Flights { get; private set; }

        public override bool IsTarget(TargetType targetType) => targetType == TargetType.LadybugJar;

        public override void CreateTween(float x, float y, float z, TargetType targetType, float delay, DropType selectedDropType, bool isBerry, bool isSpecialPurple) => Flights++;
    }
}
