/*
 * Checks that instantiating a tree gives an independent copy whose inner references lead to the
 * copied objects. MakeTree builds a root with one child and a Holder that refers to that child
 * through a field, a list and a dictionary, and each test copies this tree or its component. No
 * frame is ever run, so all that is checked, Awake included, happens within the calls themselves.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tests.Objects;

public sealed class InstantiateTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    private sealed class Holder : Behaviour
    {
        public Transform? Target;
        public List<GameObject> Items = new();
        public Dictionary<string, GameObject> ByName = new();
        public int Value;
        /// <summary>
        /// Keeps what Target held when Awake ran, which tells whether a copy's fields were filled
        /// in before it woke.
        /// </summary>
        public Transform? TargetSeenInAwake;
        public int AwakeCount;

        protected override void Awake()
        {
            AwakeCount++;
            TargetSeenInAwake = Target;
        }
    }

    /// <summary>
    /// The Holder's fields are set after AddComponent, so only a copy can find Target filled in
    /// from the start of its life.
    /// </summary>
    private static GameObject MakeTree()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var holder = root.AddComponent<Holder>();
        holder.Target = child.Transform;
        holder.Items.Add(child);
        holder.ByName["child"] = child;
        holder.Value = 7;
        return root;
    }

    [Fact]
    public void Every_object_of_a_copy_has_a_number_of_its_own()
    {
        var original = MakeTree();
        var copy = EngineObject.Instantiate(original);
        EngineObject[] objects =
        [
            original, original.Transform, original.GetComponent<Holder>()!, original.Transform.Find("child")!,
            copy, copy.Transform, copy.GetComponent<Holder>()!, copy.Transform.Find("child")!,
        ];

        // Two game objects, two transforms and one Holder would not cover the child, so its
        // transform is listed for both trees: eight objects, eight numbers.
        Assert.Equal(objects.Length, objects.Select(static o => o.InstanceId).Distinct().Count());
    }

    [Fact]
    public void A_copy_points_at_its_own_children_and_shares_nothing_mutable()
    {
        var original = MakeTree();
        var copy = EngineObject.Instantiate(original);
        var holder = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.Find("child")!;

        Assert.NotSame(original.GetComponent<Holder>(), holder);
        Assert.Same(copiedChild, holder.Target);
        Assert.Same(copiedChild, holder.TargetSeenInAwake);
        Assert.Same(copiedChild.GameObject, holder.Items[0]);
        Assert.Same(copiedChild.GameObject, holder.ByName["child"]);
        Assert.NotSame(original.GetComponent<Holder>()!.Items, holder.Items);
        Assert.Equal(7, holder.Value);
        // AwakeCount is copied like any other field and the copy's own Awake then adds one, so the
        // copy stands one above the original.
        Assert.Equal(original.GetComponent<Holder>()!.AwakeCount + 1, holder.AwakeCount);
        Assert.Equal(new Vector3(1, 2, 0), copiedChild.LocalPosition);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component_at_the_position()
    {
        var original = MakeTree();
        var copy = EngineObject.Instantiate(original.GetComponent<Holder>()!, new Vector3(5, 5, 0));

        Assert.Equal(new Vector3(5, 5, 0), copy.Transform.Position);
        // The child keeps its local (1, 2, 0) under a root now at (5, 5, 0), giving (6, 7, 0).
        Assert.Equal(new Vector3(6, 7, 0), copy.Target!.Position);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_activated()
    {
        var original = MakeTree();
        original.SetActive(false);
        var copy = EngineObject.Instantiate(original);
        // Equal counts mean the value was copied but Awake has not run on the inactive copy;
        // activating it adds the one call.
        Assert.Equal(original.GetComponent<Holder>()!.AwakeCount, copy.GetComponent<Holder>()!.AwakeCount);
        var holder = copy.GetComponent<Holder>()!;
        var copiedCount = holder.AwakeCount;

        Assert.False(copy.ActiveSelf);
        copy.SetActive(true);
        Assert.Equal(copiedCount + 1, holder.AwakeCount);
    }
}
