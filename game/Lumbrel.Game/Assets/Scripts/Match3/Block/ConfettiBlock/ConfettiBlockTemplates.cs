/*
 * Builds the cannon's pictures, its animation states and the burst object from code. Dress hangs
 * the pictures under the visual and hands them to the view, which later tints, turns and fills
 * them. Clips and BuildSweep address children by path and send events by method name, so those
 * strings must match the names given to the children and the handlers on the components. The
 * controller in turn plays the states by name. The burst's clip events set when its squares are
 * hit and released.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.PowerUp.PowerUpConsumers;
using Lumbrel.Match3.Utils;
using AnimationEvent = Lumbrel.Engine.Animation.AnimationEvent;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Block.ConfettiBlock;

/// <summary>
/// The cannon's view and its confetti burst, built in code. The cannon is drawn upright over its main square and
/// the one below; the view turns it to its direction. The burst travels along its local right; the cannon turns
/// it to the firing direction. The clip times here are the pace of the sweep.
/// </summary>
public static class ConfettiBlockTemplates
{
    public const string SweepPath = "Match3/Effects/ConfettiParticle";

    /// <summary>Seconds between the burst's first squares; the burst keeps that pace along the rest of its line.</summary>
    public const float SweepStep = 0.04f;

    public static GameObject LoadSweep() => BlockTemplates.Load(SweepPath, BuildSweep);

    /// <summary>
    /// The view and controller in the parts must be the confetti kinds, as both are cast outright.
    /// </summary>
    public static void Dress(BlockParts parts)
    {
        var view = (ConfettiBlockView)parts.View;
        var visual = parts.Visual;
        // The visual itself is the root that SetView turns, so the cannon and the top marker swing
        // round together.
        view.baseRoot = visual.Transform;
        var cannon = Child(visual, "Cannon");
        var body = Picture(view, cannon, "Body", ConfettiSprites.Body(), 0, new Vector3(0f, -0.1f, 0f), new Vector3(0.86f, 1.7f, 1f));
        view.colorSprites.Add(body);
        // The slot is in neither tint list, so SetView leaves its colour alone, but Picture still
        // registers it for drawing order.
        var slot = Picture(view, cannon, "Slot", ConfettiSprites.Slot(), 1, new Vector3(0f, -0.15f, 0f), new Vector3(0.3f, 1.3f, 1f));
        _ = slot;
        // The bar grows from its back end, so it is hung under a pivot there.
        var pivot = Child(cannon, "Bar");
        pivot.Transform.LocalPosition = new Vector3(0f, -0.77f, 0f);
        view.bar = pivot.Transform;
        // The fill's centre sits half its height above the pivot (0.62 of 1.24), so scaling the
        // pivot shortens the bar towards its back end.
        var bar = Picture(view, pivot, "Fill", ConfettiSprites.Bar(), 2, new Vector3(0f, 0.62f, 0f), new Vector3(0.24f, 1.24f, 1f));
        // Listing the bar with the strips gives it the lighter shade of the collected colour.
        view.confettiStrips.Add(bar);
        var mouth = Picture(view, cannon, "Mouth", ConfettiSprites.Mouth(), 3, new Vector3(0f, 0.74f, 0f), new Vector3(0.95f, 0.42f, 1f));
        view.colorSprites.Add(mouth);
        var strips = Child(cannon, "Strips");
        strips.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        for (var i = 0; i < 3; i++)
        {
            // The offsets -0.22, 0 and 0.22 with turns of 0.6, 0 and -0.6 radians fan the strips
            // outwards, the middle one slightly higher.
            var strip = Picture(view, strips, "Strip" + i, ConfettiSprites.Strip(), 4, new Vector3((i - 1) * 0.22f, i == 1 ? 0.08f : 0f, 0f), new Vector3(0.45f, 0.45f, 1f));
            strip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i - 1) * -0.6f);
            view.confettiStrips.Add(strip);
        }
        var top = Child(visual, "Top");
        // StartSweep reads this point as the burst's origin. An up cannon's visual is centred 0.5
        // below the main square, so the marker lies 0.5 above that square's centre.
        top.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        view.top = top.Transform;
        ((ConfettiBlockController)parts.Controller).tweenTarget = Child(parts.Root, "TweenTarget").Transform;
    }

    public static void Clips(AnimatorController states)
    {
        // The curves of Idle, Increase and Click end on the values they start with, so the loop
        // doesn't jump and the one-shot clips leave the cannon at rest.
        BlockTemplates.Add(states, new ClipBuilder("Idle", 2f, loop: true).Scale("Cannon/Strips", (0f, 1f), (1f, 1.08f), (2f, 1f)));
        BlockTemplates.Add(states, new ClipBuilder("Increase", 0.3f).Scale("Cannon", (0f, 1f), (0.1f, 1.07f), (0.3f, 1f)));
        BlockTemplates.Add(states, new ClipBuilder("Click", 0.25f).Curve("Cannon", "LocalEulerAngles.z", (0f, 0f), (0.08f, 6f), (0.16f, -6f), (0.25f, 0f)));
        // The cannon recoils, bursts and shrinks away; its squares fall free just before the burst leaves.
        BlockTemplates.Add(states, new ClipBuilder("Destroy", 0.8f)
            .Scale("Cannon", (0f, 1f), (0.25f, 0.85f), (0.35f, 1.15f), (0.8f, 0f))
            .Curve("Cannon", "LocalPosition.y", (0f, 0f), (0.25f, -0.12f), (0.35f, 0.1f), (0.8f, 0f))
            .Event(0.3f, "OnStartFall").Event(0.35f, "OnParticleSpread").Completes());
    }

    private static GameObject BuildSweep()
    {
        var root = new GameObject("ConfettiParticle");
        // The clip moves this child and not the root, which keeps the position and rotation given
        // at spawning; local x therefore runs along the firing direction.
        var burst = Child(root, "Burst");
        var component = root.AddComponent<ConfettiDestroyAnimation>();
        for (var i = 0; i < 3; i++)
        {
            var strip = Child(burst, "Strip" + i);
            strip.Transform.LocalPosition = new Vector3(-0.25f * i, (i - 1) * 0.25f, 0f);
            strip.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            var renderer = strip.AddComponent<SpriteRenderer>();
            renderer.Sprite = ConfettiSprites.Strip();
            renderer.SortingLayerName = Match3SortingLayers.Effects;
            renderer.SortingOrder = 6;
            // One list is for SetColors to tint, the other for the base component; a new picture
            // of the burst needs adding to both.
            component.tintedSprites.Add(renderer);
            component.spritesToDisable.Add(renderer);
        }
        var sparks = Child(burst, "Sparks");
        var particles = sparks.AddComponent<ParticleSystem>();
        particles.Sprite = ConfettiSprites.Strip();
        particles.Loop = true;
        particles.RateOverTime = 90f;
        particles.StartLifetime = MinMaxValue.Between(0.3f, 0.7f);
        particles.StartSpeed = MinMaxValue.Between(0.5f, 2f);
        particles.StartSize = MinMaxValue.Between(0.12f, 0.28f);
        particles.SpreadAngle = 360f;
        // Sparks are simulated in world space, so those already emitted stay behind as a trail
        // while the burst moves on.
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.SortingLayerName = Match3SortingLayers.Effects;
        particles.SortingOrder = 5;
        component.Color1Particle.Add(particles);
        component.particlesToDisable.Add(particles);
        var last = ConfettiDestroyAnimation.LastIndex;
        // Travel time is one SweepStep per index, counting index 0, so the burst covers about one
        // unit per step and its picture keeps up with the reported squares.
        var travel = (last + 1) * SweepStep;
        const float start = 0.02f;
        // The gap between a square's hit and its gravity check; index 2 is hit at 0.10 seconds and
        // checked at 0.40.
        const float gravityDelay = 0.3f;
        // The length includes the last square's gravity check plus 0.6 seconds, so completion
        // doesn't cut the line short.
        var clip = new ClipBuilder("ConfettiParticle", start + gravityDelay + travel + 0.6f)
            .Curve("Burst", "LocalPosition.x", (0f, 0f), (start + travel, last + 1f))
            .Completes()
            .Build();
        // The first squares come from the clip; the component carries on at the same pace.
        for (var i = 0; i <= 3; i++)
        {
            clip.AddEvent(new AnimationEvent(start + i * SweepStep, "OnDestroyPhase") { IntParameter = i });
            clip.AddEvent(new AnimationEvent(start + gravityDelay + i * SweepStep, "OnGravityCheckPhase") { IntParameter = i });
        }
        // Index 4 would be due at 0.18 seconds, and its gravity check at 0.48, which is when the
        // component takes over. The 4 here must stay one above the last index of the loop.
        clip.AddEvent(new AnimationEvent(start + 4 * SweepStep, "OnStartAutoDestroy"));
        clip.AddEvent(new AnimationEvent(start + gravityDelay + 4 * SweepStep, "OnStartAutoGravityCheck"));
        var states = new AnimatorController("ConfettiParticle");
        // The state takes the clip's name, which has to remain the one StartSweep plays.
        states.AddState(clip.Name, clip);
        root.AddComponent<Animator>().Controller = states;
        return root;
    }

    private static GameObject Child(GameObject parent, string name) => BlockTemplates.Child(parent, name);

    private static SpriteRenderer Picture(ConfettiBlockView view, GameObject parent, string name, Sprite sprite, int order, Vector3 at, Vector3 scale)
    {
        var child = Child(parent, name);
        child.Transform.LocalPosition = at;
        child.Transform.LocalScale = scale;
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        renderer.SortingOrder = order;
        // Renderer and order are added as a pair, because the view's ApplyOrders matches the two
        // lists by index.
        view.renderers.Add(renderer);
        view.authoredOrders.Add(order);
        return renderer;
    }
}
