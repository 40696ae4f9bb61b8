using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block;

/// <summary>The view templates of the generic block kinds, with their clips on the engine clock.</summary>
public static class BlockTemplates
{
    public const string Root = "Match3/Blocks/";
    public const int BlockOrder = 300;

    public static GameObject? Load(BlockType type)
    {
        if (type == BlockType.IceBucketBlock)
            return IceBucketBlock.IceBucketBlockTemplates.Load();
        if (type == BlockType.CakeBlock)
            return CakeBlock.CakeBlockTemplates.Load();
        if (type == BlockType.PieBlock)
            return PieBlock.PieBlockTemplates.Load();
        if (type == BlockType.PinboardBlock)
            return PinboardBlock.PinboardBlockTemplates.Load();
        if (type == BlockType.IceCreamMachineBlock)
            return IceCreamMachineBlock.IceCreamMachineBlockTemplates.Load();
        if (type == BlockType.ConfettiBlock)
            return ConfettiBlock.ConfettiBlockTemplates.Load();
        if (type == BlockType.JellyPotBlock)
            return JellyPotBlock.JellyPotBlockTemplates.Load();
        if (type == BlockType.CupcakeBlock)
            return CupcakeBlock.CupcakeBlockTemplates.Cupcake();
        if (type == BlockType.SmoothieBlock)
            return CupcakeBlock.CupcakeBlockTemplates.Smoothie();
        if (BlockModelFactory.OffsetsOf(type).Count == 0)
            return null;
        var path = Root + type;
        var template = Resources.Load<GameObject>(path);
        if (template != null)
            return template;
        Resources.RegisterTemplate(path, () => Build(type));
        return Resources.Load<GameObject>(path);
    }

    private static GameObject Build(BlockType type)
    {
        var root = new GameObject(type.ToString());
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The picture's centre is the centre of the covered squares; the object sits on the main square.
        int minCol = 0, maxCol = 0, minRow = 0, maxRow = 0;
        foreach (var (col, row) in BlockModelFactory.OffsetsOf(type))
        {
            (minCol, maxCol) = (Math.Min(minCol, col), Math.Max(maxCol, col));
            (minRow, maxRow) = (Math.Min(minRow, row), Math.Max(maxRow, row));
        }
        visual.Transform.LocalPosition = new Vector3((minCol + maxCol) * 0.5f, (minRow + maxRow) * 0.5f, 0f);
        var picture = new GameObject("Sprite");
        picture.Transform.SetParent(visual.Transform, worldPositionStays: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = ElementSprites.ForBlock(type, 0);
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        var view = root.AddComponent<BlockView>();
        view.mainSprite = renderer;
        view.baseSortingOrder = BlockOrder;
        var animator = visual.AddComponent<Animator>();
        var states = new AnimatorController(type.ToString());
        Add(states, new ClipBuilder("Idle", 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.01f), (2f, 1f)));
        Add(states, new ClipBuilder("Decrease", 0.3f).Scale("Sprite", (0f, 1f), (0.1f, 1.08f), (0.3f, 1f)));
        Add(states, new ClipBuilder("Click", 0.25f).Scale("Sprite", (0f, 1f), (0.1f, 1.05f), (0.25f, 1f)));
        Add(states, new ClipBuilder("Destroy", 0.45f).Scale("Sprite", (0f, 1f), (0.12f, 1.12f), (0.45f, 0f)).Event(0.3f, "OnStartFall").Completes());
        animator.Controller = states;
        var component = visual.AddComponent<BlockAnimationComponent>();
        var controller = root.AddComponent<BlockController>();
        controller.blockView = view;
        controller.animator = animator;
        controller.animationComponent = component;
        return root;
    }

    private static void Add(AnimatorController states, ClipBuilder clip)
    {
        var built = clip.Build();
        states.AddState(built.Name, built);
    }
}
