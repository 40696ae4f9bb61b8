/*
 * Pins down how the AnimationTracker decides when a waiting callback may run: a periodic check
 * does nothing while an animation key is registered, and otherwise runs the callbacks of the
 * highest waiting priority. The tests start the tracker on an empty level model, so no board
 * activity adds keys of its own. Callbacks write their name and frame into a shared list, from
 * which the tests read order, timing and absence. Time passes when a test advances the scenario's
 * frames.
 */
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class AnimationTrackerTests : IDisposable
{
    private readonly BoardScenario board = new();
    private readonly AnimationTracker tracker;
    private readonly List<string> ran = new();

    public AnimationTrackerTests()
    {
        // The board field is initialised before the constructor body, so the tracker instance
        // exists by now. Init starts the checks that the tests wait for.
        tracker = AnimationTracker.Instance!;
        tracker.Init(new LevelModel());
    }

    public void Dispose() => board.Dispose();

    /// <summary>
    /// The frame is read when the callback runs, not when it is queued, so equal numbers mean the
    /// same check.
    /// </summary>
    private Action Record(string name) => () => ran.Add(name + "@" + board.Loop.Time.FrameCount);

    /// <summary>
    /// Single throws when the name ran twice or not at all, so a lookup also proves exactly one
    /// run.
    /// </summary>
    private int FrameOf(string name) => int.Parse(ran.Single(r => r.StartsWith(name + "@", StringComparison.Ordinal)).Split('@')[1]);

    [Fact]
    public void TheFirstCheckComesTwoFramesAfterInitThenEveryTenthOfASecond()
    {
        var start = board.Loop.Time.FrameCount;
        tracker.AddAnimationWaitListener(0, Record("first"));
        board.Frames(1);
        Assert.Empty(ran);
        board.Frames(1);
        Assert.Equal(start + 2, FrameOf("first"));

        // Queued right after a check, the second callback waits nearly a whole interval. The upper
        // bound is 0.1 s plus one frame of 1/60 s, about 0.117 s, plus a rounding allowance.
        var queuedAt = board.GameTime;
        tracker.AddAnimationWaitListener(0, Record("second"));
        board.WaitUntil("the second callback", () => ran.Count == 2, 10);
        var waited = board.GameTime - queuedAt;
        Assert.InRange(waited, 0.05f, 0.1f + 1f / 60f + 1e-4f);
    }

    [Fact]
    public void OneCheckRunsOnlyTheHighestWaitingPriority()
    {
        tracker.RegisterAnimation("swap");
        tracker.AddAnimationWaitListener(0, Record("lowest"));
        tracker.AddAnimationWaitListener(35, Record("bowl"));
        tracker.AddAnimationWaitListener(25, Record("jam"));
        tracker.AddAnimationWaitListener(25, Record("gum"));
        // Thirty frames cover several checks, and all of them must be held back by the one
        // registered key.
        board.Frames(30);
        Assert.Empty(ran);

        tracker.UnregisterAnimation("swap");
        board.WaitUntil("all callbacks", () => ran.Count == 4);
        Assert.True(FrameOf("bowl") < FrameOf("jam"));
        Assert.Equal(FrameOf("jam"), FrameOf("gum"));
        Assert.True(FrameOf("gum") < FrameOf("lowest"));
        // Within one priority the callbacks keep the order they were added in, so jam comes before
        // gum.
        Assert.Equal(["bowl", "jam", "gum", "lowest"], ran.Select(r => r.Split('@')[0]));
    }

    [Fact]
    public void AnAnimationStartedByACallbackHoldsBackTheLowerPriorities()
    {
        tracker.AddAnimationWaitListener(35, () =>
        {
            ran.Add("bowl");
            tracker.RegisterAnimation("bowl closing");
        });
        tracker.AddAnimationWaitListener(0, Record("lowest"));
        board.WaitUntil("the bowl", () => ran.Contains("bowl"));
        board.Frames(30);
        Assert.Single(ran);
        tracker.UnregisterAnimation("bowl closing");
        board.WaitUntil("the lowest callback", () => ran.Count == 2, 10);
    }

    [Fact]
    public void KeysAreASetAndObjectBoundKeysDifferByObject()
    {
        tracker.RegisterAnimation(BoardManager.BoardMoveAnimationKey);
        tracker.RegisterAnimation(BoardManager.BoardMoveAnimationKey);
        // Registering twice leaves one key, so a single unregister is enough to free the board.
        Assert.Equal(1, tracker.GetRegisteredAnimaitonCount());
        tracker.UnregisterAnimation(BoardManager.BoardMoveAnimationKey);
        Assert.False(tracker.IsAnyPlaying());
        tracker.UnregisterAnimation("never registered");

        var a = new GameObject("a");
        var first = tracker.RegisterAnimation(a, "AnimatePrimarySwap");
        var second = tracker.RegisterAnimation(new GameObject("b"), "AnimatePrimarySwap");
        Assert.NotEqual(first, second);
        Assert.EndsWith(" AnimatePrimarySwap", first, StringComparison.Ordinal);
        // This is the peak of keys held at once: one during the board move, two now.
        Assert.Equal(2, tracker.GetMaxCount());
        Assert.Equal(first + "\n" + second + "\n", tracker.PrintAnimations());

        // The same object and label give the same key again, also after it was unregistered; another label another.
        tracker.UnregisterAnimation(first);
        // Same compares references, so the key string itself is reused and not built anew.
        Assert.Same(first, tracker.RegisterAnimation(a, "AnimatePrimarySwap"));
        Assert.Equal(AnimationTracker.KeyOf(a, "Fall"), tracker.RegisterAnimation(a, "Fall"));
        Assert.Equal(3, tracker.GetRegisteredAnimaitonCount());
    }

    [Fact]
    public void ClearDropsKeysAndCallbacksAndRestartsTheIds()
    {
        tracker.RegisterAnimation("a");
        tracker.RegisterAnimation("b");
        Assert.Equal(1, tracker.AddAnimationWaitListener(0, Record("stale")));
        Assert.Equal(2, tracker.AddAnimationWaitListener(0, Record("stale")));
        tracker.Clear();
        Assert.Equal(0, tracker.GetRegisteredAnimaitonCount());
        // Clear empties the current keys but leaves the peak of two standing.
        Assert.Equal(2, tracker.GetMaxCount());
        Assert.Equal(1, tracker.AddAnimationWaitListener(0, Record("fresh")));
        // Checks are started again after Clear, and three frames cover the two-frame delay of the
        // first one. A surviving stale callback would appear in the list.
        tracker.Init(new LevelModel());
        board.Frames(3);
        Assert.Equal(["fresh"], ran.Select(r => r.Split('@')[0]));
    }

    [Fact]
    public void WithdrawnCallbacksNeverRunAndUnknownIdsAreIgnored()
    {
        var id = tracker.AddAnimationWaitListener(0, Record("withdrawn"));
        tracker.RemoveAnimationWaitListener(id);
        tracker.RemoveAnimationWaitListener(id);
        tracker.RemoveAnimationWaitListener(-1);
        // The lambda captures the variable, not its value, so it sees the id assigned on the next
        // line. Both callbacks share priority 0, so the withdrawal must take effect within the
        // check already under way.
        var later = 0;
        tracker.AddAnimationWaitListener(0, () => tracker.RemoveAnimationWaitListener(later));
        later = tracker.AddAnimationWaitListener(0, Record("withdrawn by an earlier callback"));
        board.Frames(20);
        Assert.Empty(ran);
        Assert.Equal(0, tracker.WaitingCount);
    }

    [Fact]
    public void AFaultyCallbackIsReportedAndTheChecksGoOn()
    {
        // The exception must land in the scenario's faults, and the callback must still leave the
        // queue, or priority 10 would block priority 0 for good.
        tracker.AddAnimationWaitListener(10, () => throw new InvalidOperationException("broken mechanic"));
        tracker.AddAnimationWaitListener(0, Record("fail check"));
        board.WaitUntil("the callback after the faulty one", () => ran.Count == 1);
        Assert.Equal("broken mechanic", Assert.Single(board.Scenario.Faults).Message);
        Assert.Equal(0, tracker.WaitingCount);
    }
}
