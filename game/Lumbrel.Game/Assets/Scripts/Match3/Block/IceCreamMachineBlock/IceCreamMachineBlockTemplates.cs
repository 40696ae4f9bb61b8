using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.IceCreamMachineBlock;

/// <summary>The ice cream machine's view with its fill bar and clips, and the flying ice cream it throws.</summary>
public static class IceCreamMachineBlockTemplates
{
    public const string Path = BlockTemplates.Root + "IceCreamMachineBlock";
    public const string FlyingPath = BlockTemplates.Root + "FlyingIceCream";

    public static GameObject Load() => Load(Path, Build);

    public static GameObject FlyingIceCream() => Load(FlyingPath, BuildFlying);

    private static GameObject Load(string path, Func<GameObject> build)
    {
        var template = Resources.Load<GameObject>(path);
        if (template != null)
            return template;
        Resources.RegisterTemplate(path, build);
        return Resources.Load<GameObject>(path)!;
    }

    private static GameObject Build()
    {
        var root = new GameObject("IceCreamMachineBlock");
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, worldPositionStays: false);
        visual.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var picture = new GameObject("Sprite");
        picture.Transform.SetParent(visual.Transform, worldPositionStays: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = ElementSprites.ForBlock(BlockType.IceCreamMachineBlock, 0);
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        var view = root.AddComponent<IceCreamMachineBlockView>();
        view.mainSprite = renderer;
        view.baseSortingOrder = BlockTemplates.BlockOrder;
        // The bar grows upwards from the machine's foot; full height is 1.025 of its scale.
        var barRoot = new GameObject("Bar");
        barRoot.Transform.SetParent(picture.Transform, worldPositionStays: false);
        barRoot.Transform.LocalPosition = new Vector3(0.36f, -0.8f, 0f);
        var bar = new GameObject("Fill");
        bar.Transform.SetParent(barRoot.Transform, worldPositionStays: false);
        bar.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var barRenderer = bar.AddComponent<SpriteRenderer>();
        barRenderer.Sprite = BarSprite();
        barRenderer.SortingLayerName = Match3SortingLayers.Drops;
        view.renderers.Add(barRenderer);
        var spout = new GameObject("IceCream");
        spout.Transform.SetParent(picture.Transform, worldPositionStays: false);
        spout.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var controller = root.AddComponent<IceCreamMachineBlockController>();
        controller.iceCream = spout.Transform;
        controller.barTween = barRoot.Transform;
        var animator = visual.AddComponent<Animator>();
        var states = new AnimatorController("IceCreamMachineBlock");
        Add(states, new ClipBuilder("Idle", 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.01f), (2f, 1f)));
        foreach (var kind in new[] { ObstacleType.IceCream1, ObstacleType.IceCreamSpecial1 })
        {
            Add(states, new ClipBuilder(kind + "Idle", 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.01f), (2f, 1f)));
            Add(states, new ClipBuilder(kind + "Create", 0.35f).Scale("Sprite", (0f, 1f), (0.1f, 1.08f), (0.35f, 1f)).Completes());
        }
        Add(states, new ClipBuilder("Click", 0.25f).Scale("Sprite", (0f, 1f), (0.1f, 1.05f), (0.25f, 1f)));
        Add(states, new ClipBuilder("Destroy", 0.6f).Scale("Sprite", (0f, 1f), (0.15f, 1.1f), (0.5f, 0f)).Event(0.3f, "OnStartFall").Completes());
        animator.Controller = states;
        var component = visual.AddComponent<IceCreamMachineAnimationComponent>();
        controller.blockView = view;
        controller.animator = animator;
        controller.animationComponent = component;
        return root;
    }

    private static GameObject BuildFlying()
    {
        var root = new GameObject("FlyingIceCream");
        var hop = new GameObject("Root");
        hop.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = hop.AddComponent<SpriteRenderer>();
        renderer.Sprite = ElementSprites.ForObstacle(ObstacleType.IceCream1);
        renderer.SortingLayerName = Match3SortingLayers.Effects;
        renderer.SortingOrder = 60;
        return root;
    }

    private static Sprite? barSprite;

    private static Sprite BarSprite()
    {
        if (barSprite != null)
            return barSprite;
        var size = BoardSprites.PixelSize;
        var c = new PixelCanvas(size);
        c.Fill(p => Shapes.RoundedBox(p, new Vector2(8, size * 0.5f - 2), 6), Color.FromBytes(250, 120, 170));
        barSprite = Sprite.FromTexture(Texture.FromPixels("Match3.IceCreamMachine.Bar", size, size, c.ToBytes()), pixelsPerUnit: size);
        return barSprite;
    }

    private static void Add(AnimatorController states, ClipBuilder clip)
    {
        var built = clip.Build();
        states.AddState(built.Name, built);
    }
}
