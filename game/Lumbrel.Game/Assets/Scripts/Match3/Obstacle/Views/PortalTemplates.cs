/*
 * Builds the portal, the generator machine and the small pictures the generator shows for what it
 * will drop. Register ties each path to a builder, and Load goes through TemplateParts with
 * Register at hand. The generator depends on the thumbnails: its builder loads one for each kind
 * in the two kind lists plus one for darts, and stores them in its view. Register and
 * BuildGenerator walk the same lists, so a kind added to a list is both registered and loaded.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>
/// The templates of the portal ends, the generator machine and its thumbnails, built in code. An
/// entry sits on the bottom edge of its square, an exit on the top edge; the generator's mouth is its square's top.
/// </summary>
public static class PortalTemplates
{
    public const string Portal = ObstacleTemplates.Root + "Portal";
    public const string Generator = ObstacleTemplates.Root + "Generator";
    public const string ThumbnailRoot = ObstacleTemplates.Root + "GeneratorThumbnail/";

    /// <summary>
    /// Counted up from the obstacle looks at 200 on the same Drops layer: portals sort at 220, the
    /// generator body at 230 and its thumbnails at 231, so each lies over the one before.
    /// </summary>
    public const int PortalOrder = ObstacleTemplates.OverOrder + 20;
    public const int GeneratorOrder = ObstacleTemplates.OverOrder + 30;
    public const float ThumbnailScale = 0.3f;

    /// <summary>
    /// Darts are missing here on purpose of the lookup: they share the single "Dart" path, whose
    /// thumbnail holds the six colours.
    /// </summary>
    private static readonly DropType[] DropKinds = [DropType.Teacup, DropType.Starfish, DropType.Bomb, DropType.FireworkHorizontal, DropType.FireworkVertical, DropType.Rainbow, DropType.Plane];

    private static readonly ObstacleType[] ObstacleKinds =
    [
        ObstacleType.Coconut1, ObstacleType.Coconut2, ObstacleType.Coconut3, ObstacleType.IceCream1, ObstacleType.IceCream2, ObstacleType.IceCreamSpecial1,
        ObstacleType.IceCreamSpecial2, ObstacleType.PiggyBank1, ObstacleType.PopCorn1, ObstacleType.PopCorn2, ObstacleType.Shell,
    ];

    public static void Register()
    {
        Resources.RegisterTemplate(Portal, BuildPortal);
        Resources.RegisterTemplate(Generator, BuildGenerator);
        foreach (var kind in DropKinds)
        {
            // Captured by the builder below, which may run long after this loop has moved on.
            var drop = kind;
            Resources.RegisterTemplate(ThumbnailRoot + drop, () => BuildThumbnail(drop.ToString(), BoardSprites.ForDrop(drop), dart: false));
        }
        // Starts with the picture of DartSingle1; BuildThumbnail adds the other colours because
        // dart is true.
        Resources.RegisterTemplate(ThumbnailRoot + "Dart", () => BuildThumbnail("Dart", BoardSprites.ForDrop(DropType.DartSingle1), dart: true));
        foreach (var kind in ObstacleKinds)
        {
            var obstacle = kind;
            Resources.RegisterTemplate(ThumbnailRoot + obstacle, () => BuildThumbnail(obstacle.ToString(), ElementSprites.ForObstacle(obstacle), dart: false));
        }
    }

    public static GameObject Load(string path) => TemplateParts.Load(path, Register);

    private static GameObject BuildPortal()
    {
        var root = new GameObject("Portal");
        var view = root.AddComponent<PortalView>();
        // Half a square down for the entry and half a square up for the exit, measured from the
        // centre of the square. Both ends exist in every portal object, and the view holds a
        // reference to each.
        view.inObj = Picture(root, "In", ElementSprites.PortalEnd(entry: true), PortalOrder, 0f, -0.5f);
        view.outObj = Picture(root, "Out", ElementSprites.PortalEnd(entry: false), PortalOrder, 0f, 0.5f);
        var states = new AnimatorController("Portal");
        states.AddParameter(PortalController.IsInParameter, AnimatorControllerParameterType.Bool);
        // One clip pulses both ends together by their child names, "In" and "Out", so those names
        // have to match the pictures made above.
        var idle = new ClipBuilder("Idle", 1.2f, loop: true).Scale("In", (0f, 1f), (0.6f, 1.06f), (1.2f, 1f)).Scale("Out", (0f, 1f), (0.6f, 1.06f), (1.2f, 1f)).Build();
        states.AddState(idle.Name, idle);
        var animator = root.AddComponent<Animator>();
        animator.Controller = states;
        var controller = root.AddComponent<PortalController>();
        controller.portalView = view;
        controller.animator = animator;
        controller.inParticlePrefab = BoardTemplates.Load(BoardTemplates.DestroyBurst);
        controller.outParticlePrefab = BoardTemplates.Load(BoardTemplates.DestroyBurst);
        return root;
    }

    private static GameObject BuildGenerator()
    {
        var root = new GameObject("Generator");
        var body = Picture(root, "Body", ElementSprites.GeneratorMachine(), GeneratorOrder, 0f, 0.3f);
        var view = root.AddComponent<GeneratorView>();
        // The anchors are children of the body, so they move with it when the action clip swells
        // it. Each layout is centred on the machine: one item at 0, two at 0.17 to either side,
        // three at 0.27 to either side and one in the middle.
        view.oneItemLayoutPlaceholders.Add(Anchor(body, 0f));
        view.twoItemLayoutPlaceholders.Add(Anchor(body, -0.17f));
        view.twoItemLayoutPlaceholders.Add(Anchor(body, 0.17f));
        view.threeItemLayoutPlaceholders.Add(Anchor(body, -0.27f));
        view.threeItemLayoutPlaceholders.Add(Anchor(body, 0f));
        view.threeItemLayoutPlaceholders.Add(Anchor(body, 0.27f));
        // Loading by path here builds on the thumbnail registrations, with the same path text that
        // Register used; a kind missing from those would have nothing to load.
        foreach (var kind in DropKinds)
            view.dropTemplates[kind] = Load(ThumbnailRoot + kind);
        view.singleDart = Load(ThumbnailRoot + "Dart");
        foreach (var kind in ObstacleKinds)
            view.obstacleTemplates[kind] = Load(ThumbnailRoot + kind);
        // Scales "Body" alone, so the root keeps its size while the machine and the anchors under
        // it swell to 1.12 and return.
        var clip = new ClipBuilder(GeneratorController.ActionState, 0.3f).Scale("Body", (0f, 1f), (0.1f, 1.12f), (0.3f, 1f)).Build();
        var states = new AnimatorController("Generator");
        states.AddState(clip.Name, clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = states;
        var controller = root.AddComponent<GeneratorController>();
        controller.generatorView = view;
        controller.animator = animator;
        return root;
    }

    private static GameObject BuildThumbnail(string name, Sprite? sprite, bool dart)
    {
        var root = new GameObject("Thumbnail" + name);
        // The root holds the small size and the clips animate only the "Sprite" child, so the two
        // scales multiply and neither overwrites the other.
        root.Transform.LocalScale = new Vector3(ThumbnailScale, ThumbnailScale, 1f);
        var picture = Picture(root, "Sprite", sprite, GeneratorOrder + 1, 0f, 0f);
        // The dart thumbnail keeps its renderer and all six colour pictures, so its colour can be
        // changed without another template.
        if (dart)
        {
            var thumbnail = root.AddComponent<GeneratorDartThumbnail>();
            thumbnail.picture = picture.GetComponent<SpriteRenderer>();
            thumbnail.color1 = BoardSprites.ForDrop(DropType.DartSingle1);
            thumbnail.color2 = BoardSprites.ForDrop(DropType.DartSingle2);
            thumbnail.color3 = BoardSprites.ForDrop(DropType.DartSingle3);
            thumbnail.color4 = BoardSprites.ForDrop(DropType.DartSingle4);
            thumbnail.color5 = BoardSprites.ForDrop(DropType.DartSingle5);
            thumbnail.color6 = BoardSprites.ForDrop(DropType.DartSingle6);
        }
        // These values are inside the 0.3 root scale: the drop of 2.2 covers 0.66 in the parent's
        // units, and growing to 2.4 reaches 0.72 of full size. OnStartFall comes at 0.05, almost
        // at the start, and completion at the end.
        var fall = new ClipBuilder(GeneratorView.FallState, 0.35f).Curve("Sprite", "LocalPosition.y", (0f, 0f), (0.35f, -2.2f)).Scale("Sprite", (0f, 1f), (0.35f, 2.4f))
            .Event(0.05f, "OnStartFall").Completes().Build();
        // Pops the picture up from nothing to 1.15 and back to 1, the size at which the resting
        // state holds it.
        var born = new ClipBuilder(GeneratorView.BornState, 0.25f).Scale("Sprite", (0f, 0f), (0.18f, 1.15f), (0.25f, 1f)).Build();
        // The resting state comes first: an animator starts in its first state.
        var rest = new ClipBuilder("Idle", 1f, loop: true).Scale("Sprite", (0f, 1f)).Curve("Sprite", "LocalPosition.y", (0f, 0f)).Build();
        var states = new AnimatorController("GeneratorThumbnail");
        states.AddState(rest.Name, rest);
        states.AddState(fall.Name, fall);
        states.AddState(born.Name, born);
        root.AddComponent<Animator>().Controller = states;
        root.AddComponent<GeneratorThumbnailComponent>();
        return root;
    }

    /// <summary>
    /// Makes an empty marker at the given x, slightly above the body's centre; only its transform
    /// is kept, as a place for a thumbnail.
    /// </summary>
    private static Transform Anchor(GameObject body, float x)
    {
        var anchor = new GameObject("Anchor");
        anchor.Transform.SetParent(body.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = new Vector3(x, 0.02f, 0f);
        return anchor.Transform;
    }

    private static GameObject Picture(GameObject root, string name, Sprite? sprite, int order, float x, float y)
    {
        var child = TemplateParts.Picture(root, name, sprite, Match3SortingLayers.Drops, order);
        // The position is local to the root and is set once the child has been made under it, so
        // the picture follows wherever the root is placed.
        child.Transform.LocalPosition = new Vector3(x, y, 0f);
        return child;
    }
}
