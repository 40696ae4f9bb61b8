/*
 * Builds the board's view objects in code and registers a builder for each one under a resource
 * path. Register is the entry point: Load, and the builders that call it for their effects, need
 * it to have run in the current loop. The drop builders all start from BuildDropBase, which
 * creates the object tree, animator and effect references, and then add what their own kind needs;
 * the burst effects share BuildBurst in the same way. Clips find the child they move by its name,
 * so a child's name and the clip paths that use it must change together. State names are likewise
 * the clips' names, as Add takes one from the other.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Physics;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.Pools;
using Lumbrel.Match3.PowerUp;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Views;

namespace Lumbrel.Match3.Utils;

/// <summary>
/// The templates of the board's views, built in code and registered under resource paths: the container view,
/// one view per drop family, the square view and the drop effects. Their clips are short placeholders whose
/// events (start-fall, start-move, start-tween, end) drive the board on the engine clock.
/// </summary>
public static class BoardTemplates
{
    /// <summary>
    /// These paths are the keys that Register files the templates under and that Load looks them up
    /// by, so both sides must go through the constants.
    /// </summary>
    public const string Container = "Match3/Container";
    public const string SquareView = "Match3/Square";
    public const string ExitPoint = "Match3/ExitPoint";

    // How far below its square's centre an exit point's chevrons hang, in squares.
    private const float ExitPointDrop = -0.62f;
    public const string SquareHint = "Match3/SquareHint";
    public const string BorderPiece = "Match3/BorderPiece";
    public const string OneShotSound = "Match3/Sounds/OneShot";
    public const string ElementSound = "Match3/Sounds/Element";
    public const string ColorDrop = "Match3/Drops/ColorDrop";
    public const string Teacup = "Match3/Drops/Teacup";
    public const string Starfish = "Match3/Drops/Starfish";
    public const string Almond = "Match3/Drops/Almond";
    public const string PowerUp = "Match3/Drops/PowerUp";
    public const string Dart = "Match3/Drops/DartSingle";
    public const string Balloon = "Match3/Drops/Balloon";
    public const string DestroyBurst = "Match3/Effects/DestroyBurst";
    public const string FlightSparkle = "Match3/Effects/FlightSparkle";
    public const string RainbowGlow = "Match3/Effects/RainbowGlow";
    public const string MergeTrail = "Match3/Effects/MergeTrail";
    public const string SwapParticle = "Match3/Effects/SwapParticle";
    public const string SingleSwapParticle = "Match3/Effects/SingleSwapParticle";

    /// <summary>The merge trail's particle room.</summary>
    public const int MergeTrailParticles = 64;

    /// <summary>How long a destroy clip lasts, and when in it the square may be refilled.</summary>
    public const float DestroyLength = 0.3f;
    /// <summary>
    /// Must lie between zero and DestroyLength, as it is also the middle key of the burst's fade.
    /// At 0.15 of 0.3 seconds the refill overlaps the second half of the shrinking drop.
    /// </summary>
    public const float DestroyNearEnd = 0.15f;

    /// <summary>How long a swap clip lasts.</summary>
    public const float SwapLength = 0.25f;

    /// <summary>
    /// The kinds served by the one PowerUp template. The order matters for the first entry, whose
    /// sprite the template shows until a type is set, here the bomb.
    /// </summary>
    private static readonly DropType[] PowerUps = [DropType.Bomb, DropType.FireworkHorizontal, DropType.FireworkVertical, DropType.Rainbow, DropType.Plane];

    /// <summary>Registers every template with the current loop's resources, once a loop.</summary>
    public static void Register()
    {
        // Runs on every call, since the check below covers the templates alone.
        Match3SortingLayers.Register();
        // Once a loop: the templates outlive the puzzle scene, so the pooled copies of them serve every level
        // instead of piling up in the pool under templates that a new scene replaced.
        if (Resources.Exists(DestroyBurst))
            return;
        // The path tested by the check above, so it stands for the whole set: once it is
        // registered, a later call in the same loop adds nothing. Effects are registered ahead of
        // the container and the drops because BuildContainer and BuildDropBase load them, and Load
        // throws for a path that is not there yet.
        Resources.RegisterTemplate(DestroyBurst, BuildDestroyBurst);
        Resources.RegisterTemplate(FlightSparkle, BuildFlightSparkle);
        Resources.RegisterTemplate(SwapParticle, () => BuildSwapEffect("SwapParticle", 6));
        Resources.RegisterTemplate(SingleSwapParticle, () => BuildSwapEffect("SingleSwapParticle", 3));
        Resources.RegisterTemplate(RainbowGlow, BuildRainbowGlow);
        Resources.RegisterTemplate(MergeTrail, BuildMergeTrail);
        Resources.RegisterTemplate(Container, BuildContainer);
        Resources.RegisterTemplate(SquareView, BuildSquareView);
        Resources.RegisterTemplate(ExitPoint, BuildExitPoint);
        Resources.RegisterTemplate(SquareHint, BuildSquareHint);
        // The path and the builder both come from the event's own class; only the registration
        // happens here, so that it shares the once-a-loop rule.
        Resources.RegisterTemplate(Events.Weekly.Orange.OrangeEventTweenComponent.TemplatePath, Events.Weekly.Orange.OrangeEventTweenComponent.BuildTemplate);
        Resources.RegisterTemplate(BorderPiece, BuildBorderPiece);
        Resources.RegisterTemplate(OneShotSound, () => BuildSound("OneShotSound", oneShot: true));
        Resources.RegisterTemplate(ElementSound, () => BuildSound("ElementSound", oneShot: false));
        Resources.RegisterTemplate(ColorDrop, BuildColorDrop);
        Resources.RegisterTemplate(Teacup, () => BuildTurningDrop<TeacupDropController, TeacupDropView>("Teacup", DropType.Teacup));
        Resources.RegisterTemplate(Starfish, () => BuildTurningDrop<StarfishDropController, StarfishDropView>("Starfish", DropType.Starfish));
        Resources.RegisterTemplate(Almond, BuildAlmond);
        // One template covers all five power-ups, with a sprite stored for each type, so a copy
        // can change kind without another template.
        Resources.RegisterTemplate(PowerUp, () => BuildTypedDrop<PowerUpDropController, PowerUpDropView>("PowerUp", PowerUps));
        Resources.RegisterTemplate(Dart, () => BuildTypedDrop<DartDropController, DartDropView>("DartSingle", Range(DropType.DartSingle1)));
        // The finished balloon drop is handed to Extend, and what Extend returns is the template
        // that gets registered.
        Resources.RegisterTemplate(Balloon, () => BalloonDropTemplates.Extend(BuildTypedDrop<BalloonDropController, BalloonDropView>("Balloon", Range(DropType.Balloon1))));
    }

    /// <summary>
    /// Turns a missing template into an exception that names the path, so a forgotten Register call
    /// shows up here and not later as a null reference in a builder.
    /// </summary>
    public static GameObject Load(string path) =>
        Resources.Load<GameObject>(path) ?? throw new InvalidOperationException($"The board template '{path}' is not registered.");

    /// <summary>The drop's state machine: every state the drop controllers play, with their events.</summary>
    public static AnimatorController DropStates()
    {
        // A new controller is built on each call, so every drop template has its own. The clips
        // address "Sprite" relative to the "Visual" object that carries the animator in
        // BuildDropBase, which leaves the drop's root free to be moved while a clip plays.
        var states = new AnimatorController("Drop");
        const string sprite = "Sprite";
        // Begins and ends at scale 1, so the loop has no visible jump; the other looping clips
        // below close on their first value for the same reason.
        Add(states, new ClipBuilder("Idle", 1.2f, loop: true).Scale(sprite, (0f, 1f), (0.6f, 1.03f), (1.2f, 1f)));
        // Swells to 1.25 at 0.1 seconds and then shrinks to nothing. The start-fall event comes at
        // 0.15, before the drop is gone, so the squares above need not wait for the full clip.
        // DestroyLength must stay above 0.1 to keep the keys in order.
        Add(states, new ClipBuilder("Destroy", DestroyLength).Scale(sprite, (0f, 1f), (0.1f, 1.25f), (DestroyLength, 0f)).Event(DestroyNearEnd, "OnStartFall").Completes());
        // The four bomb stages have separate state names but the same clip: a plain shrink without
        // the swell, with the start-fall event at the usual time.
        Add(states, new ClipBuilder("BombFirstStageDestroy", DestroyLength).Scale(sprite, (0f, 1f), (DestroyLength, 0f)).Event(DestroyNearEnd, "OnStartFall").Completes());
        Add(states, new ClipBuilder("BombSecondStageDestroy", DestroyLength).Scale(sprite, (0f, 1f), (DestroyLength, 0f)).Event(DestroyNearEnd, "OnStartFall").Completes());
        Add(states, new ClipBuilder("BombThirdStageDestroy", DestroyLength).Scale(sprite, (0f, 1f), (DestroyLength, 0f)).Event(DestroyNearEnd, "OnStartFall").Completes());
        Add(states, new ClipBuilder("BombFourthStageDestroy", DestroyLength).Scale(sprite, (0f, 1f), (DestroyLength, 0f)).Event(DestroyNearEnd, "OnStartFall").Completes());
        // A sideways shake of 0.12 that returns to the centre. It carries no start-fall event, so
        // unlike the destroy stages it signals only its end and does not release the square.
        Add(states, new ClipBuilder("BombThirdStageShake", 0.25f).Curve(sprite, "LocalPosition.x", (0f, 0f), (0.08f, 0.12f), (0.25f, 0f)).Completes());
        Add(states, new ClipBuilder("RainbowRainbowDestroy", 0.35f).Scale(sprite, (0f, 1f), (0.1f, 1.3f), (0.35f, 0f)).Event(0.2f, "OnStartFall").Completes());
        // Narrows the sprite on x alone and leaves y at full size. The clip is shorter than
        // DestroyLength, so its start-fall event has its own time, 0.12 of 0.25 seconds.
        Add(states, new ClipBuilder("FireworkDestroy", 0.25f).Curve(sprite, "LocalScale.x", (0f, 1f), (0.25f, 0f)).Event(0.12f, "OnStartFall").Completes());
        Add(states, new ClipBuilder("RainbowIdle", 0.6f, loop: true).Scale(sprite, (0f, 1f), (0.3f, 1.12f), (0.6f, 1f)));
        // Starts at 1.12, the peak of RainbowIdle, and shrinks from there to zero. Change the two
        // values together, or the stop begins with a larger jump in size.
        Add(states, new ClipBuilder("RainbowStop", 0.3f).Scale(sprite, (0f, 1.12f), (0.3f, 0f)).Event(0.15f, "OnStartFall").Completes());
        // The three merge states differ in name only. Each shrinks the drop to 0.55 and not to
        // zero, and sends start-move almost at once, at 0.05 seconds, so the travel runs during
        // the shrink.
        foreach (var merge in new[] { "Primary", "SecondaryLinear", "SecondaryCross" })
            Add(states, new ClipBuilder(merge, 0.3f).Scale(sprite, (0f, 1f), (0.3f, 0.55f)).Event(0.05f, "OnStartMove").Completes());
        // "PowerUp" serves both a merge into a standing power-up and a power-up's appearance.
        Add(states, new ClipBuilder("PowerUp", 0.35f).Scale(sprite, (0f, 0f), (0.22f, 1.2f), (0.35f, 1f)).Event(0.05f, "OnStartMove").Event(0.2f, "OnStartFall").Completes());
        // The short appearance: it grows from 0.4 without overshoot and has no start-move event,
        // so it does not suit a merge that waits for one.
        Add(states, new ClipBuilder("PowerUpFast", 0.15f).Scale(sprite, (0f, 0.4f), (0.15f, 1f)).Event(0.08f, "OnStartFall").Completes());
        // Born overshoots to 1.1 before it settles, while the generator's version grows straight
        // to 1. Neither sends start-fall; they report only their end.
        Add(states, new ClipBuilder("Born", 0.25f).Scale(sprite, (0f, 0f), (0.18f, 1.1f), (0.25f, 1f)).Completes());
        Add(states, new ClipBuilder("Born_Generator", 0.3f).Scale(sprite, (0f, 0f), (0.3f, 1f)).Completes());
        // The hint states: the primary drop sways sideways, while the secondary and the tap hint
        // pulse in place. They loop and have no end event, so another state has to be played to
        // stop them.
        Add(states, new ClipBuilder("TipPrimary", 0.8f, loop: true).Curve(sprite, "LocalPosition.x", (0f, 0f), (0.4f, 0.12f), (0.8f, 0f)));
        Add(states, new ClipBuilder("TipSecondary", 0.8f, loop: true).Scale(sprite, (0f, 1f), (0.4f, 1.08f), (0.8f, 1f)));
        Add(states, new ClipBuilder("TipTap", 0.8f, loop: true).Scale(sprite, (0f, 1f), (0.4f, 1.12f), (0.8f, 1f)));
        // The two shuffle clips meet at scale 0.8: the first shrinks to it and the second grows
        // back from it, so the drop can be moved between them without a jump in size. Neither
        // reports its end, so the code that plays them has to keep the time.
        Add(states, new ClipBuilder("ShuffleStart", 0.3f).Scale(sprite, (0f, 1f), (0.3f, 0.8f)));
        Add(states, new ClipBuilder("ShuffleEnd", 0.3f).Scale(sprite, (0f, 0.8f), (0.3f, 1f)));
        // A single key holds the sprite at scale 1, which stops any pulse for as long as the state
        // plays.
        Add(states, new ClipBuilder("Freeze", 0.1f, loop: true).Scale(sprite, (0f, 1f)));
        Add(states, new ClipBuilder("FallStop", 0.25f).Scale(sprite, (0f, 1f), (0.1f, 0.9f), (0.25f, 1f)));
        // The only drop state with a start-tween event. It comes at 0.2 seconds, at the 1.2 peak,
        // and the component that BuildAlmond adds beside the animator is there for this clip.
        Add(states, new ClipBuilder("AlmondDestroy", 0.5f).Scale(sprite, (0f, 1f), (0.2f, 1.2f), (0.5f, 0f)).Event(0.2f, "OnStartTween").Completes());
        return states;
    }

    /// <summary>The container's own clips: the swaps move the "Mover" child one square in their drawn direction.</summary>
    public static AnimatorController ContainerStates()
    {
        // This animator sits on the container's root, so "Mover" is found as its direct child. The
        // swap clips use local x only; any other direction has to come from the way the container
        // is turned.
        var states = new AnimatorController("Container");
        const string mover = "Mover";
        // Holds both axes at zero. A swap clip ends with "Mover" a full square away, at 1 or -1,
        // and playing this state brings it back to the centre.
        Add(states, new ClipBuilder("Idle", 1f, loop: true).Curve(mover, "LocalPosition.x", (0f, 0f)).Curve(mover, "LocalPosition.y", (0f, 0f)));
        Add(states, new ClipBuilder("SwapPrimary", SwapLength).Curve(mover, "LocalPosition.x", (0f, 0f), (SwapLength, 1f)).Completes());
        Add(states, new ClipBuilder("SwapSecondary", SwapLength).Curve(mover, "LocalPosition.x", (0f, 0f), (SwapLength, -1f)).Completes());
        Add(states, new ClipBuilder("SwapPrimaryBalloon", SwapLength).Curve(mover, "LocalPosition.x", (0f, 0f), (SwapLength, 1f)).Completes());
        // A refused swap: the drop goes 0.3 of a square towards its neighbour in 0.12 seconds and
        // returns, so it ends where it began.
        Add(states, new ClipBuilder("SwapUnavailable", 0.3f).Curve(mover, "LocalPosition.x", (0f, 0f), (0.12f, 0.3f), (0.3f, 0f)).Completes());
        // Drops in from half a square above the centre. Unlike the swaps it has no end event.
        Add(states, new ClipBuilder("GeneratorSpawn", 0.3f).Curve(mover, "LocalPosition.y", (0f, 0.5f), (0.3f, 0f)));
        Add(states, new ClipBuilder("FireworkShake", 0.25f).Curve(mover, "LocalPosition.y", (0f, 0f), (0.08f, 0.15f), (0.25f, 0f)).Completes());
        return states;
    }

    /// <summary>The landing and bounce clips, on the "Bouncer" child.</summary>
    public static AnimatorController LandingStates()
    {
        // Played by the animator on "Bouncer", below "Mover", so a squash and a swap can run
        // together without writing to the same transform.
        var states = new AnimatorController("ContainerLanding");
        Add(states, new ClipBuilder("Idle", 1f, loop: true).Curve(string.Empty, "LocalScale.x", (0f, 1f)).Curve(string.Empty, "LocalScale.y", (0f, 1f)));
        Add(states, Squash("DropFallStop", 0f));
        // The left and right versions add a lean of 0.06 of a square to the same squash; the
        // upright one passes zero and keeps x still.
        Add(states, Squash("DropFallStopLeft", -0.06f));
        Add(states, Squash("DropFallStopRight", 0.06f));
        // These names get the upright squash so that playing any of them finds a state.
        foreach (var name in new[] { "JellyFallStop", "JellyHint", "JellyBreak", "CoconutFallStop", "HoneyClick" })
            Add(states, Squash(name, 0f));
        return states;
    }

    /// <summary>
    /// One landing bounce: at 0.08 seconds the object is 1.12 wide and 0.86 high and shifted by
    /// lean, and by 0.25 seconds all three values are back at rest. The return of x matters because
    /// the Idle state sets scale only and would not undo a shift.
    /// </summary>
    private static ClipBuilder Squash(string name, float lean) => new ClipBuilder(name, 0.25f)
        .Curve(string.Empty, "LocalScale.x", (0f, 1f), (0.08f, 1.12f), (0.25f, 1f))
        .Curve(string.Empty, "LocalScale.y", (0f, 1f), (0.08f, 0.86f), (0.25f, 1f))
        .Curve(string.Empty, "LocalPosition.x", (0f, 0f), (0.08f, lean), (0.25f, 0f));

    /// <summary>Builds the clip and adds it as a state of its name.</summary>
    internal static void Add(AnimatorController states, ClipBuilder clip)
    {
        // The state takes the built clip's name, so the string given to ClipBuilder is the one to
        // play the state by. Names must be distinct within a controller.
        var built = clip.Build();
        states.AddState(built.Name, built);
    }

    /// <summary>A new child object under the parent, placed in its local space.</summary>
    internal static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        // Without keeping the world position, the child retains its fresh local values and starts
        // at the parent's origin, which the clips' local positions count from.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    private static GameObject BuildContainer()
    {
        // The chain is Container, Mover, Bouncer, Content. Whatever hangs under Content therefore
        // takes on the swap movement of "Mover" and the squash of "Bouncer" together, while the
        // root keeps the container's own place on the board.
        var root = new GameObject("Container");
        var mover = Child(root, "Mover");
        var bouncer = Child(mover, "Bouncer");
        var content = Child(bouncer, "Content");
        var animator = root.AddComponent<Animator>();
        animator.Controller = ContainerStates();
        var landing = bouncer.AddComponent<Animator>();
        landing.Controller = LandingStates();
        // Placed on the same object as the container animator, whose clip events it is there to
        // receive.
        var receiver = root.AddComponent<ContainerAnimationComponent>();
        var controller = root.AddComponent<ContainerController>();
        controller.contentRoot = content.Transform;
        controller.animator = animator;
        controller.fallStopAnimator = landing;
        // Both rest until a clip is played; the rest pose is the template's own.
        animator.Enabled = false;
        landing.Enabled = false;
        controller.containerAnimationComponent = receiver;
        // Both swap effects must already be registered, since Load throws otherwise.
        controller.swapParticlePrefab = Load(SwapParticle);
        controller.singleSwapParticlePrefab = Load(SingleSwapParticle);
        var view = root.AddComponent<ContainerView>();
        // Controller and view refer to each other, so both components have to exist before the
        // links are set.
        view.controller = controller;
        controller.containerView = view;
        return root;
    }

    /// <summary>A pooled sound object: a source silent until asked, its sound component and what gives it back.</summary>
    private static GameObject BuildSound(string name, bool oneShot)
    {
        var root = new GameObject(name);
        var source = root.AddComponent<Lumbrel.Engine.Audio.AudioSource>();
        source.PlayOnAwake = false;
        // The sound component and the one that gives the object back share this single source.
        // Exactly one of the two return components is added below, chosen by oneShot.
        var component = root.AddComponent<Match3SoundComponent>();
        component.audioSource = source;
        if (oneShot)
        {
            root.AddComponent<Match3SoundDestroyer>().audioSource = source;
        }
        else
        {
            root.AddComponent<AudioSourceDespawner>().audioSource = source;
        }
        return root;
    }

    /// <summary>An outline piece, drawn on the board layer under the square views.</summary>
    private static GameObject BuildBorderPiece()
    {
        var root = new GameObject("BorderPiece");
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = Match3SortingLayers.Board;
        // The square's renderer uses the same layer and sets no order of its own, so a negative
        // order puts the outline beneath it.
        renderer.SortingOrder = -1;
        var view = root.AddComponent<Views.BorderSquareView>();
        view.SpriteRef = renderer;
        // The argument is a set of bits. Side (1 | 2 = 3) and Cross (1 | 4 = 5) both have two bits
        // set and differ only in which ones; CornerOuter (2 | 4 | 8 = 14) has three.
        view.CornerInner = BoardSprites.BorderPiece(1);
        view.Side = BoardSprites.BorderPiece(1 | 2);
        view.Cross = BoardSprites.BorderPiece(1 | 4);
        view.CornerOuter = BoardSprites.BorderPiece(2 | 4 | 8);
        // A corner inside the board has no rim to draw; its piece stays out of the drawing.
        view.Inside = null;
        return root;
    }

    /// <summary>The view of one square; the developer tools build their debug square on it.</summary>
    public static GameObject BuildSquareView()
    {
        var root = new GameObject("SquareView");
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardSprites.Square(dark: false);
        renderer.SortingLayerName = Match3SortingLayers.Board;
        var collider = root.AddComponent<BoxCollider2D>();
        // The collider is present but off, so a square takes no part in physics queries until
        // something enables it through the view's boxCollider.
        collider.Enabled = false;
        var view = root.AddComponent<Views.SquareView>();
        view.spriteRenderer = renderer;
        view.boxCollider = collider;
        // The view holds both shades, so one template serves light and dark squares; the renderer
        // shows the light one until the view changes it.
        view.lightSprite = BoardSprites.Square(dark: false);
        view.darkSprite = BoardSprites.Square(dark: true);
        return root;
    }

    /// <summary>The looping marker of an exit point: its chevrons sink and rise under the drops.</summary>
    private static GameObject BuildExitPoint()
    {
        var root = new GameObject("ExitPoint");
        var arrows = Child(root, "Arrows");
        // Below the square, where the collected pieces leave: the drops on the square never hide it.
        arrows.Transform.LocalPosition = new Vector3(0f, ExitPointDrop, 0f);
        var renderer = arrows.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardSprites.ExitPoint();
        renderer.SortingLayerName = Match3SortingLayers.Effects;
        renderer.SortingOrder = 1;
        var animator = root.AddComponent<Animator>();
        var states = new AnimatorController("ExitPoint");
        // The curve sets y outright and does not add to the position above, so its keys must
        // include ExitPointDrop: it runs from -0.62 to -0.70 and back. Keys counted from zero
        // would pull the chevrons up into the square.
        Add(states, new ClipBuilder("Idle", 1.2f, loop: true).Curve("Arrows", "LocalPosition.y", (0f, ExitPointDrop), (0.6f, ExitPointDrop - 0.08f), (1.2f, ExitPointDrop)));
        animator.Controller = states;
        return root;
    }

    /// <summary>The marker of a hinted square: a frame that breathes while the hint shows.</summary>
    private static GameObject BuildSquareHint()
    {
        var root = new GameObject("SquareHint");
        var frame = Child(root, "Frame");
        var renderer = frame.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardSprites.SquareHint();
        renderer.SortingLayerName = Match3SortingLayers.Board;
        // Draws the frame above the square and its outline, which share the layer with lower
        // orders.
        renderer.SortingOrder = 2;
        var animator = root.AddComponent<Animator>();
        var states = new AnimatorController("SquareHint");
        // The pulse between 0.92 and 1.04 scales the "Frame" child, so the root's own scale and
        // position stay free for whoever places the hint.
        Add(states, new ClipBuilder("Tip", 1f, loop: true).Scale("Frame", (0f, 0.92f), (0.5f, 1.04f), (1f, 0.92f)));
        animator.Controller = states;
        return root;
    }

    /// <summary>A drop root with its controller and view, and a "Visual" child holding the state machine and the sprite.</summary>
    private static (GameObject Root, TController Controller, TView View, SpriteRenderer Renderer) BuildDropBase<TController, TView>(string name, Sprite sprite)
        where TController : DropController, new()
        where TView : DropView, new()
    {
        // The tree is root, Visual, Sprite. The root carries the controller and view, Visual the
        // animator and its event receiver, and Sprite the picture that the clips scale and shift.
        var root = new GameObject(name);
        var visual = Child(root, "Visual");
        var spriteObject = Child(visual, "Sprite");
        var renderer = spriteObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        var animator = visual.AddComponent<Animator>();
        animator.Controller = DropStates();
        // Must be on the same object as the animator so that the clips' events reach it.
        var receiver = visual.AddComponent<DropAnimationComponent>();
        var view = root.AddComponent<TView>();
        var controller = root.AddComponent<TController>();
        controller.view = view;
        controller.animator = animator;
        controller.animationComponent = receiver;
        // The three effects are fetched while the template is being built, so they have to be
        // registered before any drop template is built.
        controller.dropDestroyParticle = Load(DestroyBurst);
        controller.dropRainbowDestroyParticle = Load(RainbowGlow);
        controller.dropMergeParticle = Load(MergeTrail);
        return (root, controller, view, renderer);
    }

    private static GameObject BuildColorDrop()
    {
        var (root, controller, view, renderer) = BuildDropBase<ColorDropController, ColorDropView>("ColorDrop", BoardSprites.ForDrop(DropType.Color1));
        // The base only knows the general DropView, so the renderer and the sprites of this kind
        // are set here, on the typed view. Color1 is shown until another colour is chosen.
        view.dropSpriteRenderer = renderer;
        view.color1 = BoardSprites.ForDrop(DropType.Color1);
        view.color2 = BoardSprites.ForDrop(DropType.Color2);
        view.color3 = BoardSprites.ForDrop(DropType.Color3);
        view.color4 = BoardSprites.ForDrop(DropType.Color4);
        view.color5 = BoardSprites.ForDrop(DropType.Color5);
        view.color6 = BoardSprites.ForDrop(DropType.Color6);
        view.berry = BoardSprites.BerryDrop();
        view.specialPurple = BoardSprites.SpecialPurpleDrop();
        controller.colorDropView = view;
        // A child of the sprite's object and not of the root, so the bug shrinks, swells and
        // shakes with the drop in each clip.
        var bug = Child(renderer.GameObject, "Bug");
        bug.Transform.LocalPosition = new Vector3(0.22f, 0.22f, 0f);
        var bugRenderer = bug.AddComponent<SpriteRenderer>();
        bugRenderer.Sprite = BoardSprites.Ladybug();
        bugRenderer.SortingLayerName = Match3SortingLayers.Drops;
        bugRenderer.SortingOrder = 1;
        // Off in the template, so a new drop has no bug until the controller turns this object on.
        // Order 1 then draws it over the drop, which shares its layer.
        bug.SetActive(false);
        controller.bugObject = bug;
        return root;
    }

    private static GameObject BuildTurningDrop<TController, TView>(string name, DropType type)
        where TController : DropController, new()
        where TView : DropView, new()
    {
        var (root, _, view, renderer) = BuildDropBase<TController, TView>(name, BoardSprites.ForDrop(type));
        // Teacups and starfish turn only their sprite's root.
        if (view is TeacupDropView turning)
            turning.rotationRoot = renderer.Transform;
        // Turning the sprite's transform does not clash with the state machine, whose clips write
        // only its scale and local x position.
        return root;
    }

    private static GameObject BuildAlmond()
    {
        var (root, controller, _, renderer) = BuildDropBase<AlmondDropController, AlmondDropView>("Almond", BoardSprites.ForDrop(DropType.Almond));
        // BuildDropBase has always set animationComponent, so it cannot be null here. Its object
        // is Visual, which puts the almond's receiver beside the animator that plays
        // AlmondDestroy.
        var receiver = controller.animationComponent!.GameObject.AddComponent<AlmondAnimationComponent>();
        // The tween moves the sprite's object and leaves the drop's root in place.
        receiver.tweenPositionObj = renderer.GameObject;
        controller.almondAnimationComponent = receiver;
        return root;
    }

    private static GameObject BuildTypedDrop<TController, TView>(string name, DropType[] types)
        where TController : DropController, new()
        where TView : SpriteByTypeDropView, new()
    {
        // The list must not be empty: its first type supplies the sprite shown before a type is
        // set.
        var (root, _, view, renderer) = BuildDropBase<TController, TView>(name, BoardSprites.ForDrop(types[0]));
        view.spriteRenderer = renderer;
        foreach (var type in types)
            view.sprites[type] = BoardSprites.ForDrop(type);
        return root;
    }

    private static DropType[] Range(DropType first)
    {
        // Relies on the six kinds having consecutive values in DropType: DartSingle1 gives itself
        // and the next five. Nothing checks this, so a value inserted among them in the enum would
        // silently bring in a wrong kind.
        var types = new DropType[6];
        for (var i = 0; i < 6; i++)
            types[i] = first + i;
        return types;
    }

    /// <summary>A short sparkle burst; the caller decides how it goes back to the pool.</summary>
    private static (GameObject Root, ParticleSystem Particles) BuildBurst(string name, int count, float lifetime)
    {
        var root = new GameObject(name);
        // The count is raised to at least 1 for this argument alone; BurstOnEnable below receives
        // it unchanged.
        var particles = TemplateParts.Sparkles(root, lifetime, MinMaxValue.Between(1.5f, 3f), MinMaxValue.Between(0.15f, 0.3f), Math.Max(count, 1));
        root.AddComponent<BurstOnEnable>().count = count;
        return (root, particles);
    }

    /// <summary>A picture of the effects layer on a child of the effect.</summary>
    private static SpriteRenderer EffectPicture(GameObject parent, string name, Sprite sprite, int order) =>
        TemplateParts.Picture(parent, name, sprite, Match3SortingLayers.Effects, order).GetComponent<SpriteRenderer>()!;

    /// <summary>Gives the effect back to the pool once its particles have played.</summary>
    private static void DespawnWhenPlayed(GameObject root)
    {
        // Needs the particle system in place, so the builders call this after BuildBurst. The
        // flight sparkle does not use it, because its state machine gives it back.
        var despawner = root.AddComponent<ParticleSystemDespawner>();
        despawner.minDuration = 0.05f;
        despawner.maxDuration = 0.05f;
    }

    /// <summary>A destroyed drop's burst: a ring popping open and sparks, both in the drop's colour.</summary>
    private static GameObject BuildDestroyBurst()
    {
        var (root, particles) = BuildBurst("DestroyBurst", 10, 0.45f);
        var ring = EffectPicture(root, "Pop", BoardSprites.PopRing(), -1);
        // Zero scale keeps the ring unseen until the clip runs, which starts it at 0.45.
        ring.Transform.LocalScale = Vector3.Zero;
        var helper = root.AddComponent<DropAnimationHelper>();
        // The ring and the sparks are given the same palette, so picking one entry colours both
        // alike.
        helper.SpriteRendererColors.SetValues(BoardSprites.Palette);
        helper.SpriteRendererColors.Components.Add(ring);
        helper.ParticleStartColors.SetValues(BoardSprites.Palette);
        helper.ParticleStartColors.Components.Add(particles);
        var states = new AnimatorController("DestroyBurst");
        // Uses the same length and start-fall time as the drop's own Destroy state, so the two
        // stay in step. The sparks live 0.45 seconds, longer than this 0.3-second clip, which is
        // why the return to the pool follows the particles and not the clip.
        Add(states, new ClipBuilder("Destroy", DestroyLength)
            .Scale("Pop", (0f, 0.45f), (DestroyLength, 1.35f))
            .Fade("Pop", (0f, 0.9f), (DestroyNearEnd, 0.6f), (DestroyLength, 0f))
            .Event(DestroyNearEnd, "OnStartFall")
            .Completes());
        root.AddComponent<Animator>().Controller = states;
        root.AddComponent<DropDestroyAnimationComponent>();
        DespawnWhenPlayed(root);
        return root;
    }

    /// <summary>A swap's sparks and swish, pointed along the swap (the effect is turned so that its right is the way the drop goes).</summary>
    private static GameObject BuildSwapEffect(string name, int count)
    {
        var (root, particles) = BuildBurst(name, count, 0.3f);
        var swish = EffectPicture(root, "Swish", BoardSprites.SwapSwish(), -1);
        swish.Transform.LocalScale = Vector3.Zero;
        var states = new AnimatorController(name);
        // The swish slides from -0.2 to 0.35 along local x while it grows longer and thinner, so
        // it reads as movement to the effect's right.
        Add(states, new ClipBuilder("Swap", SwapLength)
            .Curve("Swish", "LocalScale.x", (0f, 0.3f), (SwapLength, 1.1f))
            .Curve("Swish", "LocalScale.y", (0f, 0.8f), (SwapLength, 0.5f))
            .Curve("Swish", "LocalPosition.x", (0f, -0.2f), (SwapLength, 0.35f))
            .Fade("Swish", (0f, 0.85f), (SwapLength, 0f))
            .Completes());
        root.AddComponent<Animator>().Controller = states;
        root.AddComponent<DropSwapAnimationComponent>();
        // The particles are listed separately so that the component can turn them along with the
        // effect.
        root.AddComponent<DropSwapParticleComponent>().particleSystemsToRotate.Add(particles);
        DespawnWhenPlayed(root);
        return root;
    }

    /// <summary>
    /// The sparkle a collected colour leaves where it was: a star that flares and fades with a few sparks, and goes
    /// back to the pool as its state ends.
    /// </summary>
    private static GameObject BuildFlightSparkle()
    {
        var (root, _) = BuildBurst("FlightSparkle", 5, 0.35f);
        EffectPicture(root, "Star", BoardSprites.Sparkle(), 1).Transform.LocalScale = Vector3.Zero;
        var states = new AnimatorController("FlightSparkle");
        // Added directly and not through Add, because the returned state is needed for the
        // transition and the behaviour below.
        var sparkle = states.AddState("Sparkle", new ClipBuilder("Sparkle", 0.4f)
            .Scale("Star", (0f, 0.6f), (0.12f, 2.4f), (0.4f, 0.8f))
            .Curve("Star", "LocalEulerAngles.z", (0f, 0f), (0.4f, 90f))
            .Fade("Star", (0f, 1f), (0.2f, 0.9f), (0.4f, 0f))
            .Build());
        var rest = states.AddState("Vanished");
        // An exit time of 1 is the full length of the clip, so the move to the empty state comes
        // after 0.4 seconds. Without it the state would not end, and the vanish behaviour, which
        // acts on that end, would not give the sparkle back.
        sparkle.AddTransition(rest, hasExitTime: true, exitTime: 1f);
        sparkle.Behaviours.Add(new TargetSparkleVanish());
        root.AddComponent<Animator>().Controller = states;
        return root;
    }

    private static GameObject BuildRainbowGlow()
    {
        var root = new GameObject("RainbowGlow");
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoardSprites.RainbowGlow();
        renderer.SortingLayerName = Match3SortingLayers.Effects;
        var animator = root.AddComponent<Animator>();
        var states = new AnimatorController("RainbowGlow");
        // The clips scale the glow's own object. Idle loops until Stop is played, and Stop shrinks
        // it to zero in 0.3 seconds without an event, so the code that plays it must time the
        // removal.
        Add(states, new ClipBuilder("Idle", 0.8f, loop: true).Scale(string.Empty, (0f, 1f), (0.4f, 1.1f), (0.8f, 1f)));
        Add(states, new ClipBuilder("Stop", 0.3f).Scale(string.Empty, (0f, 1f), (0.3f, 0f)));
        animator.Controller = states;
        return root;
    }

    private static GameObject BuildMergeTrail()
    {
        var root = new GameObject("MergeTrail");
        var particles = root.AddComponent<ParticleSystem>();
        particles.Sprite = BoardSprites.Sparkle();
        particles.RateOverTime = 30f;
        particles.StartLifetime = 0.25f;
        particles.StartSpeed = 0.2f;
        particles.StartSize = 0.2f;
        // About 8 alive at once (30 a second for 0.25 s; 10 more after the longest frame): room for 64, not the
        // default 1,000, whose buffer (56 KB) a copy made in play allocated at its first emission.
        particles.MaxParticles = MergeTrailParticles;
        particles.ColorOverLifetimeEnabled = true;
        particles.SortingLayerName = Match3SortingLayers.Effects;
        var animator = root.AddComponent<Animator>();
        var states = new AnimatorController("MergeTrail");
        // These clips have a length but no curves, as the particles make the whole effect. The
        // names match the merge states in DropStates, so a trail can be played under the same
        // state name as its drop.
        foreach (var state in new[] { "Primary", "PowerUp", "SecondaryLinear", "SecondaryCross" })
            Add(states, new ClipBuilder(state, 0.3f));
        animator.Controller = states;
        var component = root.AddComponent<DropMergeAnimationComponent>();
        component.animator = animator;
        component.particleSystemsToRotate.Add(particles);
        return root;
    }
}
