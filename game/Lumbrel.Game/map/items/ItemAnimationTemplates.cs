/*
 * Builds wall and floor animations as object trees and registers them as resource templates, so
 * that Load can fetch them by path. Each tree has a root with an area controller and a list of
 * parts, and each part has its own sprite, animator and part controller. The parts start scaled to
 * nothing, and a shared clip grows them and then calls OnComplete. Walls animate through a named
 * state, floors through a trigger, and the floor root also carries a dust particle system.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Framework.UiKit;
using P = Lumbrel.Framework.Painting.MapPalette;

namespace Lumbrel.Map.Items;

/// <summary>
/// The first-skin animations of walls and floors, built in code under their resource paths on first use: a wall
/// gets fresh paper rolled down in strips one after another, a floor new boards laid one after another with a
/// puff of dust.
/// </summary>
public static class ItemAnimationTemplates
{
    /// <summary>
    /// With these values the parts start at 0, 0.2, 0.4 and 0.6 seconds, so the last one ends at
    /// about 1.2.
    /// </summary>
    public const int PartCount = 4;
    public const float PartDelay = 0.2f;
    public const float PartSeconds = 0.6f;
    private const float StripWidth = 0.32f;
    private const float StripHeight = 1.3f;
    private const float BoardLength = 1.2f;
    private const float BoardDepth = 0.28f;

    /// <summary>The animation of the path for an item, built and registered when nothing is there yet.</summary>
    public static GameObject? Load(string path, ItemData item)
    {
        if (!Engine.Resources.Resources.Exists(path))
        {
            // Only the Floor type gets boards; an item of another type gets wall strips. The first
            // item to ask for a path decides what is registered under it.
            var floor = item.type == ItemType.Floor;
            Engine.Resources.Resources.RegisterTemplate(path, floor ? BuildFloor : BuildWall);
        }
        return Engine.Resources.Resources.Load<GameObject>(path);
    }

    public static GameObject BuildWall()
    {
        var root = new GameObject("WallAnimation");
        var area = root.AddComponent<WallAnimAreaController>();
        area.Delay = PartDelay;
        var clip = PartClip(WallAnimController.StateName, "LocalScale.y", nameof(WallAnimController.OnComplete));
        var controller = new AnimatorController(WallAnimController.StateName);
        // The default state has no clip, so a strip keeps its starting scale until the other state
        // is played.
        controller.BaseLayer.DefaultState = controller.AddState("Rolled");
        controller.AddState(WallAnimController.StateName, clip);
        for (var i = 0; i < PartCount; i++)
        {
            // Centres the row on the root: the factors -1.5, -0.5, 0.5 and 1.5 give x of -0.24,
            // -0.08, 0.08 and 0.24. The index is also the sorting order, so later strips draw over
            // earlier ones.
            var strip = Part(root.Transform, "Strip" + i, WallStrip(i), new Vector3((i - (PartCount - 1) / 2f) * StripWidth * 0.5f, StripHeight * 0.5f, 0f), i);
            // Matches the clip's first key, so the strip has no height before its turn and does
            // not jump when the clip starts.
            strip.Transform.LocalScale = new Vector3(1f, 0f, 1f);
            var part = strip.AddComponent<WallAnimController>();
            part.Animator = strip.AddComponent<Animator>();
            part.Animator.Controller = controller;
            area.Animations.Add(part);
        }
        return root;
    }

    public static GameObject BuildFloor()
    {
        var root = new GameObject("FloorAnimation");
        var area = root.AddComponent<FloorAnimAreaController>();
        area.Delay = PartDelay;
        var clip = PartClip("Laid", "LocalScale", nameof(FloorAnimController.OnComplete));
        var controller = new AnimatorController(FloorAnimController.TriggerName);
        // The name must be the one FloorAnimController sets, since the transition below waits on
        // this trigger.
        controller.AddParameter(FloorAnimController.TriggerName, AnimatorControllerParameterType.Trigger);
        var waiting = controller.AddState("Waiting");
        controller.BaseLayer.DefaultState = waiting;
        var laid = controller.AddState("Laid", clip);
        // No transition leads back, so a laid board stays at the clip's final scale.
        waiting.AddTransition(laid).AddCondition(AnimatorConditionMode.If, 0f, FloorAnimController.TriggerName);
        for (var i = 0; i < PartCount; i++)
        {
            // Board depths of -0.42, -0.14, 0.14 and 0.42 are projected to screen positions; the
            // pattern always matches and only names the projected point.
            var board = Part(root.Transform, "Board" + i, FloorBoard(i), IsoPainter.Project(0f, (i - (PartCount - 1) / 2f) * BoardDepth, 0f) is var at ? new Vector3(at.X, at.Y, 0f) : Vector3.Zero, i);
            board.Transform.LocalScale = Vector3.Zero;
            var part = board.AddComponent<FloorAnimController>();
            part.Animator = board.AddComponent<Animator>();
            part.Animator.Controller = controller;
            area.Animations.Add(part);
        }
        var dust = new GameObject("Dust");
        dust.Transform.SetParent(root.Transform, worldPositionStays: false);
        var particle = dust.AddComponent<ParticleSystem>();
        // The dust waits for FloorAnimAreaController.PlayAnimations, which starts it together with
        // the first board's delay.
        particle.PlayOnAwake = false;
        particle.Loop = false;
        // 4 * 0.2 + 0.6 = 1.4 seconds, a little longer than the boards take.
        particle.Duration = PartCount * PartDelay + PartSeconds;
        particle.StartLifetime = 0.8f;
        particle.StartSpeed = 0.6f;
        particle.StartSize = 0.12f;
        particle.StartColor = P.Dust.WithAlpha(0.7f);
        particle.RateOverTime = 30f;
        particle.ShapeRadius = BoardLength * 0.4f;
        // Boards use orders 0 to 3, so 4 draws the dust over them.
        particle.SortingOrder = PartCount;
        area.particle = particle;
        return root;
    }

    // Grows from nothing to a little past full and settles, then calls the part's end.
    private static AnimationClip PartClip(string name, string property, string endEvent)
    {
        var clip = new AnimationClip(name, PartSeconds);
        // The scale goes from 0 to 1.08 at 0.45 seconds and back to 1 at 0.6. The empty path
        // targets the object that holds the animator.
        clip.SetCurve<Transform>(string.Empty, property, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(PartSeconds * 0.75f, 1.08f), new Keyframe(PartSeconds, 1f)));
        // The event finds its method by name. For a floor part it resolves AnimComplete; without
        // it the promise of PlayAnimations would stay pending.
        clip.AddEvent(PartSeconds, endEvent);
        return clip;
    }

    private static GameObject Part(Transform parent, string name, Sprite sprite, Vector3 local, int order)
    {
        var part = new GameObject(name);
        // Parented without keeping the world position, so the local position set next is relative
        // to the root.
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = local;
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return part;
    }

    // A strip of paper on the wall, hung from its top, striped in two greens.
    private static Sprite WallStrip(int index)
    {
        var painter = new IsoPainter();
        var paper = index % 2 == 0 ? P.Sage : P.Shade(P.Sage, 0.9f);
        // The box starts half its height below zero, which centres the strip on its own origin.
        // The second, narrower box adds the lighter stripe in the middle.
        painter.Box(0f, 0f, -StripHeight / 2f, StripWidth, 0.02f, StripHeight, paper)
            .Box(StripWidth * 0.4f, -0.005f, -StripHeight / 2f, StripWidth * 0.2f, 0.02f, StripHeight, P.Shade(paper, 1.15f));
        return painter.ToSprite("wall_anim_strip_" + index);
    }

    // A floor board, in alternate shades of wood.
    private static Sprite FloorBoard(int index)
    {
        var painter = new IsoPainter();
        // Boards are spaced a full BoardDepth apart but drawn at 0.92 of it, which leaves a thin
        // gap of about 0.02 between neighbours.
        painter.Box(-BoardLength / 2f, -BoardDepth / 2f, 0f, BoardLength, BoardDepth * 0.92f, 0.03f, index % 2 == 0 ? P.Plank : P.Shade(P.Plank, 0.88f));
        return painter.ToSprite("floor_anim_board_" + index);
    }
}
