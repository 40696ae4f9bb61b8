/*
 * Builds the power-up effects as object trees and makes them available by key. AddEffectsPlayer is
 * the way in for the board: it calls Register, which pairs each key with a factory method, then
 * loads the templates and hands them to a PowerUpAnimationHelper. Most factories follow one
 * pattern: pictures, trails and sparks under a root, then an Animator whose clips reach the
 * children by name. Child names, clip paths, event names and state names are plain strings, so a
 * rename must be made on both sides. The small helpers at the end keep layers, trails, shadows and
 * fades alike across effects.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Pools;
using Lumbrel.Match3.Utils;
using AnimationEvent = Lumbrel.Engine.Animation.AnimationEvent;

namespace Lumbrel.Match3.PowerUp.PowerUpConsumers;

/// <summary>
/// The power-up effect templates, built in code: each is a small object tree with its pictures, sparks and a state
/// machine whose clips move them and raise the events the consumers wait on. The clip times here are the pace of
/// the power-ups.
/// </summary>
public static class PowerUpEffectTemplates
{
    /// <summary>
    /// Each key is used twice, once to register a factory and once to load the template, so it must
    /// be unique and has to appear in Register before anything loads it. Effects played by the
    /// helper also need a line in AddEffectsPlayer.
    /// </summary>
    public const string Bomb = "Match3/Effects/PowerUp/Bomb";
    public const string BombBomb = "Match3/Effects/PowerUp/BombBomb";
    public const string FireworkLeft = "Match3/Effects/PowerUp/FireworkLeft";
    public const string FireworkRight = "Match3/Effects/PowerUp/FireworkRight";
    public const string FireworkLaunch = "Match3/Effects/PowerUp/FireworkLaunch";
    public const string FireworkFail = "Match3/Effects/PowerUp/FireworkFail";
    public const string Rainbow = "Match3/Effects/PowerUp/Rainbow";
    public const string RainbowTrail = "Match3/Effects/PowerUp/RainbowTrail";
    public const string RainbowRainbow = "Match3/Effects/PowerUp/RainbowRainbow";
    public const string BombFirework = "Match3/Effects/PowerUp/BombFirework";
    public const string FireworkFirework = "Match3/Effects/PowerUp/FireworkFirework";
    public const string Plane = "Match3/Effects/PowerUp/Plane";
    public const string PlaneTakeOff = "Match3/Effects/PowerUp/PlaneTakeOff";
    public const string PlaneDestroy = "Match3/Effects/PowerUp/PlaneDestroy";
    public const string PlaneTargetDestroy = "Match3/Effects/PowerUp/PlaneTargetDestroy";
    public const string PlaneLanding = "Match3/Effects/PowerUp/PlaneLanding";
    public const string PlanePlane = "Match3/Effects/PowerUp/PlanePlane";
    public const string Dart = "Match3/Effects/PowerUp/Dart";
    public const string DoublePlaneFlyOver = "Match3/Effects/PowerUp/DoublePlaneFlyOver";
    public const string PowerUpTrail = "Match3/Effects/PowerUp/PowerUpTrail";

    /// <summary>Seconds between two squares of a rocket's first reported indexes: two frames at 60 frames a second.</summary>
    public const float RocketStep = 1f / 30f;

    private static readonly Color Gold = Color.FromBytes(255, 206, 84);
    private static readonly Color Cyan = Color.FromBytes(120, 230, 255);

    /// <summary>
    /// Registers every effect template with the current loop's resources, once a loop: the templates outlive the
    /// puzzle scene, so the pooled effects of one level serve the next instead of piling up in the pool.
    /// </summary>
    public static void Register()
    {
        // One key stands for the whole set: if Bomb is known, all the others are taken as
        // registered too. A new template therefore belongs below, in this same method; registered
        // elsewhere, it would not be covered by this check.
        if (Resources.Exists(Bomb))
            return;
        Resources.RegisterTemplate(Bomb, () => BuildBomb(pair: false));
        Resources.RegisterTemplate(BombBomb, () => BuildBomb(pair: true));
        // Left and right share one factory and differ only in the root's name. Both trees fly
        // along their own positive x axis, so a change to the rocket alters both sides at once.
        Resources.RegisterTemplate(FireworkLeft, () => BuildRocket("FireworkLeft"));
        Resources.RegisterTemplate(FireworkRight, () => BuildRocket("FireworkRight"));
        Resources.RegisterTemplate(FireworkLaunch, () => BuildBurst("FireworkLaunch", 14, Gold, 0.4f));
        Resources.RegisterTemplate(FireworkFail, () => BuildBurst("FireworkFail", 8, Color.White, 0.3f));
        Resources.RegisterTemplate(Rainbow, BuildRainbow);
        Resources.RegisterTemplate(RainbowTrail, BuildRainbowTrail);
        Resources.RegisterTemplate(RainbowRainbow, BuildRainbowRainbow);
        Resources.RegisterTemplate(BombFirework, BuildBombFirework);
        Resources.RegisterTemplate(FireworkFirework, BuildFireworkFirework);
        Resources.RegisterTemplate(Plane, () => BuildPlane("Plane", pair: false));
        Resources.RegisterTemplate(PlanePlane, () => BuildPlane("PlanePlane", pair: true));
        Resources.RegisterTemplate(PlaneTakeOff, BuildPlaneTakeOff);
        Resources.RegisterTemplate(PlaneDestroy, () => BuildBurst("PlaneDestroy", 12, Gold, 0.35f));
        Resources.RegisterTemplate(PlaneTargetDestroy, () => BuildBurst("PlaneTargetDestroy", 8, Cyan, 0.3f));
        Resources.RegisterTemplate(PlaneLanding, BuildLanding);
        Resources.RegisterTemplate(Dart, BuildDart);
        Resources.RegisterTemplate(DoublePlaneFlyOver, BuildDoublePlaneFlyOver);
        Resources.RegisterTemplate(PowerUpTrail, BuildPowerUpTrail);
    }

    /// <summary>Registers the templates and adds the effects player, wired to them, on the object.</summary>
    public static PowerUpAnimationHelper AddEffectsPlayer(GameObject holder)
    {
        // This must come before the loads below, since they look the templates up by key. Calling
        // it again for another holder in the same loop is cheap, because the check on Bomb returns
        // at once.
        Register();
        var player = holder.AddComponent<PowerUpAnimationHelper>();
        // The effects player gets its templates only through these fields. PowerUpTrail and
        // DoublePlaneFlyOver are registered too but not handed over here, so their users fetch
        // them by key.
        player.bombPrefab = BoardTemplates.Load(Bomb);
        player.bombBombPrefab = BoardTemplates.Load(BombBomb);
        player.fireworkLeftPrefab = BoardTemplates.Load(FireworkLeft);
        player.fireworkRightPrefab = BoardTemplates.Load(FireworkRight);
        player.fireworkPowerUpEffectPrefab = BoardTemplates.Load(FireworkLaunch);
        player.fireworkFailPrefab = BoardTemplates.Load(FireworkFail);
        player.rainbowPrefab = BoardTemplates.Load(Rainbow);
        player.rainbowTrailPrefab = BoardTemplates.Load(RainbowTrail);
        player.rainbowRainbowPrefab = BoardTemplates.Load(RainbowRainbow);
        player.bombFireworkPrefab = BoardTemplates.Load(BombFirework);
        player.fireworkFireworkPrefab = BoardTemplates.Load(FireworkFirework);
        player.planePrefab = BoardTemplates.Load(Plane);
        player.planePlanePrefab = BoardTemplates.Load(PlanePlane);
        player.planeTakeOffPrefab = BoardTemplates.Load(PlaneTakeOff);
        player.planeDestroyPrefab = BoardTemplates.Load(PlaneDestroy);
        player.planeTargetDestroyPrefab = BoardTemplates.Load(PlaneTargetDestroy);
        player.planeLandingPrefab = BoardTemplates.Load(PlaneLanding);
        player.dartPrefab = BoardTemplates.Load(Dart);
        return player;
    }

    /// <summary>
    /// Builds the single bomb and, with pair set, the bomb on bomb. Both share one tree and one
    /// clip shape; the pair is larger and longer, has more destroy phases, and carries two
    /// components in place of one.
    /// </summary>
    private static GameObject BuildBomb(bool pair)
    {
        var root = new GameObject(pair ? "BombBombEffect" : "BombEffect");
        var flash = Picture(root, "Flash", PowerUpEffectSprites.Flash(), 2);
        var ring = Picture(root, "Ring", PowerUpEffectSprites.Ring(), 3);
        var outer = Picture(root, "Outer", PowerUpEffectSprites.Ring(), 1);
        // The three pictures start at scale zero so that nothing shows at full size before the
        // clip first writes their scales.
        flash.Transform.LocalScale = Vector3.Zero;
        ring.Transform.LocalScale = Vector3.Zero;
        outer.Transform.LocalScale = Vector3.Zero;
        Sparks(root, 24, Gold, 0.5f, 5f);
        var states = new AnimatorController(root.Name);
        // Phase times: one ring of squares every tenth of a second, the fall after the last.
        var radius = pair ? 9.5f : 5.5f;
        // The clip must outlast its last event: the single bomb's fall comes at 0.4 of 0.65
        // seconds, the pair's at 0.6 of 0.9. The radius above is a scale, not a distance. The ring
        // is drawn at 0.42 of a one-unit picture, so scale 5.5 puts its line about 2.3 units from
        // the centre, and 9.5 about 4 units.
        var length = pair ? 0.9f : 0.65f;
        var clip = new ClipBuilder(pair ? "BombBomb" : "Bomb", length)
            .Scale("Flash", (0f, 0.4f), (0.1f, pair ? 4f : 2.6f), (0.35f, 0f))
            .Scale("Ring", (0f, 0.3f), (pair ? 0.55f : 0.35f, radius), (length, radius * 1.1f))
            .Scale("Outer", (0f, 0f), (0.1f, 0.4f), (pair ? 0.7f : 0.5f, radius * 0.8f), (length, 0f))
            .Event(0.02f, "OnStartSelfSquareShine")
            .Event(0.1f, "OnFirstDestroyPhase")
            .Event(0.2f, "OnSecondDestroyPhase");
        if (pair)
        {
            // The pair destroys in four phases, then shakes at 0.5 and falls at 0.6, while the
            // single bomb falls at 0.4 after its third phase. The names differ as well,
            // OnThirdDestroyPhase here and OnThirdPhase there, so the two lists can't be merged
            // without changing the receivers.
            clip.Event(0.3f, "OnThirdDestroyPhase").Event(0.4f, "OnFourthDestroyPhase").Event(0.5f, "OnFifthShakePhase").Event(0.6f, "OnStartFall");
            clip.Event(0.04f, "OnStartWaveClose").Event(0.06f, "OnStartWaveAway");
        }
        else
        {
            clip.Event(0.3f, "OnThirdPhase").Event(0.4f, "OnStartFall").Event(0.04f, "OnStartWave");
        }
        var built = clip.Completes().Build();
        // The fade is added to the finished clip because it drives a colour, not a transform. For
        // the single bomb the ring stays at 0.8 alpha or more until 0.455 seconds, then drops to
        // nothing by 0.65, so it is gone as it reaches its widest.
        Fade(built, "Ring", (0f, 1f), (length * 0.7f, 0.8f), (length, 0f));
        states.AddState(built.Name, built);
        root.AddComponent<Animator>().Controller = states;
        if (pair)
        {
            root.AddComponent<BombBombAnimationComponent>();
            root.AddComponent<BombBombAnimationShakeAwayComponent>();
        }
        else
        {
            // The single bomb and the pair have different receivers for their events, so the
            // component chosen here must match the event names put in the clip above.
            root.AddComponent<BombAnimationComponent>();
        }
        return root;
    }

    /// <summary>
    /// Builds a rocket that flies from the root along local x. Body, trail and sparks hang under
    /// the moving Rocket child, while the beam hangs on the root and has its own curves. The clip
    /// reports the first four squares, and FireworkAnimationComponent is told when to go on alone.
    /// </summary>
    private static GameObject BuildRocket(string name)
    {
        var root = new GameObject(name);
        var rocket = BoardTemplates.Child(root, "Rocket");
        var body = Picture(rocket, "Body", PowerUpEffectSprites.Rocket(), 5);
        body.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        var beam = Picture(root, "Beam", PowerUpEffectSprites.Beam(Gold), 2);
        beam.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        var trailObject = BoardTemplates.Child(rocket, "Trail");
        var trail = Trail(trailObject, 0.25f, 0.35f, Gold, Gold.WithAlpha(0f));
        var sparks = Sparks(rocket, 0, Gold, 0.3f, 1f);
        // Sparks was asked for a burst of zero, so it adds no burst; this steady, looping rate
        // makes the particles flow for as long as the rocket flies.
        sparks.RateOverTime = 60f;
        sparks.Loop = true;
        var component = root.AddComponent<FireworkAnimationComponent>();
        // The component is given the parts by role: the trail renderer itself, then the picture,
        // sparks and trail object it may switch off. A new visible part under Rocket needs to be
        // added to the matching list to be treated the same way.
        component.trailRenderers.Add(trail);
        component.spritesToDisable.Add(body.GetComponent<SpriteRenderer>()!);
        component.particlesToDisable.Add(sparks);
        component.trailsToDisable.Add(trailObject);
        // The rocket reports its first squares itself, one every two frames; the component carries on from there.
        var travel = (FireworkAnimationComponent.LastIndex + 1) * RocketStep;
        // Squares are destroyed from this moment on, and gravity is checked gravityDelay later for
        // the same square. The clip length adds both to the travel time, with 0.1 seconds to
        // spare. If LastIndex were 8, travel would be 9 / 30 = 0.3 seconds and the clip 0.67
        // seconds long.
        const float start = 0.02f;
        const float gravityDelay = 0.25f;
        var clip = new ClipBuilder("Firework", start + gravityDelay + travel + 0.1f)
            .Curve("Rocket", "LocalPosition.x", (0f, 0f), (start + travel, FireworkAnimationComponent.LastIndex + 1f))
            .Curve("Beam", "LocalScale.x", (0f, 0f), (start + travel * 0.5f, 16f), (start + travel, 2f))
            .Curve("Beam", "LocalPosition.x", (0f, 0f), (start + travel, 16f))
            .Completes()
            .Build();
        // Indexes 0 to 3 are destroyed at about 0.02, 0.053, 0.087 and 0.12 seconds, and their
        // gravity checks follow at 0.27, 0.303, 0.337 and 0.37. The index travels in IntParameter,
        // which is why these events are added to the built clip and not through the builder's
        // Event.
        for (var i = 0; i <= 3; i++)
        {
            clip.AddEvent(new AnimationEvent(start + i * RocketStep, "OnDestroyPhase") { IntParameter = i });
            clip.AddEvent(new AnimationEvent(start + gravityDelay + i * RocketStep, "OnGravityCheckPhase") { IntParameter = i });
        }
        // The hand-over falls exactly where index 4 would be due, 0.02 + 4 / 30, about 0.153
        // seconds, and the gravity one at about 0.403. If the loop above reports more or fewer
        // squares, the 4 in both lines has to change with it, or the rhythm breaks.
        clip.AddEvent(new AnimationEvent(start + 4 * RocketStep, "OnStartAutoDestroy"));
        clip.AddEvent(new AnimationEvent(start + gravityDelay + 4 * RocketStep, "OnStartAutoGravityCheck"));
        // Fade trims the trailing slash, so this addresses the same Beam child as the curves
        // above.
        Fade(clip, "Beam/", (0f, 0.9f), (start + travel, 0f));
        var states = new AnimatorController(name);
        states.AddState(clip.Name, clip);
        root.AddComponent<Animator>().Controller = states;
        return root;
    }

    /// <summary>
    /// Builds the rainbow's spin as two states. The Start state loops and raises no event, so it
    /// runs until something switches to Stop, which shrinks both pictures away in 0.4 seconds.
    /// </summary>
    private static GameObject BuildRainbow()
    {
        var root = new GameObject("RainbowEffect");
        var disc = Picture(root, "Disc", PowerUpEffectSprites.RainbowDisc(), 2);
        disc.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var core = Picture(root, "Core", BoardSprites.ForDrop(DropType.Rainbow), 3);
        // A burst of zero leaves the sparks without a starting puff; the steady rate of 30 a
        // second feeds them instead.
        Sparks(root, 0, Color.White, 0.6f, 1.5f).RateOverTime = 30f;
        var states = new AnimatorController("Rainbow");
        BoardTemplates.Add(states, new ClipBuilder("Rainbow_powerUp_Start", 0.6f, loop: true)
            .Curve("Disc", "LocalEulerAngles.z", (0f, 0f), (0.6f, -360f))
            .Curve("Core", "LocalEulerAngles.z", (0f, 0f), (0.6f, 360f))
            .Scale("Disc", (0f, 1.4f), (0.3f, 1.9f), (0.6f, 1.4f)));
        // The loop can be left at any point of its pulse between 1.4 and 1.9, so Stop starts the
        // disc from 1.6, inside that range, which keeps the jump small.
        BoardTemplates.Add(states, new ClipBuilder("Rainbow_powerUp_Stop", 0.4f)
            .Scale("Disc", (0f, 1.6f), (0.4f, 0f))
            .Scale("Core", (0f, 1f), (0.4f, 0f)));
        root.AddComponent<Animator>().Controller = states;
        _ = core;
        return root;
    }

    // A golden spark with a fading tail, the move counter's colour, flying to a square of the ending.
    private static GameObject BuildPowerUpTrail()
    {
        var root = new GameObject("PowerUpTrail");
        Picture(root, "Spark", PowerUpEffectSprites.Flash(), 6).Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        // The trail sits on the root itself, so it is drawn only as the whole object moves. There
        // is no Animator here; no clip moves this spark.
        var trail = Trail(root, 0.35f, 0.32f, Gold, Gold.WithAlpha(0f));
        root.AddComponent<CreatePowerUpTrailComponent>().trailRenderer = trail;
        return root;
    }

    private static GameObject BuildRainbowTrail()
    {
        var root = new GameObject("RainbowTrail");
        Picture(root, "Spark", PowerUpEffectSprites.RainbowSpark(), 6);
        // The end colour has its own hue and zero alpha, so the tail turns from pink to blue while
        // it fades out.
        var trail = Trail(root, 0.3f, 0.25f, Color.FromBytes(255, 160, 240), Color.FromBytes(120, 200, 255, 0));
        root.AddComponent<RainbowTrailAnimationComponent>().trailRenderer = trail;
        return root;
    }

    /// <summary>
    /// Builds the burst of two rainbows: a swelling disc and six beams that stretch, turn and
    /// shrink again within 1.3 seconds. The beams and sparks are also listed on the component for
    /// turning.
    /// </summary>
    private static GameObject BuildRainbowRainbow()
    {
        var root = new GameObject("RainbowRainbowEffect");
        var component = root.AddComponent<RainbowRainbowAnimationComponent>();
        var disc = Picture(root, "Disc", PowerUpEffectSprites.RainbowDisc(), 2);
        disc.Transform.LocalScale = Vector3.Zero;
        for (var i = 0; i < 6; i++)
        {
            // Each beam is two objects deep so that the turn and the stretch stay apart: the arm
            // carries the angle, and the picture inside it the length. The palette must hold at
            // least six colours.
            var arm = BoardTemplates.Child(root, "Beam" + i);
            arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 30f);
            var beam = Picture(arm, "Beam", PowerUpEffectSprites.Beam(BoardSprites.Palette[i]), 1);
            beam.Transform.LocalScale = new Vector3(0f, 1f, 1f);
            component.spritesToRotate.Add(beam.GetComponent<SpriteRenderer>()!);
        }
        component.particleSystemsToRotate.Add(Sparks(root, 30, Color.White, 0.8f, 6f));
        var clip = new ClipBuilder("ComboRainbowRainbowAnim_Start", 1.3f)
            .Scale("Disc", (0f, 0f), (0.4f, 2.5f), (0.6f, 4f), (1.3f, 0f))
            .Event(0.5f, "OnDestroyPhase")
            .Completes();
        for (var i = 0; i < 6; i++)
        {
            // The beams reach their full length at 0.5 seconds, the same moment OnDestroyPhase is
            // raised, so the squares go as the beams arrive. Change the two times together.
            clip.Curve("Beam" + i + "/Beam", "LocalScale.x", (0f, 0f), (0.5f, 22f), (1.1f, 22f), (1.3f, 0f));
            // The curve overwrites the arm's angle, so it has to start from the arm's own one. Arm
            // 2, for example, turns from 60 to 180 degrees; as all turn by 120, they stay 30
            // degrees apart.
            clip.Curve("Beam" + i, "LocalEulerAngles.z", (0f, i * 30f), (1.3f, i * 30f + 120f));
        }
        var states = new AnimatorController("RainbowRainbow");
        BoardTemplates.Add(states, clip);
        root.AddComponent<Animator>().Controller = states;
        return root;
    }

    /// <summary>
    /// Builds the bomb with a firework. The bomb swells and vanishes at 0.3 seconds, just as the
    /// first of four firework events is raised; the rest follow 0.06 seconds apart, horizontal
    /// before vertical. The tree has no rockets of its own.
    /// </summary>
    private static GameObject BuildBombFirework()
    {
        var root = new GameObject("BombFireworkEffect");
        Picture(root, "Flash", PowerUpEffectSprites.Flash(), 2).Transform.LocalScale = Vector3.Zero;
        Picture(root, "Bomb", BoardSprites.ForDrop(DropType.Bomb), 4);
        Sparks(root, 20, Gold, 0.5f, 4f);
        var states = new AnimatorController("BombFirework");
        BoardTemplates.Add(states, new ClipBuilder("BombFirework", 0.8f)
            .Scale("Flash", (0f, 0f), (0.25f, 3.5f), (0.7f, 0f))
            .Scale("Bomb", (0f, 1f), (0.2f, 1.8f), (0.3f, 0f))
            .Event(0.05f, "OnStartWave")
            .Event(0.3f, "OnHorizontalFireworkPrimary")
            .Event(0.36f, "OnHorizontalFireworkSecondary")
            .Event(0.42f, "OnVerticalFireworkPrimary")
            .Event(0.48f, "OnVerticalFireworkSecondary")
            .Completes());
        root.AddComponent<Animator>().Controller = states;
        root.AddComponent<BombFireworkAnimationComponent>();
        return root;
    }

    private static GameObject BuildFireworkFirework()
    {
        var root = new GameObject("FireworkFireworkEffect");
        var component = root.AddComponent<FireworkFireworkAnimationComponent>();
        Picture(root, "Flash", PowerUpEffectSprites.Flash(), 2).Transform.LocalScale = Vector3.Zero;
        var left = Picture(root, "RocketA", PowerUpEffectSprites.Rocket(), 4);
        var right = Picture(root, "RocketB", PowerUpEffectSprites.Rocket(), 4);
        // The second rocket starts at a right angle to the first, and its spin curve below begins
        // at the same 90 degrees, so it doesn't jump on the first frame.
        right.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        _ = left;
        component.particleSystemsToRotate.Add(Sparks(root, 16, Gold, 0.4f, 3f));
        var states = new AnimatorController("FireworkFirework");
        // The rockets make two full turns in opposite ways, 0 to 720 and 90 to -630, so each ends
        // facing as it began. They shrink to nothing at 0.26 seconds, right after OnStartFireworks
        // at 0.25.
        BoardTemplates.Add(states, new ClipBuilder("ComboFireworkFirework", 0.6f)
            .Scale("Flash", (0f, 0f), (0.2f, 3f), (0.55f, 0f))
            .Curve("RocketA", "LocalEulerAngles.z", (0f, 0f), (0.25f, 720f))
            .Curve("RocketB", "LocalEulerAngles.z", (0f, 90f), (0.25f, -630f))
            .Scale("RocketA", (0f, 1f), (0.2f, 1.5f), (0.26f, 0f))
            .Scale("RocketB", (0f, 1f), (0.2f, 1.5f), (0.26f, 0f))
            .Event(0.05f, "OnStartWave")
            .Event(0.25f, "OnStartFireworks")
            .Completes());
        root.AddComponent<Animator>().Controller = states;
        return root;
    }

    /// <summary>
    /// Builds the plane and, with pair set, the plane on plane. The tree is the same for both; only
    /// the states differ. The Plane child is what flies and carries the trail, while the shadow
    /// hangs beside it on the root.
    /// </summary>
    private static GameObject BuildPlane(string name, bool pair)
    {
        var root = new GameObject(name);
        var component = root.AddComponent<PlaneAnimationComponent>();
        var plane = BoardTemplates.Child(root, "Plane");
        var body = Picture(plane, "Body", BoardSprites.ForDrop(DropType.Plane), 6);
        // The drop's picture points up and to the right, so -45 degrees lays the nose along
        // positive x. The shadow is given the same angle below and must keep it to match the
        // plane's outline.
        body.Transform.LocalEulerAngles = new Vector3(0f, 0f, -45f);
        var top = Picture(plane, "Top", BoardSprites.ForDrop(DropType.Plane), 7);
        top.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        top.Transform.LocalPosition = new Vector3(-0.05f, 0f, 0f);
        // The shadow flies apart from the plane, on the board under it: the plane's own picture, dark.
        var shadowSprite = Shadow(root, plane, body, BoardSprites.ForDrop(DropType.Plane), -45f);
        component.tweenShadowSprite = shadowSprite;
        var trailObject = BoardTemplates.Child(plane, "Trail");
        var trail = Trail(trailObject, 0.35f, 0.2f, Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0f));
        component.planeObject = plane;
        component.bezierWalker = plane.AddComponent<PlaneBezierWalkerComponent>();
        component.planeTopSpriteRenderer = top.GetComponent<SpriteRenderer>();
        component.defaultPlaneTopSprite = null;
        // These pictures let the small top picture show what the plane carries. The horizontal
        // firework is the one firework picture set here, whichever way the carried one points.
        component.bombPlaneTopSprite = BoardSprites.ForDrop(DropType.Bomb);
        component.fireworkPlaneTopSprite = BoardSprites.ForDrop(DropType.FireworkHorizontal);
        component.trailRenderer = trail;
        component.tweenShadowComponent = shadowSprite.GameObject;
        var states = new AnimatorController(name);
        if (pair)
        {
            // The pair shrinks to nothing by 0.35 seconds, when OnTakeOff is raised, and its clip
            // completes. The single plane below stays visible at 1.1 and its clip isn't marked as
            // completing, since the same object goes on to fly.
            BoardTemplates.Add(states, new ClipBuilder("ComboPlanePlane", 0.6f)
                .Scale("Plane", (0f, 1f), (0.2f, 1.6f), (0.35f, 0f))
                .Event(0.02f, "OnStartSelfSquareShine")
                .Event(0.05f, "OnStartWave")
                .Event(0.15f, "OnStartDestroy")
                .Event(0.3f, "OnStartFall")
                .Event(0.35f, "OnTakeOff")
                .Completes());
        }
        else
        {
            BoardTemplates.Add(states, new ClipBuilder("Plane", 0.35f)
                .Scale("Plane", (0f, 1f), (0.15f, 1.35f), (0.35f, 1.1f))
                .Event(0.02f, "OnStartSelfSquareShine")
                .Event(0.05f, "OnStartWave")
                .Event(0.15f, "OnStartDestroy")
                .Event(0.25f, "OnStartFall")
                .Event(0.3f, "OnTakeOff"));
            // The fast start raises only OnTakeOff, at 0.02 seconds. The shine, wave, destroy and
            // fall events don't come from this state, so code that plays it can't wait for them.
            BoardTemplates.Add(states, new ClipBuilder("PlaneFast", 0.1f).Scale("Plane", (0f, 1f), (0.1f, 1.1f)).Event(0.02f, "OnTakeOff"));
        }
        root.AddComponent<Animator>().Controller = states;
        return root;
    }

    private static GameObject BuildPlaneTakeOff()
    {
        var root = new GameObject("PlaneTakeOff");
        Picture(root, "Ring", PowerUpEffectSprites.Ring(), 1).Transform.LocalScale = Vector3.Zero;
        var states = new AnimatorController("PlaneTakeOff");
        BoardTemplates.Add(states, new ClipBuilder("TakeOff", 0.45f).Scale("Ring", (0f, 0.3f), (0.2f, 2.6f), (0.45f, 0f)));
        root.AddComponent<Animator>().Controller = states;
        return root;
    }

    private static GameObject BuildLanding()
    {
        var root = new GameObject("PlaneLanding");
        Picture(root, "Glow", PowerUpEffectSprites.LandingGlow(), 1);
        var states = new AnimatorController("PlaneLanding");
        // The loop starts and ends at 0.8, so the pulse has no seam. It raises no event and
        // doesn't end by itself, so whoever shows the mark has to take it away.
        BoardTemplates.Add(states, new ClipBuilder("PlaneLanding", 0.6f, loop: true).Scale("Glow", (0f, 0.8f), (0.3f, 1.05f), (0.6f, 0.8f)));
        root.AddComponent<Animator>().Controller = states;
        return root;
    }

    private static GameObject BuildDart()
    {
        var root = new GameObject("DartEffect");
        var component = root.AddComponent<DartAnimationComponent>();
        var dart = BoardTemplates.Child(root, "Dart");
        var picture = Picture(dart, "Picture", BoardSprites.ForDrop(DropType.DartSingle1), 6);
        // Like the plane's: the dart's own picture, dark, on the board under it; a dart flies lower, and lands on its shadow.
        var shadowSprite = Shadow(root, dart, picture, BoardSprites.ForDrop(DropType.DartSingle1), angle: null);
        // These curves replace the shadow's own. Both distances come to zero at the end of the
        // flight, so the dart meets its shadow, and the shadow is faintest midway, when the two
        // are furthest apart.
        shadowSprite.xDistanceCurve = new AnimationCurve(new Keyframe(0f, 0.1f), new Keyframe(0.5f, 0.3f), new Keyframe(1f, 0f));
        shadowSprite.yDistanceCurve = new AnimationCurve(new Keyframe(0f, -0.2f), new Keyframe(0.5f, -0.55f), new Keyframe(1f, 0f));
        shadowSprite.alphaCurve = new AnimationCurve(new Keyframe(0f, 0.45f), new Keyframe(0.5f, 0.3f), new Keyframe(1f, 0.45f));
        component.tweenShadowSprite = shadowSprite;
        // No colours are passed, so the trail keeps its own here; the colours that go with each
        // dart are in gradientColors below.
        var trail = Trail(dart, 0.25f, 0.18f);
        component.dartObject = dart;
        component.dartSpriteRenderer = picture.GetComponent<SpriteRenderer>();
        component.trailRenderer = trail;
        component.tweenShadowComponent = shadowSprite.GameObject;
        for (var i = 0; i < 6; i++)
        {
            // This counts on six dart kinds in a row in DropType, starting at DartSingle1, and on
            // a palette in the same order. Index i then means one colour in all three arrays; a
            // kind put in between would shift the pictures.
            component.colors[i] = BoardSprites.ForDrop(DropType.DartSingle1 + i);
            component.altColors[i] = BoardSprites.ForDrop(DropType.DartSingle1 + i);
            component.gradientColors[i] = BoardSprites.Palette[i];
        }
        var states = new AnimatorController("Dart");
        // The scales join up: both starts end at 1.1, the air loop starts and ends there, and both
        // finishes begin there, so changing state doesn't make the dart jump. The fast start
        // raises the same two events as this one, only sooner, at 0.01 and 0.05 seconds.
        BoardTemplates.Add(states, new ClipBuilder("DartStart", 0.3f).Scale("Dart", (0f, 1f), (0.15f, 1.3f), (0.3f, 1.1f)).Event(0.02f, "OnStartSelfSquareShine").Event(0.2f, "OnTakeOff"));
        BoardTemplates.Add(states, new ClipBuilder("DartStartFast", 0.08f).Scale("Dart", (0f, 1f), (0.08f, 1.1f)).Event(0.01f, "OnStartSelfSquareShine").Event(0.05f, "OnTakeOff"));
        BoardTemplates.Add(states, new ClipBuilder("DartAir", 1f, loop: true).Scale("Dart", (0f, 1.1f), (0.5f, 1.25f), (1f, 1.1f)));
        // OnDartTrigger comes early, at 0.05 of 0.25 seconds, so the hit is felt while the dart is
        // still shrinking; the fast finish keeps the same order with 0.02 of 0.12.
        BoardTemplates.Add(states, new ClipBuilder("DartFinish", 0.25f).Scale("Dart", (0f, 1.1f), (0.25f, 0f)).Event(0.05f, "OnDartTrigger").Completes());
        BoardTemplates.Add(states, new ClipBuilder("DartFinishFast", 0.12f).Scale("Dart", (0f, 1.1f), (0.12f, 0f)).Event(0.02f, "OnDartTrigger").Completes());
        root.AddComponent<Animator>().Controller = states;
        return root;
    }

    /// <summary>A spark burst that plays once and gives itself back to the pool.</summary>
    private static GameObject BuildBurst(string name, int count, Color colour, float lifetime)
    {
        var root = new GameObject(name);
        TemplateParts.Sparkles(root, lifetime, MinMaxValue.Between(1.5f, 4f), MinMaxValue.Between(0.15f, 0.35f), Math.Max(count, 1), colour);
        // A burst has no Animator and raises no clip events; its count is set here, and the
        // despawner below ends it.
        root.AddComponent<BurstOnEnable>().count = count;
        var despawner = root.AddComponent<ParticleSystemDespawner>();
        despawner.minDuration = 0.05f;
        despawner.maxDuration = 0.05f;
        return root;
    }

    /// <summary>
    /// Adds a spark system on a child of its own. Speeds run from 0.4 of the given speed up to all
    /// of it, so 5 gives 2 to 5. A burst of zero is allowed: the caller then has to set a rate for
    /// sparks to appear.
    /// </summary>
    private static ParticleSystem Sparks(GameObject parent, int burst, Color colour, float lifetime, float speed)
    {
        var holder = BoardTemplates.Child(parent, "Sparks");
        var particles = TemplateParts.Sparkles(holder, lifetime, MinMaxValue.Between(speed * 0.4f, speed), MinMaxValue.Between(0.12f, 0.3f), Math.Max(burst, 48), colour);
        if (burst > 0)
            holder.AddComponent<BurstOnEnable>().count = burst;
        return particles;
    }

    // Two planes wing by wing, nose up: the fly-over is turned to its diagonal as it starts. They set off still and,
    // once under way, rock their wings together: the fly-over's own clip starts both planes' idle at one moment.
    private static GameObject BuildDoublePlaneFlyOver()
    {
        var root = new GameObject("DoublePlaneFlyOver");
        var component = root.AddComponent<Booster.DoublePlaneAnimationComponent>();
        var planes = new List<Animator>();
        foreach (var side in new[] { -0.6f, 0.6f })
        {
            var plane = BoardTemplates.Child(root, side < 0f ? "Left" : "Right");
            // The left plane comes first and level; the right one sits 0.4 lower, so the pair is
            // slightly staggered. The order also decides which becomes plane1 and which plane2.
            plane.Transform.LocalPosition = new Vector3(side, side < 0f ? 0f : -0.4f, 0f);
            var picture = Picture(plane, "Picture", BoardSprites.ForDrop(DropType.Plane), 20);
            picture.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
            var states = new AnimatorController("DoublePlane");
            // Freeze holds the picture at 45 degrees, the angle at which Idle starts and ends, so
            // the wings begin to rock without a jump. Idle then swings six degrees to each side.
            BoardTemplates.Add(states, new ClipBuilder("Freeze", 0.1f, loop: true).Curve("Picture", "LocalEulerAngles.z", (0f, 45f)));
            BoardTemplates.Add(states, new ClipBuilder("Idle", 0.8f, loop: true)
                .Curve("Picture", "LocalEulerAngles.z", (0f, 45f), (0.2f, 51f), (0.6f, 39f), (0.8f, 45f))
                .Scale("Picture", (0f, 1.4f), (0.4f, 1.5f), (0.8f, 1.4f)));
            planes.Add(plane.AddComponent<Animator>());
            planes[^1].Controller = states;
        }
        component.plane1 = planes[0];
        component.plane2 = planes[1];
        var flight = new AnimatorController("DoublePlaneFlyOver");
        // This clip has no curves: its one job is to raise OnIdle at 0.15 seconds. The flight
        // across the board isn't animated here.
        BoardTemplates.Add(flight, new ClipBuilder("FlyOver", 0.3f).Event(0.15f, "OnIdle"));
        root.AddComponent<Animator>().Controller = flight;
        return root;
    }

    private static GameObject Picture(GameObject parent, string name, Sprite? sprite, int order) =>
        TemplateParts.Picture(parent, name, sprite, Match3SortingLayers.Effects, order);

    /// <summary>A trail on the holder narrowing to nothing, drawn with the effects; without colours it keeps the trail's own.</summary>
    private static TrailRenderer Trail(GameObject holder, float time, float width, Color? start = null, Color? end = null)
    {
        var trail = holder.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.StartWidth = width;
        trail.EndWidth = 0f;
        // Null means that no colour was given, which differs from a transparent one: Gold at zero
        // alpha must still be applied, or the tail wouldn't fade out.
        if (start is { } startColour)
            trail.StartColor = startColour;
        if (end is { } endColour)
            trail.EndColor = endColour;
        trail.SortingLayerName = Match3SortingLayers.Effects;
        return trail;
    }

    /// <summary>
    /// A flyer's shadow: its own picture, dark, on the board under it (turned by <paramref name="angle"/>), on a root of
    /// its own that follows the flyer.
    /// </summary>
    private static Utils.TweenShadowSpriteComponent Shadow(GameObject root, GameObject flyer, GameObject picture, Sprite? sprite, float? angle)
    {
        // The shadow hangs on the effect's root and not on the flyer, or it would take on the
        // flyer's scale and movement directly instead of through its component. Order 0 keeps it
        // below the other pictures of the effect.
        var shadow = BoardTemplates.Child(root, "ShadowRoot");
        var shadowPicture = Picture(shadow, "Shadow", sprite, 0);
        if (angle is { } turn)
            shadowPicture.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        var shadowImage = shadowPicture.GetComponent<SpriteRenderer>()!;
        shadowImage.Color = Color.FromBytes(20, 12, 36, 110);
        var shadowSprite = shadow.AddComponent<Utils.TweenShadowSpriteComponent>();
        shadowSprite.referenceImage = picture.GetComponent<SpriteRenderer>();
        shadowSprite.shadowImage = shadowImage;
        shadowSprite.referenceTransform = flyer.Transform;
        shadowSprite.shadowTransform = shadowPicture.Transform;
        shadowSprite.shadowRootTransform = shadow.Transform;
        return shadowSprite;
    }

    /// <summary>
    /// Adds an alpha curve for the sprite at the given path, counted from the object that holds the
    /// Animator. Keys are pairs of seconds and alpha, in rising time order, and only the alpha is
    /// driven, so the sprite's tint stays as it was.
    /// </summary>
    private static void Fade(AnimationClip clip, string path, params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        clip.SetCurve(path.TrimEnd('/'), typeof(SpriteRenderer), "Color.a", new AnimationCurve(frames));
    }
}
