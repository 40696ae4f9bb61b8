/*
 * Turns a table of looks into obstacle templates: each look is a named group of obstacle kinds
 * that share one object, one sprite renderer and one animator. PathOf maps a kind to the path of
 * its look, Register ties each path to a deferred Build, and Load fetches the template. Build
 * assembles the object tree, asks States for the clips of each kind, then picks the sounds and the
 * controller by the look's name. The look names therefore have to agree between the table, PathOf
 * and the switches in Build, and the state names have to agree with what ObstacleView and the
 * controllers play.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>
/// The templates of the obstacle looks, built in code and registered under "Match3/Obstacles/". A look carries one
/// picture per kind it shows and the states of every kind by the naming rule: kind + "Idle", "Click", "Hint",
/// "Freeze", "Drop", "Collect", and the bare kind for the hit, whose events (sprite change, start-fall, end) drive
/// the board on the engine clock.
/// </summary>
public static class ObstacleTemplates
{
    /// <summary>
    /// PathOf and Register both put this prefix before the look name, and PortalTemplates builds
    /// its own paths on it.
    /// </summary>
    public const string Root = "Match3/Obstacles/";

    /// <summary>How long a hit clip lasts, and its sprite-change and start-fall moments.</summary>
    public const float HitLength = 0.35f;
    /// <summary>
    /// Both moments have to stay inside HitLength and in this order: the picture changes at 0.15,
    /// the square may refill at 0.2, and the clip ends at 0.35.
    /// </summary>
    public const float ChangeSprite = 0.15f;
    public const float StartFall = 0.2f;

    /// <summary>Sorting orders of the looks drawn over pieces and of the floor layers under them.</summary>
    public const int OverOrder = 200;
    /// <summary>
    /// Ice and biscuit sort within the Board layer, where GnomeView.BoardOrder is 20: biscuit at 10
    /// lies under a gnome and ice at 30 covers it.
    /// </summary>
    public const int IceOrder = 30;
    public const int BiscuitOrder = 10;

    /// <summary>
    /// The first kind of each entry matters: Build takes the starting picture, the sorting layer
    /// and the sorting order from it. The mirrored box looks list Box1 or MetalBox1 last, so they
    /// also hold the picture and states of that kind, although PathOf never sends those kinds to a
    /// mirrored look.
    /// </summary>
    private static readonly (string Look, ObstacleType[] Kinds)[] Looks =
    [
        ("BlockPlaceholder", [ObstacleType.BlockPlaceholder]),
        ("Ice", [ObstacleType.Ice1, ObstacleType.Ice2, ObstacleType.Ice3]),
        ("Box", [ObstacleType.Box1, ObstacleType.Box2, ObstacleType.Box3, ObstacleType.Box4]),
        ("BoxPowerUp", [ObstacleType.Box1, ObstacleType.Box2, ObstacleType.Box3, ObstacleType.Box4]),
        ("BoxMirrored", [ObstacleType.Box2B, ObstacleType.Box3B, ObstacleType.Box4B, ObstacleType.Box1]),
        ("BoxMirroredPowerUp", [ObstacleType.Box2B, ObstacleType.Box3B, ObstacleType.Box4B, ObstacleType.Box1]),
        ("Chain", [ObstacleType.Chain1, ObstacleType.Chain2]),
        ("ChainMirrored", [ObstacleType.Chain1B, ObstacleType.Chain2B]),
        ("Coconut", [ObstacleType.Coconut1, ObstacleType.Coconut2, ObstacleType.Coconut3]),
        ("Candle", [ObstacleType.Candle1, ObstacleType.Candle2]),
        ("Jelly", [ObstacleType.Jelly1, ObstacleType.Jelly2]),
        ("BreadsterSingle", [ObstacleType.BreadsterSingle]),
        ("Honey", [ObstacleType.Honey1, ObstacleType.Honey2, ObstacleType.Honey3, ObstacleType.Honey4, ObstacleType.Honey5, ObstacleType.Honey6]),
        ("IceCream", [ObstacleType.IceCream1, ObstacleType.IceCream2, ObstacleType.IceCreamSpecial1, ObstacleType.IceCreamSpecial2]),
        ("Jam", [ObstacleType.Jam1]),
        ("Garland", [ObstacleType.Garland1, ObstacleType.Garland2, ObstacleType.Garland3, ObstacleType.Garland4]),
        ("Bowl", [ObstacleType.Bowl1, ObstacleType.Bowl2]),
        ("PiggyBank", [ObstacleType.PiggyBank1]),
        ("Chest", [ObstacleType.Chest1, ObstacleType.Chest2, ObstacleType.Chest3]),
        ("PopCorn", [ObstacleType.PopCorn1, ObstacleType.PopCorn2]),
        ("Oyster", [ObstacleType.Oyster1, ObstacleType.Oyster2]),
        ("Shell", [ObstacleType.Shell]),
        ("Seaweed", [ObstacleType.Seaweed1, ObstacleType.Seaweed2]),
        ("SeaweedMirrored", [ObstacleType.Seaweed1B, ObstacleType.Seaweed2B]),
        ("Sponge", [ObstacleType.Sponge]),
        ("BubbleGum", [ObstacleType.BubbleGum1]),
        ("WaffleMachine", [ObstacleType.WaffleMachine1, ObstacleType.WaffleMachine2, ObstacleType.WaffleMachine3]),
        ("WishBalloon", [ObstacleType.WishBalloonDark, ObstacleType.WishBalloonEnlightened]),
        ("LadybugJar", [ObstacleType.LadybugJar1, ObstacleType.LadybugJar2, ObstacleType.LadybugJar3, ObstacleType.LadybugJar4, ObstacleType.LadybugJar5]),
        ("MetalBox", [ObstacleType.MetalBox1, ObstacleType.MetalBox2, ObstacleType.MetalBox3, ObstacleType.MetalBox4]),
        ("MetalBoxMirrored", [ObstacleType.MetalBox2B, ObstacleType.MetalBox3B, ObstacleType.MetalBox4B, ObstacleType.MetalBox1]),
        ("CakePiece", [ObstacleType.CakePiece]),
        ("Biscuit", [ObstacleType.Biscuit1]),
        ("PlateClock", [ObstacleType.PlateClock1, ObstacleType.PlateClock2, ObstacleType.PlateClock3]),
    ];

    /// <summary>The template path of a kind's look; none for kinds this layer does not draw.</summary>
    public static string? PathOf(ObstacleType type, bool withPowerUp)
    {
        // The range patterns compare enum values, so the kinds of a family have to stay next to
        // each other in ObstacleType; a kind inserted between Ice1 and Ice3 would be drawn as ice.
        // The power-up flag changes the answer for the plain and mirrored boxes only: Box2B gives
        // "BoxMirrored" without it and "BoxMirroredPowerUp" with it.
        var look = type switch
        {
            ObstacleType.BlockPlaceholder => "BlockPlaceholder",
            >= ObstacleType.Ice1 and <= ObstacleType.Ice3 => "Ice",
            >= ObstacleType.Box1 and <= ObstacleType.Box4 => withPowerUp ? "BoxPowerUp" : "Box",
            >= ObstacleType.Box2B and <= ObstacleType.Box4B => withPowerUp ? "BoxMirroredPowerUp" : "BoxMirrored",
            ObstacleType.Chain1 or ObstacleType.Chain2 => "Chain",
            ObstacleType.Chain1B or ObstacleType.Chain2B => "ChainMirrored",
            >= ObstacleType.Coconut1 and <= ObstacleType.Coconut3 => "Coconut",
            ObstacleType.Candle1 or ObstacleType.Candle2 => "Candle",
            ObstacleType.Jelly1 or ObstacleType.Jelly2 => "Jelly",
            ObstacleType.BreadsterSingle => "BreadsterSingle",
            >= ObstacleType.Honey1 and <= ObstacleType.Honey6 => "Honey",
            ObstacleType.IceCream1 or ObstacleType.IceCream2 or ObstacleType.IceCreamSpecial1 or ObstacleType.IceCreamSpecial2 => "IceCream",
            ObstacleType.Jam1 => "Jam",
            >= ObstacleType.Garland1 and <= ObstacleType.Garland4 => "Garland",
            ObstacleType.Bowl1 or ObstacleType.Bowl2 => "Bowl",
            ObstacleType.PiggyBank1 => "PiggyBank",
            >= ObstacleType.Chest1 and <= ObstacleType.Chest3 => "Chest",
            ObstacleType.PopCorn1 or ObstacleType.PopCorn2 => "PopCorn",
            ObstacleType.Oyster1 or ObstacleType.Oyster2 => "Oyster",
            ObstacleType.Shell => "Shell",
            ObstacleType.Seaweed1 or ObstacleType.Seaweed2 => "Seaweed",
            ObstacleType.Seaweed1B or ObstacleType.Seaweed2B => "SeaweedMirrored",
            ObstacleType.Sponge => "Sponge",
            ObstacleType.BubbleGum1 => "BubbleGum",
            >= ObstacleType.WaffleMachine1 and <= ObstacleType.WaffleMachine3 => "WaffleMachine",
            ObstacleType.WishBalloonDark or ObstacleType.WishBalloonEnlightened => "WishBalloon",
            >= ObstacleType.LadybugJar1 and <= ObstacleType.LadybugJar5 => "LadybugJar",
            >= ObstacleType.MetalBox1 and <= ObstacleType.MetalBox4 => "MetalBox",
            >= ObstacleType.MetalBox2B and <= ObstacleType.MetalBox4B => "MetalBoxMirrored",
            ObstacleType.CakePiece => "CakePiece",
            ObstacleType.Biscuit1 => "Biscuit",
            >= ObstacleType.PlateClock1 and <= ObstacleType.PlateClock3 => "PlateClock",
            _ => null,
        };
        // Null stays null rather than becoming a bare root path, so a caller can tell that a kind
        // has no look.
        return look == null ? null : Root + look;
    }

    /// <summary>Registers every look with the current loop's resources; registering again replaces them.</summary>
    public static void Register()
    {
        foreach (var (look, kinds) in Looks)
        {
            // The lambda below captures these locals, so each registered builder keeps the name
            // and kinds of its own entry.
            var name = look;
            var shown = kinds;
            Resources.RegisterTemplate(Root + name, () => Build(name, shown));
        }
    }

    public static GameObject Load(string path) => TemplateParts.Load(path, Register, "obstacle template");

    /// <summary>The states of each kind of a look, on the "Sprite" child of the animated object.</summary>
    public static AnimatorController States(string name, IEnumerable<ObstacleType> kinds)
    {
        // The kinds are walked once in the loop and again by the Contains check further down, so
        // pass a sequence that can be enumerated more than once.
        var states = new AnimatorController(name);
        const string sprite = "Sprite";
        foreach (var kind in kinds)
        {
            // State names start with the enum member's own name, the same text
            // ObstacleView.IdleState builds, so renaming a member renames its states too. Box2
            // yields "Box2Idle", "Box2", "Box2Collect", "Box2Click" and so on.
            var k = kind.ToString();
            // Decides how the plain hit clip ends and which sound it plays; the other clips of the
            // kind don't depend on it.
            var vanishes = Vanishes(kind);
            // The flat x curve holds the picture at 0 while idling, so a sideways offset left by
            // an interrupted hit, shake or wind clip does not stay.
            Add(states, new ClipBuilder(k + "Idle", 1.6f, loop: true).Scale(sprite, (0f, 1f), (0.8f, 1.02f), (1.6f, 1f)).Curve(sprite, "LocalPosition.x", (0f, 0f)));
            Add(states, Hit(k, sprite, vanishes));
            // A collected obstacle always leaves the board, so this variant shrinks to nothing
            // even for a kind whose plain hit leaves a layer behind.
            Add(states, Hit(k + "Collect", sprite, vanishes: true));
            Add(states, new ClipBuilder(k + "Click", 0.25f).Scale(sprite, (0f, 1f), (0.1f, 1.12f), (0.25f, 1f)));
            Add(states, new ClipBuilder(k + "Hint", 0.8f, loop: true).Scale(sprite, (0f, 1f), (0.4f, 1.08f), (0.8f, 1f)));
            Add(states, new ClipBuilder(k + "Freeze", 0.1f, loop: true).Scale(sprite, (0f, 1f)));
            Add(states, new ClipBuilder(k + "Drop", 0.25f).Scale(sprite, (0f, 1f), (0.1f, 0.88f), (0.25f, 1f)));
            // Only chests and waffle machines get these two states. They mirror each other:
            // opening starts small at 0.9 and overshoots to 1.1, closing starts at 1.1 and dips to
            // 0.9, and both settle at 1.
            if (kind is >= ObstacleType.Chest1 and <= ObstacleType.Chest3 or >= ObstacleType.WaffleMachine1 and <= ObstacleType.WaffleMachine3)
            {
                Add(states, new ClipBuilder(k + "Open", 0.3f).Scale(sprite, (0f, 0.9f), (0.15f, 1.1f), (0.3f, 1f)));
                Add(states, new ClipBuilder(k + "Close", 0.3f).Scale(sprite, (0f, 1.1f), (0.15f, 0.9f), (0.3f, 1f)));
            }
            // The two wind clips differ only in sign: the picture moves 0.15 to one side and is
            // back at 0 by the end, so the next state starts from the middle.
            if (kind is ObstacleType.WishBalloonDark or ObstacleType.WishBalloonEnlightened)
            {
                Add(states, new ClipBuilder(k + "WindLeft", 0.4f).Curve(sprite, "LocalPosition.x", (0f, 0f), (0.15f, -0.15f), (0.4f, 0f)));
                Add(states, new ClipBuilder(k + "WindRight", 0.4f).Curve(sprite, "LocalPosition.x", (0f, 0f), (0.15f, 0.15f), (0.4f, 0f)));
            }
            // Of the bowl and oyster kinds, only the ones listed in Vanishes as having one hit
            // left get this state.
            if (kind is ObstacleType.Bowl1 or ObstacleType.Oyster1)
                Add(states, new ClipBuilder(k + "OpenToClosed", 0.3f).Scale(sprite, (0f, 1.1f), (0.15f, 0.9f), (0.3f, 1f)));
        }
        // These states carry no kind in their name, so they are added once per look, outside the
        // loop; inside it, the same names would be added again for each kind.
        Add(states, new ClipBuilder("ToNoBread", 0.3f).Scale(sprite, (0f, 1f), (0.15f, 0.9f), (0.3f, 1f)));
        Add(states, new ClipBuilder("ShakeLeft", 0.3f).Curve(sprite, "LocalPosition.x", (0f, 0f), (0.1f, -0.12f), (0.3f, 0f)));
        Add(states, new ClipBuilder("ShakeRight", 0.3f).Curve(sprite, "LocalPosition.x", (0f, 0f), (0.1f, 0.12f), (0.3f, 0f)));
        if (kinds.Contains(ObstacleType.WishBalloonDark))
        {
            // The lighting replaces the hit clip, so it carries the hit's events; it counts the balloon lit just before it completes.
            Add(states, new ClipBuilder("WishBalloonEnlighten", 0.5f).Scale(sprite, (0f, 1f), (0.2f, 1.2f), (0.5f, 1f))
                .Event(ChangeSprite, "OnChangeSprite").Event(StartFall, "OnStartFall").Event(0.49f, "OnAnimationFinished").Completes());
            // Both flights rise the same way, to 0.6 at 0.3 and then to 6 at 0.9, and sway to
            // opposite sides at the halfway point. OnMiddleAnimation marks the end of the slow
            // first part, and the finish is reported by an event on the last moment instead of by
            // Completes.
            foreach (var (flight, sway) in new[] { ("WishBalloonEnlightenedFly1", -0.3f), ("WishBalloonEnlightenedFly2", 0.3f) })
            {
                Add(states, new ClipBuilder(flight, 0.9f).Curve(sprite, "LocalPosition.y", (0f, 0f), (0.3f, 0.6f), (0.9f, 6f))
                    .Curve(sprite, "LocalPosition.x", (0f, 0f), (0.45f, sway), (0.9f, 0f)).Event(0.3f, "OnMiddleAnimation").Event(0.9f, "OnAnimationFinished"));
            }
        }
        // Grows the picture from nothing, past full size to 1.1, and back to 1; like the shakes it
        // is shared by the kinds of the look.
        Add(states, new ClipBuilder("Create", 0.3f).Scale(sprite, (0f, 0f), (0.2f, 1.1f), (0.3f, 1f)));
        return states;
    }

    /// <summary>Whether the kind's hit clip ends with the obstacle gone: kinds of one hit left.</summary>
    public static bool Vanishes(ObstacleType kind) => kind switch
    {
        ObstacleType.Chain1B or ObstacleType.Seaweed1B or ObstacleType.WishBalloonEnlightened or ObstacleType.PlateClock2 or ObstacleType.PlateClock3
            or ObstacleType.Bowl1 or ObstacleType.Oyster1 => true,
        ObstacleType.Box2B or ObstacleType.Box3B or ObstacleType.Box4B or ObstacleType.MetalBox2B or ObstacleType.MetalBox3B or ObstacleType.MetalBox4B
            or ObstacleType.Chain2B or ObstacleType.Seaweed2B => false,
        >= ObstacleType.BreadsterDouble1 and <= ObstacleType.BreadsterSingle => false,
        >= ObstacleType.Chest1 and <= ObstacleType.Chest3 => false,
        >= ObstacleType.WaffleMachine1 and <= ObstacleType.WaffleMachine3 => false,
        ObstacleType.Sponge or ObstacleType.WishBalloonDark or ObstacleType.PlateClock1 => false,
        _ => kind == kind.GetBaseType(),
    };

    /// <summary>
    /// Makes the hit clip shared by the plain hit and the collect. Chain1B vanishes, so its scale
    /// runs 1, 1.18, 1, then 0 at 0.35 with the last-layer sound; Chain2B ends at 1 with the other
    /// sound, ready to show the next kind. The sideways jolt and the swell are both over at
    /// ChangeSprite, so the picture is swapped at its normal size and place. The refill moment
    /// comes after that swap and before completion.
    /// </summary>
    private static ClipBuilder Hit(string name, string sprite, bool vanishes) => new ClipBuilder(name, HitLength)
        .Event(0.01f, vanishes ? "PlayDestroy1Audio" : "PlayDestroy2Audio")
        .Scale(sprite, (0f, 1f), (0.08f, 1.18f), (ChangeSprite, 1f), (HitLength, vanishes ? 0f : 1f))
        .Curve(sprite, "LocalPosition.x", (0f, 0f), (0.05f, -0.05f), (0.1f, 0.05f), (ChangeSprite, 0f))
        .Event(ChangeSprite, "OnChangeSprite")
        .Event(StartFall, "OnStartFall")
        .Completes();

    /// <summary>
    /// Registers the clip under its own name, so the state name and the clip name can't drift
    /// apart.
    /// </summary>
    private static void Add(AnimatorController states, ClipBuilder clip)
    {
        var built = clip.Build();
        states.AddState(built.Name, built);
    }

    /// <summary>
    /// Assembles one look as root, then Visual, then Sprite. The root carries the view and the
    /// controller, Visual carries the animator and the component that receives clip events, and the
    /// clips reach the picture by the path "Sprite" below Visual. Renaming or moving that child
    /// would cut the clips off from it.
    /// </summary>
    private static GameObject Build(string look, ObstacleType[] kinds)
    {
        var root = new GameObject(look);
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, worldPositionStays: false);
        var spriteObject = new GameObject("Sprite");
        spriteObject.Transform.SetParent(visual.Transform, worldPositionStays: false);
        var renderer = spriteObject.AddComponent<SpriteRenderer>();
        // Ice and biscuit are the floor looks, drawn on the Board layer; the rest share the Drops
        // layer with an order of 200, over the pieces. The first kind is enough to tell, since
        // neither family shares a look with another.
        var floor = kinds[0] is ObstacleType.Ice1 or ObstacleType.Biscuit1;
        renderer.SortingLayerName = floor ? Match3SortingLayers.Board : Match3SortingLayers.Drops;
        var view = root.AddComponent<ObstacleView>();
        view.defaultSpriteRenderer = renderer;
        // The order is kept on the view as well as on the renderer, so the base value is still
        // known after SetSortingOrder has changed the one in use.
        view.baseSortingOrder = kinds[0] == ObstacleType.Ice1 ? IceOrder : kinds[0] == ObstacleType.Biscuit1 ? BiscuitOrder : OverOrder;
        renderer.SortingOrder = view.baseSortingOrder;
        foreach (var kind in kinds)
        {
            // A kind without a picture is left out of the map, and ObstacleView.ShowKind then
            // keeps the picture already showing instead of blanking it.
            var picture = ElementSprites.ForObstacle(kind);
            if (picture != null)
                view.sprites[kind] = picture;
        }
        // Gives the template a picture before any SetObstacleType call; the Ice look, for example,
        // starts as Ice1.
        if (view.sprites.TryGetValue(kinds[0], out var first))
            renderer.Sprite = first;
        var animator = visual.AddComponent<Animator>();
        animator.Controller = States(look, kinds);
        // The wish balloon's flight clips raise OnMiddleAnimation, which
        // ObstacleAnimationComponent does not declare, so that look gets its own component type.
        // The sound pair that follows is ordered: first the last layer breaking, then a layer
        // coming off. Looks without an entry get None, which the component's Play skips.
        var component = look == "WishBalloon" ? visual.AddComponent<WishBalloonAnimationComponent>() : visual.AddComponent<ObstacleAnimationComponent>();
        (component.destroy1Audio, component.destroy2Audio) = look switch
        {
            "Ice" => (Match3AudioType.IceDestroy1, Match3AudioType.IceDestroy2),
            "Box" or "BoxPowerUp" or "BoxMirrored" or "BoxMirroredPowerUp" => (Match3AudioType.BoxDestroy1, Match3AudioType.BoxDestroy2),
            "Chain" or "ChainMirrored" => (Match3AudioType.ChainDestroy, Match3AudioType.ChainClick),
            "Coconut" => (Match3AudioType.CoconutDestroy1, Match3AudioType.CoconutDestroy2),
            "Jelly" => (Match3AudioType.JellyDestroy, Match3AudioType.JellyDestroy),
            "BreadsterSingle" => (Match3AudioType.Breadster, Match3AudioType.Breadster),
            "Jam" => (Match3AudioType.JamDestroy, Match3AudioType.JamDestroy),
            "BubbleGum" => (Match3AudioType.BubbleGumDestroy, Match3AudioType.BubbleGumDestroy),
            _ => (Match3AudioType.None, Match3AudioType.None),
        };
        view.animator = animator;
        // One controller type serves all variants of a family, such as the four box looks.
        // BlockPlaceholder, MetalBox and MetalBoxMirrored have no entry and fall through to the
        // plain ObstacleController, as would a new look added to the table without an arm here.
        ObstacleController controller = look switch
        {
            "Ice" => root.AddComponent<IceObstacleController>(),
            "Biscuit" => root.AddComponent<BiscuitObstacleController>(),
            "BreadsterSingle" => root.AddComponent<BreadsterObstacleController>(),
            "Box" or "BoxPowerUp" or "BoxMirrored" or "BoxMirroredPowerUp" => root.AddComponent<BoxObstacleController>(),
            "Chain" or "ChainMirrored" => root.AddComponent<ChainObstacleController>(),
            "Coconut" => root.AddComponent<CoconutObstacleController>(),
            "Candle" => root.AddComponent<CandleObstacleController>(),
            "Jelly" => root.AddComponent<JellyObstacleController>(),
            "IceCream" => root.AddComponent<IceCreamObstacleController>(),
            "CakePiece" => root.AddComponent<CakePieceObstacleController>(),
            "PopCorn" => root.AddComponent<PopCornObstacleController>(),
            "PiggyBank" => root.AddComponent<PiggyBankObstacleController>(),
            "Shell" => root.AddComponent<ShellObstacleController>(),
            "Seaweed" or "SeaweedMirrored" => root.AddComponent<SeaweedObstacleController>(),
            "Sponge" => root.AddComponent<SpongeObstacleController>(),
            "Honey" => root.AddComponent<HoneyObstacleController>(),
            "Garland" => root.AddComponent<GarlandObstacleController>(),
            "Jam" => root.AddComponent<JamObstacleController>(),
            "Chest" => root.AddComponent<ChestObstacleController>(),
            "Bowl" => root.AddComponent<BowlObstacleController>(),
            "LadybugJar" => root.AddComponent<LadybugJarObstacleController>(),
            "WishBalloon" => root.AddComponent<WishBalloonObstacleController>(),
            "PlateClock" => root.AddComponent<PlateClockObstacleController>(),
            "Oyster" => root.AddComponent<OysterObstacleController>(),
            "WaffleMachine" => root.AddComponent<WaffleMachineObstacleController>(),
            "BubbleGum" => root.AddComponent<BubbleGumObstacleController>(),
            _ => root.AddComponent<ObstacleController>(),
        };
        // The controller is handed the same view, animator and component that were put on this
        // tree, so it needs no search for them.
        controller.obstacleView = view;
        controller.animator = animator;
        controller.animationComponent = component;
        // The block placeholder gets no burst prefab; the other looks share the board's destroy
        // burst.
        if (kinds[0] != ObstacleType.BlockPlaceholder)
            controller.particlePrefab = Resources.Load<GameObject>(BoardTemplates.DestroyBurst);
        return root;
    }
}
