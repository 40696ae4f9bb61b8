/*
 * Checks the extensions on engine objects: delayed and repeated callbacks, child search and paths,
 * single-coordinate setters, child sorting, collider bounds and checked component fetches. The
 * constructor makes a host component in a fresh Scenario, and tests of callbacks start them on
 * that host and step frames until they are due. The other tests build small transform trees and
 * read the result at once. Disposing the scenario ends the loop after each test.
 */
using Lumbrel.Engine.Physics;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Extensions;

/// <summary>
/// One test below listens to the engine log, whose event is shared by the whole process, so this
/// class runs in the same collection as the other log tests and not beside them.
/// </summary>
[Collection(Lumbrel.Game.Tests.Framework.Logging.EngineLogCollection.Name)]
public sealed class EngineObjectExtensionsTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly Host host;

    /// <summary>
    /// Made here and not in a field initialiser, after the scenario that the new object belongs to.
    /// </summary>
    public EngineObjectExtensionsTests() => host = new GameObject("host").AddComponent<Host>();

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// Behaviour is used through a type of its own, with no logic that could disturb the callback
    /// counts.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void Repeat_runs_at_once_while_the_condition_holds_then_the_end_callback()
    {
        var runs = 0;
        var ended = 0;
        // The first run happens inside the call, the next two at 0.1 second intervals. After the
        // third the condition is false, so the end callback comes once and further frames add
        // nothing.
        host.RepeatFor(() => runs < 3, 0.1f, () => runs++, () => ended++);
        Assert.Equal(1, runs);
        scenario.Frames(30);
        Assert.Equal((3, 1), (runs, ended));

        var neverRuns = 0;
        // A condition that is false from the start skips the action but still calls the end
        // callback at once, without a frame in between. `ended` therefore goes from 1 to 2.
        host.RepeatFor(() => false, 0.1f, () => neverRuns++, () => ended++);
        Assert.Equal((0, 2), (neverRuns, ended));
    }

    [Fact]
    public void Frame_and_condition_callbacks_fire_when_due_and_stop_with_their_object()
    {
        var calls = new List<string>();
        var open = false;
        host.CallAfterNFrame(1, () => calls.Add("frame"));
        // The condition is still false during the first frame, so "frame" arrives alone.
        host.WaitUntilWithCallback(() => open, () => calls.Add("until"));
        scenario.Frames(1);
        Assert.Equal(new[] { "frame" }, calls);

        host.CallAfterNSecond(1f, () => calls.Add("late"));
        open = true;
        scenario.Frames(1);
        // By now "until" has fired and "late" is still waiting. Destroying the object must cancel
        // it, and the 120 frames that follow give it the time to show up if it didn't.
        EngineObject.Destroy(host.GameObject);
        scenario.Frames(120);
        Assert.Equal(new[] { "frame", "until" }, calls);
    }

    [Fact]
    public void Deep_child_search_prefers_a_direct_child_and_paths_name_the_chain()
    {
        var root = new GameObject("Root").Transform;
        var a = Child(root, "A");
        var deep = Child(Child(a, "B"), "Target");
        // Added after A, so a plain depth-first walk would meet the nested Target first. The
        // direct child must win all the same.
        var direct = Child(root, "Target");

        Assert.Same(direct, root.FindDeepChild("Target"));
        Assert.Same(deep, a.FindDeepChild("Target"));
        Assert.Null(root.FindDeepChild("Missing"));
        // The path starts at the topmost parent and includes the object itself, so a root's path
        // is just its name.
        Assert.Equal("Root/A/B/Target", deep.GetHierarchyPath());
        Assert.Equal("Root", root.GetHierarchyPath());
    }

    [Fact]
    public void Single_coordinates_change_alone()
    {
        var transform = new GameObject("t").Transform;
        transform.Position = new Vector3(1, 2, 3);
        // Position and scale are whole vectors, so the setter has to write the other coordinates
        // back unchanged.
        transform.SetPositionY(9);
        transform.SetLocalScaleX(2);

        Assert.Equal(new Vector3(1, 9, 3), transform.Position);
        Assert.Equal(new Vector3(2, 1, 1), transform.LocalScale);
    }

    private static Transform Child(Transform parent, string name)
    {
        var child = new GameObject(name).Transform;
        // False keeps the local values, so the child sits at local zero wherever its parent
        // stands. The sorting and bounds tests count on that.
        child.SetParent(parent, false);
        return child;
    }

    /// <summary>
    /// Depth is the local z, lowest first. nearA and nearB share 0, and the later sibling comes
    /// first, so sorting an already sorted set of equal children turns their order round.
    /// </summary>
    [Fact]
    public void Children_sort_by_depth_with_equal_ones_in_reverse_sibling_order()
    {
        var root = new GameObject("root");
        var far = Child(root.Transform, "far");
        far.LocalPosition = new Vector3(0, 0, 5);
        var nearA = Child(root.Transform, "nearA");
        var nearB = Child(root.Transform, "nearB");
        var middle = Child(root.Transform, "middle");
        middle.LocalPosition = new Vector3(0, 0, 1);

        root.SortChildren();

        Assert.Equal(new[] { "nearB", "nearA", "middle", "far" }, root.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void Collider_bounds_grow_from_the_object_position_around_every_collider()
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(10, 10, 0);
        var box = Child(root.Transform, "box").GameObject.AddComponent<BoxCollider2D>();
        box.Transform.LocalPosition = new Vector3(3, 0, 0);
        box.Size = new Vector2(2, 2);

        var bounds = root.GetMaxBoundsByCollider();

        // The box centre is at 13, 10, covering x 12 to 14 and y 9 to 11. The bounds start as the
        // point 10, 10 and are widened to take it in, giving x 10 to 14. Without the starting
        // point the left edge would be 12.
        Assert.Equal(new Rect(10, 9, 4, 2), bounds);
    }

    [Fact]
    public void Checked_fetches_warn_always_and_report_missing_or_repeated_components()
    {
        LogManager.Reset();
        // This test's lines only: the log's event hears every test, each on its own thread.
        var messages = new List<string>();
        var testThread = Environment.CurrentManagedThreadId;
        void Collect(string message, string _, Lumbrel.Engine.Logging.LogType __)
        {
            if (Environment.CurrentManagedThreadId == testThread)
                messages.Add(message);
        }
        Lumbrel.Engine.Logging.EngineLog.MessageReceived += Collect;
        try
        {
            host.GameObject.AddComponent<BoxCollider2D>();
            host.GameObject.AddComponent<BoxCollider2D>();
            // The host has no Camera and two box colliders, so each of these fetches breaks the
            // one expectation it names.
            host.GetComponent<Camera>(GetComponentSafety.NoNullExpected);
            host.GetComponent<BoxCollider2D>(GetComponentSafety.SingleResultExpected);
        }
        finally
        {
            // The event is static, so a listener left behind would outlive this test and keep its
            // list alive.
            Lumbrel.Engine.Logging.EngineLog.MessageReceived -= Collect;
        }

        // One slowness warning for each of the two fetches, on top of the specific message about
        // what was found.
        Assert.Equal(2, messages.Count(m => m.Contains("Safe GetComponent being used. Slowness may ensue")));
        Assert.Contains(messages, m => m.Contains("No Component of type Camera on Game Object host"));
        Assert.Contains(messages, m => m.Contains("More than one component of type BoxCollider2D on Game Object host"));
    }
}
