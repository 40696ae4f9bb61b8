using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>
/// The templates of the growing elements, built in code: the jam outline's corner view, the gum joint, and the
/// spread effects of jam and gum, whose clips raise the cover, outline and end events on the engine clock.
/// </summary>
public static class SpreadTemplates
{
    public const string JamBorder = ObstacleTemplates.Root + "JamBorder";
    public const string JamSpread = ObstacleTemplates.Root + "JamSpread";
    public const string BubbleGumJoint = ObstacleTemplates.Root + "BubbleGumJoint";
    public const string BubbleGumSpread = ObstacleTemplates.Root + "BubbleGumSpread";

    /// <summary>How long a spread plays, and when the spreading element covers the square.</summary>
    public const float SpreadLength = 0.45f;
    public const float CoverAt = 0.2f;

    /// <summary>The outline lies on the floor, over the squares and under the pieces.</summary>
    public const int OutlineOrder = 6;
    public const int JointOrder = ObstacleTemplates.OverOrder + 1;
    public const int CoverOrder = ObstacleTemplates.OverOrder + 10;

    public static void Register()
    {
        Resources.RegisterTemplate(JamBorder, BuildJamBorder);
        Resources.RegisterTemplate(JamSpread, BuildJamSpread);
        Resources.RegisterTemplate(BubbleGumJoint, BuildJoint);
        Resources.RegisterTemplate(BubbleGumSpread, BuildGumSpread);
    }

    public static GameObject Load(string path) => TemplateParts.Load(path, Register);

    private static GameObject BuildJamBorder()
    {
        var root = new GameObject("JamBorder");
        var view = root.AddComponent<JamBorderView>();
        view.imageRenderer = root.AddComponent<SpriteRenderer>();
        view.imageRenderer.SortingLayerName = Match3SortingLayers.Board;
        view.imageRenderer.SortingOrder = OutlineOrder;
        return root;
    }

    private static GameObject BuildJoint()
    {
        var root = new GameObject("BubbleGumJoint");
        var view = root.AddComponent<BubbleGumBorderView>();
        view.HorizontalBorder = TemplateParts.Picture(root, "Horizontal", ElementSprites.GumJoint(horizontal: true), Match3SortingLayers.Drops, JointOrder);
        view.VerticalBorder = TemplateParts.Picture(root, "Vertical", ElementSprites.GumJoint(horizontal: false), Match3SortingLayers.Drops, JointOrder);
        view.VerticalBorder.SetActive(false);
        return root;
    }

    private static GameObject BuildJamSpread()
    {
        var (root, controller, mask) = SpreadEffect<JamActionController>("JamSpread", JamActionController.SpreadState, ObstacleType.Jam1, "Jam", JamBorderView.Edge);
        controller.mask = mask;
        controller.topLeft = Corner(root, "TopLeft", -0.5f, 0.5f);
        controller.topRight = Corner(root, "TopRight", 0.5f, 0.5f);
        controller.bottomLeft = Corner(root, "BottomLeft", -0.5f, -0.5f);
        controller.bottomRight = Corner(root, "BottomRight", 0.5f, -0.5f);
        return root;
    }

    private static GameObject BuildGumSpread()
    {
        var (root, controller, _) = SpreadEffect<BubbleGumActionController>("BubbleGumSpread", BubbleGumActionController.SpreadState, ObstacleType.BubbleGum1, "BubbleGum",
            Color.FromBytes(250, 150, 210, 180));
        controller.top = Joint(root, "Top", 0f, 0.5f);
        controller.right = Joint(root, "Right", 0.5f, 0f);
        controller.bottom = Joint(root, "Bottom", 0f, -0.5f);
        controller.left = Joint(root, "Left", -0.5f, 0f);
        return root;
    }

    /// <summary>A spread effect's object: its controller wired to the spread clip, the element's cover and the splash of its family's colour over it.</summary>
    private static (GameObject Root, TController Controller, GameObject Mask) SpreadEffect<TController>(string name, string state, ObstacleType element, string family, Color splash)
        where TController : SpreadActionController, new()
    {
        var root = new GameObject(name);
        var controller = root.AddComponent<TController>();
        var (animator, relay) = Animated(root, state);
        controller.animator = animator;
        controller.animationComponent = relay;
        relay.cover = TemplateParts.Picture(root, "Cover", ElementSprites.ForObstacle(element), Match3SortingLayers.Drops, CoverOrder);
        var mask = TemplateParts.Picture(root, "Mask", ElementSprites.SpreadSplash(family, splash), Match3SortingLayers.Drops, CoverOrder + 1);
        return (root, controller, mask);
    }

    /// <summary>The spread clip: the cover swells in while the splash bursts and fades; events at cover, outline and end.</summary>
    private static (Animator Animator, SpreadAnimationComponent Relay) Animated(GameObject root, string state)
    {
        var clip = new ClipBuilder(state, SpreadLength)
            .Scale("Cover", (0f, 0f), (CoverAt, 1.12f), (SpreadLength, 1f))
            .Scale("Mask", (0f, 0.3f), (CoverAt, 1.2f), (SpreadLength, 0f))
            .Event(CoverAt, "OnHideDrop")
            .Event(SpreadLength * 0.8f, "OnCheckBorders")
            .Completes()
            .Build();
        var states = new AnimatorController(state);
        states.AddState(clip.Name, clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = states;
        var relay = root.AddComponent<SpreadAnimationComponent>();
        return (animator, relay);
    }

    private static JamBorderView Corner(GameObject root, string name, float x, float y) => Placed<JamBorderView>(root, JamBorder, name, x, y);

    private static BubbleGumBorderView Joint(GameObject root, string name, float x, float y) => Placed<BubbleGumBorderView>(root, BubbleGumJoint, name, x, y);

    /// <summary>A copy of a registered template placed under the root, by its view.</summary>
    private static TView Placed<TView>(GameObject root, string template, string name, float x, float y) where TView : class
    {
        var made = EngineObject.Instantiate(Load(template), root.Transform);
        made.Name = name;
        made.Transform.LocalPosition = new Vector3(x, y, 0f);
        return made.GetComponent<TView>()!;
    }
}
