/*
 * Checks that drawing work reused between frames never leaves a stale picture after a change.
 * BuildScene makes three sprites, a test lets them settle over some frames, and one entry of
 * Changes then alters the scene. The next frame must differ from the still one and must equal what
 * FrameDrawnAnew returns for the same state. The order matters: the changed frame is captured
 * before the camera is nudged, because the nudge would hide a stale result.
 */
using System.Numerics;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using static Lumbrel.Engine.Tests.Rendering.RenderKit;

namespace Lumbrel.Engine.Tests.Rendering;

/// <summary>Sprites that stood still for frames and then change draw what a frame drawn wholly anew draws.</summary>
public sealed class RedrawTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Dispose();

    // The scene: a parent holding "a", and "b" (with a shared material) and "c" at the root, all three in view.
    public static TheoryData<string, Action<SpriteRenderer, SpriteRenderer, SpriteRenderer>> Changes => new()
    {
        { "colour", (a, _, _) => a.Color = new Color(1f, 0f, 0f, 0.5f) },
        { "sprite", (a, _, _) => a.Sprite = Sprite("other", 50, 80) },
        { "flip", (a, _, _) => a.FlipX = true },
        { "sorting order", (a, _, _) => a.SortingOrder = 3 },
        { "sorting layer", (a, _, _) => a.SortingLayerName = "Front" },
        { "material tint", (a, _, _) => a.Material.Color = new Color(0.5f, 0.5f, 0.5f, 1f) },
        { "tint of a shared material", (_, b, _) => b.SharedMaterial!.Color = new Color(0f, 1f, 0f, 1f) },
        { "own position", (a, _, _) => a.Transform.LocalPosition = new Vector3(0.5f, -1f, 0f) },
        { "own scale", (a, _, _) => a.Transform.LocalScale = new Vector3(2f, 1f, 1f) },
        { "parent moved", (a, _, _) => a.Transform.Parent!.Position = new Vector3(-1f, 1f, 0f) },
        { "parent turned", (a, _, _) => a.Transform.Parent!.LocalEulerAngles = new Vector3(0f, 0f, 30f) },
        { "parent moved twice", (a, _, _) => { a.Transform.Parent!.Position = new Vector3(-1f, 1f, 0f); a.Transform.Parent!.Position = new Vector3(0f, -1f, 0f); } },
        { "parent moved, read and moved again", (a, _, _) => { var parent = a.Transform.Parent!; parent.Position = new Vector3(-1f, 1f, 0f); _ = parent.Position; parent.Position = new Vector3(0f, -1f, 0f); } },
        { "parent moved, own version read, parent moved again", (a, _, _) => { a.Transform.Parent!.Position = new Vector3(-1f, 1f, 0f); _ = a.Transform.Version; a.Transform.Parent!.Position = new Vector3(0f, -1f, 0f); } },
        { "parent moved after a new child", (a, b, _) => { b.Transform.Position = new Vector3(-1.5f, 1f, 0f); a.Transform.SetParent(b.Transform, worldPositionStays: false); b.Transform.Position = new Vector3(-1f, 0.5f, 0f); } },
        { "parent changed", (a, b, _) => a.Transform.SetParent(b.Transform, worldPositionStays: false) },
        { "moved by its new UI transform", (a, _, _) => a.GameObject.EnsureRectTransform().LocalPosition = new Vector3(1f, 1f, 0f) },
        { "parent's transform replaced, then moved", (a, _, _) => a.Transform.Parent!.GameObject.EnsureRectTransform().LocalPosition = new Vector3(1f, 1f, 0f) },
        { "an earlier renderer disabled", (a, _, _) => a.Enabled = false },
        { "an earlier renderer disabled, another moved to its place", (a, _, c) => { a.Enabled = false; c.Transform.Position = new Vector3(-2f, -2f, 0f); } },
        { "re-enabled after a move while off", (a, _, _) => { a.Enabled = false; a.Transform.Position = new Vector3(1f, -2f, 0f); a.Enabled = true; } },
        { "masked", (a, _, _) => a.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask },
    };

    /// <summary>
    /// Here the scene has never moved before the change, so whatever was kept comes from the first
    /// drawing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_still_frames_draws_as_a_frame_drawn_anew(string rule, Action<SpriteRenderer, SpriteRenderer, SpriteRenderer> change)
    {
        var (camera, a, b, c) = BuildScene();
        Frame(loop);
        // The second frame follows no change at all, so it can reuse earlier work. ToArray takes a
        // snapshot for comparison after later frames have run.
        var still = Frame(loop).ToArray();

        change(a, b, c);
        var changed = Frame(loop).ToArray();

        // The change must be visible; if it were not, a stale frame could also equal the redrawn
        // one and the next check would prove nothing.
        Assert.False(still.SequenceEqual(changed), rule);
        Assert.True(FrameDrawnAnew(camera).SequenceEqual(changed), rule);
    }

    /// <summary>
    /// Repeats the check after several frames of movement, so the change meets state that was
    /// updated piecemeal and not just built once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_moves_in_frames_running_then_still_frames_draws_as_a_frame_drawn_anew(string rule, Action<SpriteRenderer, SpriteRenderer, SpriteRenderer> change)
    {
        var (camera, a, b, c) = BuildScene();
        Frame(loop);
        // "a" by its own scale and "c" by its position move in every frame, as the idle clips move the pieces.
        for (var i = 1; i <= 4; i++)
        {
            // Four steps end with "a" at a horizontal scale of 1.2 and "c" at x = 1.1. "b" never
            // moves, so moving and resting sprites are mixed in every frame.
            a.Transform.LocalScale = new Vector3(1f + 0.05f * i, 1f, 1f);
            c.Transform.Position = new Vector3(1.5f - 0.1f * i, -1.5f, 0f);
            Frame(loop);
        }
        var moved = Frame(loop).ToArray();
        // Nothing moved since the last pass of the loop, so this frame must equal both the one
        // before it and a full redraw.
        var still = Frame(loop).ToArray();
        Assert.True(moved.SequenceEqual(still), rule);
        Assert.True(FrameDrawnAnew(camera).SequenceEqual(still), rule);
        // The camera nudge has just forced a full redraw; this extra frame makes the scene still
        // again, so the change follows a frame that had nothing to update.
        Frame(loop);

        change(a, b, c);
        var changed = Frame(loop).ToArray();

        Assert.False(still.SequenceEqual(changed), rule);
        Assert.True(FrameDrawnAnew(camera).SequenceEqual(changed), rule);
    }

    // Moving the camera away and back makes the next frame draw every renderer anew.
    private IReadOnlyList<DrawCommand> FrameDrawnAnew(Camera camera)
    {
        // SequenceEqual compares exactly, so the camera has to return to the very position it
        // left; 0.25 has an exact binary form, which keeps the round trip free of rounding at
        // ordinary coordinates.
        camera.Transform.Position += new Vector3(0.25f, 0f, 0f);
        // This frame must be drawn while the camera is displaced; without it the two moves would
        // cancel out before anything was redrawn.
        Frame(loop);
        camera.Transform.Position -= new Vector3(0.25f, 0f, 0f);
        return Frame(loop);
    }

    private (Camera Camera, SpriteRenderer A, SpriteRenderer B, SpriteRenderer C) BuildScene()
    {
        // The "sorting layer" case assigns this name, so the layer has to be registered with the
        // loop first.
        loop.GetShared<SortingLayers>().Add("Front");
        var camera = Camera();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1f, 0f, 0f);
        var a = SpriteAt("a");
        // The sprite keeps its local position and so takes on the parent's offset of 1, which lets
        // the parent cases move it without touching its own transform.
        a.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var b = SpriteAt("b", x: -1f, y: 1f);
        // The shared tint case reads SharedMaterial with no null check, so "b" needs a material
        // from the start.
        b.SharedMaterial = new Material("shared");
        var c = SpriteAt("c", x: 1.5f, y: -1.5f);
        // The sprites are created in the order a, b, c, so disabling "a" removes one that comes
        // before the other two.
        return (camera, a, b, c);
    }
}
