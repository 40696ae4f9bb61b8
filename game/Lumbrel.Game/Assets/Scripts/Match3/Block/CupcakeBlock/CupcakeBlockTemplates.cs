using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Block.SmoothieBlock;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.CupcakeBlock;

/// <summary>The views of the cupcake box and the smoothie bar, with their items and clips.</summary>
public static class CupcakeBlockTemplates
{
    public const string CupcakePath = BlockTemplates.Root + "CupcakeBlock";
    public const string SmoothiePath = BlockTemplates.Root + "SmoothieBlock";

    public static GameObject Cupcake() => Load(CupcakePath, BuildCupcake);

    public static GameObject Smoothie() => Load(SmoothiePath, BuildSmoothie);

    private static GameObject Load(string path, Func<GameObject> build)
    {
        var template = Resources.Load<GameObject>(path);
        if (template != null)
            return template;
        Resources.RegisterTemplate(path, build);
        return Resources.Load<GameObject>(path)!;
    }

    private static GameObject BuildCupcake()
    {
        var (root, visual, picture) = Base("CupcakeBlock", new Vector3(0.5f, -0.5f, 0f), CupcakeBlockSprites.Box());
        var view = root.AddComponent<CupcakeBlockView>();
        view.mainSprite = picture;
        view.baseSortingOrder = BlockTemplates.BlockOrder;
        var controller = root.AddComponent<CupcakeBlockController>();
        for (var i = 0; i < CupcakeBlockView.Capacity; i++)
        {
            var at = new Vector3((i % 4 - 1.5f) * 0.42f, (i / 4 == 0 ? -0.45f : 0.35f), 0f);
            controller.cupcakes.Add(Item(picture.GameObject, view.renderers, "Cupcake" + i, at, CupcakeBlockSprites.Cupcake()));
            var copy = Item(picture.GameObject, view.renderers, "CupcakeFlying" + i, at, CupcakeBlockSprites.Cupcake());
            copy.SetActive(false);
            controller.cupcakeTweenObjects.Add(copy);
        }
        Finish(root, visual, controller, visual.AddComponent<CupcakeAnimationComponent>(), view);
        return root;
    }

    private static GameObject BuildSmoothie()
    {
        var (root, visual, picture) = Base("SmoothieBlock", new Vector3(1f, 0f, 0f), CupcakeBlockSprites.Bar());
        var view = root.AddComponent<SmoothieBlockView>();
        view.mainSprite = picture;
        view.baseSortingOrder = BlockTemplates.BlockOrder;
        var controller = root.AddComponent<SmoothieBlockController>();
        for (var i = 0; i < SmoothieBlockView.Capacity; i++)
        {
            var at = new Vector3(i - 1f, 0f, 0f);
            controller.smoothies.Add(Item(picture.GameObject, view.renderers, "Cup" + i, at, CupcakeBlockSprites.Cup(1)).AddComponent<SmoothieItem>());
            var copy = Item(picture.GameObject, view.renderers, "CupFlying" + i, at, CupcakeBlockSprites.Cup(1));
            copy.SetActive(false);
            controller.smoothieTweenObjects.Add(copy.AddComponent<SmoothieItem>());
        }
        foreach (var item in controller.smoothies.Concat(controller.smoothieTweenObjects))
            item.image = item.GameObject.GetComponent<SpriteRenderer>();
        Finish(root, visual, controller, visual.AddComponent<SmoothieAnimationComponent>(), view);
        return root;
    }

    private static (GameObject Root, GameObject Visual, SpriteRenderer Picture) Base(string name, Vector3 centre, Sprite sprite)
    {
        var root = new GameObject(name);
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, worldPositionStays: false);
        visual.Transform.LocalPosition = centre;
        var picture = new GameObject("Sprite");
        picture.Transform.SetParent(visual.Transform, worldPositionStays: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        return (root, visual, renderer);
    }

    private static GameObject Item(GameObject parent, List<SpriteRenderer> renderers, string name, Vector3 at, Sprite sprite)
    {
        var item = new GameObject(name);
        item.Transform.SetParent(parent.Transform, worldPositionStays: false);
        item.Transform.LocalPosition = at;
        var renderer = item.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        renderers.Add(renderer);
        return item;
    }

    private static void Finish(GameObject root, GameObject visual, BlockController controller, BlockAnimationComponent relay, BlockView view)
    {
        var animator = visual.AddComponent<Animator>();
        var states = new AnimatorController(root.Name);
        Add(states, new ClipBuilder("Idle", 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.01f), (2f, 1f)));
        Add(states, new ClipBuilder("Decrease", 0.3f).Scale("Sprite", (0f, 1f), (0.1f, 1.06f), (0.3f, 1f)));
        Add(states, new ClipBuilder("Destroy", 0.6f)
            .Scale("Sprite", (0f, 1f), (0.12f, 1.1f), (0.5f, 0.9f))
            .Event(0.2f, "OnStartHideBase")
            .Event(0.3f, "OnStartFall")
            .Completes());
        animator.Controller = states;
        controller.blockView = view;
        controller.animator = animator;
        controller.animationComponent = relay;
    }

    private static void Add(AnimatorController states, ClipBuilder clip)
    {
        var built = clip.Build();
        states.AddState(built.Name, built);
    }
}
