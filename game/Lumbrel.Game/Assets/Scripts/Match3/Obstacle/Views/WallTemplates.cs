/*
 * Supplies wall objects for the board, assembled in code. Load finds or registers the template of
 * one wall kind, and Build puts that template together: a picture child, its view, an animator
 * with idle and destroy clips, and a controller holding references to them. The destroy clips
 * drive the rest by name, scaling the picture child and raising events that the view and the
 * animation relay on the root answer. Connectors stay outside the template path: both connector
 * builders return a new object on every call.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Controllers;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The straw and bamboo wall templates, with their destroy clips on the engine clock.</summary>
public static class WallTemplates
{
    public const string Straw = "Match3/Obstacles/StrawWall";
    public const string Bamboo = "Match3/Obstacles/BambooWall";
    public const int WallOrder = 400;

    public static GameObject Load(bool bamboo)
    {
        var path = bamboo ? Bamboo : Straw;
        var template = Resources.Load<GameObject>(path);
        if (template != null)
            return template;
        // Registration happens only when the first lookup finds nothing. The lambda captures the
        // flag, so each path keeps building its own kind, and the second lookup goes through the
        // new registration.
        Resources.RegisterTemplate(path, () => Build(bamboo));
        return Resources.Load<GameObject>(path)!;
    }

    /// <summary>A straw connector: one picture, chosen and turned by the arms at its corner.</summary>
    public static GameObject BuildStrawConnector()
    {
        var root = new GameObject("StrawConnector");
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        renderer.SortingOrder = WallOrder + 1;
        // Starts hidden, so a new connector draws nothing until its renderer is enabled.
        renderer.Enabled = false;
        var view = root.AddComponent<StrawConnectorView>();
        view.spriteRenderer = renderer;
        view.fourSided = ElementSprites.StrawConnector("four");
        view.threeSided = ElementSprites.StrawConnector("three");
        view.twoSidedCorner = ElementSprites.StrawConnector("corner");
        view.twoSidedStraight = ElementSprites.StrawConnector("straight");
        return root;
    }

    /// <summary>A bamboo connector: a base joint and an end cap on each side.</summary>
    public static GameObject BuildBambooConnector()
    {
        var root = new GameObject("BambooConnector");
        var view = root.AddComponent<BambooConnectorView>();
        // Makes one hidden child picture, turned about Z in the root's space and sorted one step
        // above the walls (401 over 400). The four caps share one sprite that points right
        // unturned, so 90 degrees gives up, 180 left and 270 down.
        SpriteRenderer Part(string name, string kind, float degrees)
        {
            var part = new GameObject(name);
            part.Transform.SetParent(root.Transform, worldPositionStays: false);
            part.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = ElementSprites.BambooConnector(kind);
            renderer.SortingLayerName = Match3SortingLayers.Drops;
            renderer.SortingOrder = WallOrder + 1;
            renderer.Enabled = false;
            return renderer;
        }
        view.baseRenderer = Part("Base", "cross", 0f);
        view.sideRightRenderer = Part("Right", "cap", 0f);
        view.sideUpRenderer = Part("Up", "cap", 90f);
        view.sideLeftRenderer = Part("Left", "cap", 180f);
        view.sideDownRenderer = Part("Down", "cap", 270f);
        view.crossSprite = ElementSprites.BambooConnector("cross");
        view.straigthSprite = ElementSprites.BambooConnector("straight");
        return root;
    }

    private static GameObject Build(bool bamboo)
    {
        var root = new GameObject(bamboo ? "BambooWall" : "StrawWall");
        // The clips' scale tracks address this child as "Wall", so renaming it means renaming the
        // tracks too.
        var picture = new GameObject("Wall");
        picture.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = ElementSprites.Wall(bamboo);
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        renderer.SortingOrder = WallOrder;
        WallView view = bamboo ? root.AddComponent<BambooView>() : root.AddComponent<WallView>();
        view.wallRoot = picture.Transform;
        var animator = root.AddComponent<Animator>();
        var states = new AnimatorController("Wall");
        Add(states, new ClipBuilder("Idle", 1f, loop: true).Scale("Wall", (0f, 1f)));
        foreach (var name in new[] { "DestroyVertical", "DestroyHorizontal" })
        {
            // Both directions get the same keys: a swell to 1.15 at 0.1 s, then a shrink to
            // nothing at 0.3 s. The event strings must match method names: PlayDestroyAudio is on
            // WallView, OnConnectorUpdate on WallAnimationComponent, where it fires halfway,
            // before the wall has vanished.
            Add(states, new ClipBuilder(name, 0.3f).Scale("Wall", (0f, 1f), (0.1f, 1.15f), (0.3f, 0f))
                .Event(0.02f, "PlayDestroyAudio").Event(0.15f, "OnConnectorUpdate").Completes());
        }
        animator.Controller = states;
        var component = root.AddComponent<WallAnimationComponent>();
        var controller = root.AddComponent<WallController>();
        controller.wallView = view;
        controller.animator = animator;
        controller.animationComponent = component;
        var burst = Resources.Load<GameObject>(BoardTemplates.DestroyBurst);
        controller.verticalParticlePrefab = burst;
        controller.horizontalParticlePrefab = burst;
        return root;
    }

    /// <summary>
    /// Files the clip under its own name, so the name given to the builder is also the state's
    /// name.
    /// </summary>
    private static void Add(AnimatorController states, ClipBuilder clip)
    {
        var built = clip.Build();
        states.AddState(built.Name, built);
    }
}
