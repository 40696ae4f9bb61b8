/*
 * Checks the transform tree: how local values combine into world values, how parenting and sibling
 * order behave, and how rectangles follow their anchors. World values and versions are also read
 * between changes, because a value read earlier must not survive a later change of an ancestor.
 * The trees are built afresh in each test and no frame is run, so every result has to be right as
 * soon as it is read.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Compares by distance, since rotation and scaling leave small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_composes_parent_translation_rotation_and_scale()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then translation: (1, 0, 0) becomes (2, 0, 0), turns
        // by 90 degrees to (0, 2, 0) and moves to (10, 2, 0). The inverse must undo all three.
        AssertNear(new Vector3(10, 2, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_not_to()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(5, 5, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(1, 1, 0);

        // Keeping the world pose means new local values: under a parent at (5, 5, 0) with scale 2,
        // the child needs position (-2, -2, 0) and scale 0.5.
        child.SetParent(parent);
        AssertNear(new Vector3(1, 1, 0), child.Position);
        AssertNear(Vector3.One, child.LossyScale);

        var other = new GameObject("other").Transform;
        other.Position = new Vector3(5, 5, 0);
        // Here the local (5, 5, 0) is kept instead, so the world position moves to 5 + 2 × 5 = 15
        // on both axes.
        other.SetParent(parent, worldPositionStays: false);
        AssertNear(new Vector3(5, 5, 0), other.LocalPosition);
        AssertNear(new Vector3(15, 15, 0), other.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_cached_child_positions()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        // This read gives the child a chance to cache its position; without it the test could pass
        // even if a parent's move never reached cached children.
        _ = child.Position;

        parent.Position = new Vector3(0, 3, 0);

        AssertNear(new Vector3(1, 3, 0), child.Position);
    }

    /// <summary>
    /// One rotation can be written as several sets of angles, so the cases keep to angles between 0
    /// and 60 degrees, where the same set is expected back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 45)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 60, 0)]
    [InlineData(10, 20, 30)]
    public void Euler_angles_survive_a_round_trip_through_a_rotation(float x, float y, float z)
    {
        var transform = new GameObject("t").Transform;
        transform.LocalRotation = Maths.Mathf.EulerToQuaternion(new Vector3(x, y, z));
        AssertNear(new Vector3(x, y, z), transform.LocalEulerAngles);
    }

    [Fact]
    public void Sibling_order_follows_moves_and_find_follows_paths()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        foreach (var t in new[] { a, b, c })
            t.SetParent(root, false);
        new GameObject("leaf").Transform.SetParent(b, false);

        c.SetAsFirstSibling();
        // An index past the end puts the transform last: c, a, b becomes c, b, a, and a reads back
        // index 2, not 5.
        a.SetSiblingIndex(5);

        Assert.Equal(new[] { "c", "b", "a" }, root.Children.Select(t => t.Name));
        Assert.Equal(2, a.GetSiblingIndex());
        Assert.Equal("leaf", root.Find("b/leaf")?.Name);
        Assert.Null(root.Find("a/leaf"));
    }

    [Fact]
    public void Components_in_children_fill_a_given_list_depth_first_and_skip_inactive_branches()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var leaf = new GameObject("leaf");
        var hidden = new GameObject("hidden");
        a.Transform.SetParent(root.Transform, false);
        leaf.Transform.SetParent(a.Transform, false);
        hidden.Transform.SetParent(root.Transform, false);
        // The markers are listed in depth-first order, root, a, leaf, which is the order the
        // search must give.
        var expected = new[] { root.AddComponent<Marker>(), a.AddComponent<Marker>(), leaf.AddComponent<Marker>() };
        var inHidden = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        // Starts with an entry that the first search must not return, so the test fails if the
        // list is added to rather than refilled.
        var results = new List<Marker> { inHidden };

        root.GetComponentsInChildren(includeInactive: false, results);
        Assert.Equal(expected, results);
        Assert.Equal(root.GetComponentsInChildren<Marker>(), results);

        root.GetComponentsInChildren(includeInactive: true, results);
        // The hidden object is the root's second child, so its marker comes after the whole branch
        // of a.
        Assert.Equal([.. expected, inHidden], results);
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_descendant()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent);
        // Accepting this would close a loop of parents, and a walk up the tree would never end.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void Rect_transform_places_its_pivot_from_anchors_in_the_parent_rect()
    {
        var canvas = new GameObject("canvas").EnsureRectTransform();
        canvas.SizeDelta = new Vector2(720, 1280);
        canvas.Pivot = Vector2.Zero;
        var panel = new GameObject("panel").EnsureRectTransform();
        panel.SetParent(canvas, false);
        panel.AnchorMin = new Vector2(1, 1);
        panel.AnchorMax = new Vector2(1, 1);
        panel.Pivot = new Vector2(1, 1);
        panel.SizeDelta = new Vector2(100, 50);
        // The anchor is the canvas corner (720, 1280), so the pivot lands at (710, 1270). As the
        // pivot is the panel's own upper right corner, its rectangle starts 100 and 50 lower, at
        // (610, 1220).
        panel.AnchoredPosition = new Vector2(-10, -10);

        var rect = panel.WorldRect;
        Assert.Equal(new Maths.Rect(610, 1220, 100, 50), rect);

        // Stretching replaces the corner anchoring with a margin of 20 on every side: 720 - 40 =
        // 680 wide and 1280 - 40 = 1240 high.
        panel.Stretch(20);
        Assert.Equal(new Maths.Rect(20, 20, 680, 1240), panel.WorldRect);
    }

    [Fact]
    public void Writing_the_values_a_transform_holds_leaves_it_unchanged_for_caches()
    {
        var parent = new GameObject("parent").Transform;
        var child = new GameObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        parent.LocalScale = new Vector3(2, 2, 1);
        // Versions are what caches compare, so writing equal values must leave both the parent's
        // and the child's as they were.
        var (own, below) = (parent.Version, child.Version);
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        parent.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal((own, below), (parent.Version, child.Version));

        parent.LocalScale = new Vector3(3, 2, 1);
        Assert.True(parent.Version > own && child.Version > below);
        // The child sits at the parent's origin, so its position stays the same although its
        // version had to rise with the parent's scale.
        AssertNear(new Vector3(1, 2, 3), child.Position);
    }

    // The tree: root, its child "middle", below it "leaf" and "sibling"; "new" is a child made for the case.
    public static TheoryData<string, string> ReadsBetweenChanges => new()
    {
        { "nothing", "leaf" },
        { "nothing", "middle" },
        { "leaf's version", "leaf" },
        { "leaf's world position", "leaf" },
        { "leaf's world position", "sibling" },
        { "middle's world position", "leaf" },
        { "middle's version", "leaf" },
        { "sibling's world position", "leaf" },
        { "a new child of leaf", "new" },
        { "a new child of leaf, read", "new" },
        { "leaf moved under root and back", "leaf" },
        { "leaf's own scale", "leaf" },
    };

    /// <summary>
    /// Each case changes the root twice, does one read or change in between, then changes the root
    /// again and expects the watched transform's version and all world positions to follow. The
    /// cases differ in which transforms have been read since the last change, and so in which ones
    /// a new change has to reach again.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadsBetweenChanges))]
    public void Every_change_of_an_ancestor_reaches_a_version_read_since_and_the_world_values(string between, string watched)
    {
        var root = new GameObject("root").Transform;
        var middle = new GameObject("middle").Transform;
        middle.SetParent(root, worldPositionStays: false);
        middle.LocalPosition = new Vector3(0, 1, 0);
        var leaf = new GameObject("leaf").Transform;
        leaf.SetParent(middle, worldPositionStays: false);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        var sibling = new GameObject("sibling").Transform;
        sibling.SetParent(middle, worldPositionStays: false);
        var made = new GameObject("new").Transform;
        var all = new[] { middle, leaf, sibling, made };
        // Reading every position first gives all transforms settled world values, so the later
        // changes have something to make stale. The new one is still without a parent here.
        foreach (var transform in all)
            _ = transform.Position;

        // The first change marks the tree below; the reads between decide what a second must mark again.
        root.LocalPosition = new Vector3(10, 0, 0);
        root.LocalPosition = new Vector3(20, 0, 0);
        switch (between)
        {
            case "leaf's version": _ = leaf.Version; break;
            case "leaf's world position": _ = leaf.Position; break;
            case "middle's world position": _ = middle.Position; break;
            case "middle's version": _ = middle.Version; break;
            case "sibling's world position": _ = sibling.Position; break;
            case "a new child of leaf": made.SetParent(leaf, worldPositionStays: false); break;
            case "a new child of leaf, read": made.SetParent(leaf, worldPositionStays: false); _ = made.Position; break;
            // Both moves keep local values, so leaf ends with the same local (1, 0, 0) under
            // middle and the expected positions hold for this case too.
            case "leaf moved under root and back": leaf.SetParent(root, worldPositionStays: false); leaf.SetParent(middle, worldPositionStays: false); break;
            case "leaf's own scale": leaf.LocalScale = new Vector3(2, 2, 1); break;
        }
        var observed = all.Single(transform => transform.Name == watched);
        // This is itself a read of the version, so the next change of the root has to make it
        // differ again.
        var before = observed.Version;

        root.LocalPosition = new Vector3(30, 0, 0);
        root.LocalScale = new Vector3(2, 2, 1);

        Assert.NotEqual(before, observed.Version);
        AssertNear(new Vector3(30, 2, 0), middle.Position);
        // Leaf is at (1, 1, 0) relative to the root; doubled and moved by 30 it is at (32, 2, 0).
        // Its own scale, changed in one case, does not move it.
        AssertNear(new Vector3(32, 2, 0), leaf.Position);
        AssertNear(new Vector3(30, 2, 0), sibling.Position);
        // Only two cases attach the new transform; it then sits at leaf's origin and shares its
        // position. In the others it stays outside the tree.
        if (made.Parent == leaf)
            AssertNear(new Vector3(32, 2, 0), made.Position);
        // Reads the version once more after the world values were read, so the last change shows
        // that marking still works after a full refresh.
        var reread = observed.Version;
        root.LocalPosition = new Vector3(40, 0, 0);
        Assert.NotEqual(reread, observed.Version);
    }
}
