/*
 * Tests ProgressTracker, which combines named steps, getter functions and nested trackers into one
 * weighted mean and can announce its own changes on a signal bus. Steps are first added with a
 * weight and then updated by name; GetProgress gives the mean as it stands at the time of the
 * call. The signal tests subscribe and attach the bus before the update they listen for.
 */
using Lumbrel.Engine.Signals;
using Lumbrel.Loading;

namespace Lumbrel.Game.Tests.Framework.Startup;

public sealed class ProgressTrackerTests
{
    [Fact]
    public void A_tracker_without_weight_reports_nothing_done()
    {
        var empty = new ProgressTracker("Empty");
        var weightless = new ProgressTracker("Weightless");
        weightless.AddProgress("step", 0f);
        // The step is finished but weighs nothing, so the total weight is 0 and the mean would be
        // 0 / 0. The answer has to be 0 instead.
        weightless.UpdateProgress("step", 1f);

        Assert.Equal(0f, empty.GetProgress());
        Assert.Equal(0f, weightless.GetProgress());
    }

    [Fact]
    public void Progress_is_the_mean_of_steps_getters_and_nested_trackers_by_weight()
    {
        var steps = new ProgressTracker("Steps");
        steps.AddProgress("done", 1f);
        steps.AddProgress("waiting", 3f);
        steps.UpdateProgress("done", 1f);
        // (1 * 1 + 3 * 0) / 4 = 0.25: a waiting step still counts with its full weight.
        Assert.Equal(0.25f, steps.GetProgress(), 5);

        var area = new ProgressTracker("AreaLoad");
        area.AddProgress("half", 1f);
        area.UpdateProgress("half", 0.5f);
        var main = new ProgressTracker("MainScene");
        main.AddProgress(area, 18f);
        main.AddProgress("finished", 7f);
        main.UpdateProgress("finished", 1f);
        // The nested tracker enters with its own mean of 0.5: (18 * 0.5 + 7) / 25 = 0.64.
        Assert.Equal(0.64f, main.GetProgress(), 5);

        var atlases = 0f;
        main.AddProgress(() => atlases, 5f);
        // Changed after registration on purpose: the getter has to be read when progress is asked
        // for. The result is (9 + 7 + 5) / 30 = 0.7.
        atlases = 1f;
        Assert.Equal((18f * 0.5f + 7f + 5f) / 30f, main.GetProgress(), 5);
    }

    [Fact]
    public void Only_a_changed_step_is_announced_and_only_once()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<ProgressTracker>();
        var heard = new List<string>();
        bus.Subscribe<ProgressTracker>(tracker => heard.Add(tracker.TrackerName));
        var tracker = new ProgressTracker("Preloader");
        tracker.AddProgress("data", 1f);
        tracker.UpdateProgress("data", 0.5f);
        // Attached after the first update, so the move to 0.5 is not among the announcements.
        tracker.BroadcastToSignalBus(bus);

        tracker.UpdateProgress("data", 0.5f);
        // This is a different float from 0.5, yet a step this small has to count as no change.
        tracker.UpdateProgress("data", 0.5000001f);
        Assert.Empty(heard);

        tracker.UpdateProgress("data", 1f);
        Assert.Equal(["Preloader"], heard);
    }

    [Fact]
    public void Changes_inside_a_nested_tracker_are_seen_but_not_announced_by_the_parent()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<ProgressTracker>();
        var heard = new List<string>();
        bus.Subscribe<ProgressTracker>(tracker => heard.Add(tracker.TrackerName));
        var inner = new ProgressTracker("Inner");
        inner.AddProgress("step", 1f);
        var outer = new ProgressTracker("Outer");
        outer.AddProgress(inner, 1f);
        // Only the outer tracker gets the bus. The inner one's update reaches the outer mean when
        // it is read, not through a signal.
        outer.BroadcastToSignalBus(bus);

        inner.UpdateProgress("step", 1f);

        Assert.Empty(heard);
        Assert.Equal(1f, outer.GetProgress());
    }

    [Fact]
    public void Registering_twice_or_updating_an_unknown_step_is_an_error()
    {
        var tracker = new ProgressTracker("Broken");
        tracker.AddProgress("step", 1f);
        var inner = new ProgressTracker("Inner");
        tracker.AddProgress(inner, 1f);

        // The name alone makes a duplicate, even with another weight; for nested trackers it is
        // the same object added again.
        Assert.Throws<ArgumentException>(() => tracker.AddProgress("step", 2f));
        Assert.Throws<ArgumentException>(() => tracker.AddProgress(inner, 2f));
        Assert.Throws<KeyNotFoundException>(() => tracker.UpdateProgress("missing", 1f));
    }
}
