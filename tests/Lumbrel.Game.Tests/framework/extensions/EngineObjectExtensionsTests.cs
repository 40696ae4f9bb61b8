using Lumbrel.Framework.Extensions;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Framework.Extensions;

public sealed class EngineObjectExtensionsTests : IDisposable
{
    private readonly Scenario scenario = new();
    private readonly Host host;

    public EngineObjectExtensionsTests() => host = new GameObject("host").AddComponent<Host>();

    public void Dispose() => scenario.Dispose();

    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void Repeat_runs_at_once_while_the_condition_holds_then_the_end_callback()
    {
        var runs = 0;
        var ended = 0;
        host.RepeatFor(() => runs < 3, 0.1f, () => runs++, () => ended++);
        Assert.Equal(1, runs);
        scenario.Frames(30);
        Assert.Equal((3, 1), (runs, ended));

        var neverRuns = 0;
        host.RepeatFor(() => false, 0.1f, () => neverRuns++, () => ended++);
        Assert.Equal((0, 2), (neverRuns, ended));
    }

    [Fact]
    public void Frame_and_condition_callbacks_fire_when_due_and_stop_with_their_object()
    {
        var calls = new List<string>();
        var open = false;
        host.CallAfterNFrame(1, () => calls.Add("frame"));
        host.WaitUntilWithCallback(() => open, () => calls.Add("until"));
        scenario.Frames(1);
        Assert.Equal(new[] { "frame" }, calls);

        host.CallAfterNSecond(1f, () => calls.Add("late"));
        open = true;
        scenario.Frames(1);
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
        var direct = Child(root, "Target");

        Assert.Same(direct, root.FindDeepChild("Target"));
        Assert.Same(deep, a.FindDeepChild("Target"));
        Assert.Null(root.FindDeepChild("Missing"));
        Assert.Equal("Root/A/B/Target", deep.GetHierarchyPath());
        Assert.Equal("Root", root.GetHierarchyPath());
    }

    [Fact]
    public void Single_coordinates_change_alone()
    {
        var transform = new GameObject("t").Transform;
        transform.Position = new Vector3(1, 2, 3);
        transform.SetPositionY(9);
        transform.SetLocalScaleX(2);

        Assert.Equal(new Vector3(1, 9, 3), transform.Position);
        Assert.Equal(new Vector3(2, 1, 1), transform.LocalScale);
    }

    private static Transform Child(Transform parent, string name)
    {
        var child = new GameObject(name).Transform;
        child.SetParent(parent, false);
        return child;
    }
}
