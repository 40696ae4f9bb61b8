using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.PinboardBlock;

/// <summary>
/// The pinboard's view: a cloth stretched over its rectangle, framed by corner tiles as the jam outline is, with the
/// goal picture and the count in its middle.
/// </summary>
public static class PinboardBlockTemplates
{
    public const string Path = BlockTemplates.Root + "PinboardBlock";
    public const int ClothOrder = 290;

    public const string BorderPath = BlockTemplates.Root + "PinboardBorder";
    public const int FrameOrder = ClothOrder + 3;

    public static GameObject LoadBorder()
    {
        var template = Resources.Load<GameObject>(BorderPath);
        if (template != null)
            return template;
        Resources.RegisterTemplate(BorderPath, BuildBorder);
        return Resources.Load<GameObject>(BorderPath)!;
    }

    public static GameObject Load()
    {
        var template = Resources.Load<GameObject>(Path);
        if (template != null)
            return template;
        Resources.RegisterTemplate(Path, Build);
        return Resources.Load<GameObject>(Path)!;
    }

    private static GameObject Build()
    {
        var root = new GameObject("PinboardBlock");
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, worldPositionStays: false);
        var cloth = new GameObject("Sprite");
        cloth.Transform.SetParent(visual.Transform, worldPositionStays: false);
        var clothRenderer = cloth.AddComponent<SpriteRenderer>();
        clothRenderer.Sprite = PinboardSprites.Cloth();
        clothRenderer.SortingLayerName = Match3SortingLayers.Drops;
        clothRenderer.SortingOrder = ClothOrder;
        var view = root.AddComponent<PinboardBlockView>();
        view.backing = cloth.Transform;
        view.baseSortingOrder = BlockTemplates.BlockOrder;
        var targetBase = new GameObject("Target");
        targetBase.Transform.SetParent(visual.Transform, worldPositionStays: false);
        var targetImage = new GameObject("Image");
        targetImage.Transform.SetParent(targetBase.Transform, worldPositionStays: false);
        targetImage.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        targetImage.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var targetRenderer = targetImage.AddComponent<SpriteRenderer>();
        targetRenderer.SortingLayerName = Match3SortingLayers.Drops;
        targetRenderer.SortingOrder = ClothOrder + 1;
        var targetView = targetBase.AddComponent<PinboardTargetView>();
        targetView.image = targetRenderer;
        var amount = new GameObject("Amount");
        amount.Transform.SetParent(targetBase.Transform, worldPositionStays: false);
        amount.Transform.LocalPosition = new Vector3(0f, -0.28f, 0f);
        amount.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var amountRenderer = amount.AddComponent<SpriteRenderer>();
        amountRenderer.SortingLayerName = Match3SortingLayers.Drops;
        amountRenderer.SortingOrder = ClothOrder + 2;
        view.targetBase = targetBase.Transform;
        view.targetView = targetView;
        view.amountText = amountRenderer;
        view.renderers.AddRange([clothRenderer, targetRenderer, amountRenderer]);
        var frame = new GameObject("Frame");
        frame.Transform.SetParent(visual.Transform, worldPositionStays: false);
        var borders = frame.AddComponent<PinboardBordersView>();
        borders.borderRoot = frame.Transform;
        borders.backing = cloth.Transform;
        view.bordersView = borders;
        var controller = root.AddComponent<PinboardBlockController>();
        var aim = new GameObject("TweenTarget");
        aim.Transform.SetParent(root.Transform, worldPositionStays: false);
        controller.tweenTarget = aim.Transform;
        var animator = visual.AddComponent<Animator>();
        var states = new AnimatorController("PinboardBlock");
        Add(states, new ClipBuilder("Idle", 2f, loop: true).Scale("Target", (0f, 1f), (1f, 1.02f), (2f, 1f)));
        Add(states, new ClipBuilder("Decrease", 0.25f).Scale("Target", (0f, 1f), (0.1f, 1.15f), (0.25f, 1f)));
        Add(states, new ClipBuilder("Destroy", 0.5f).Scale("Target", (0f, 1f), (0.1f, 1.2f), (0.4f, 0f))
            .Event(0.2f, "OnStartHideBase").Event(0.3f, "OnStartFall").Completes());
        animator.Controller = states;
        var component = visual.AddComponent<PinboardAnimationComponent>();
        controller.blockView = view;
        controller.animator = animator;
        controller.animationComponent = component;
        return root;
    }

    private static GameObject BuildBorder()
    {
        var root = new GameObject("PinboardBorder");
        var border = root.AddComponent<PinboardBorderView>();
        border.imageRenderer = root.AddComponent<SpriteRenderer>();
        border.imageRenderer.SortingLayerName = Match3SortingLayers.Drops;
        border.imageRenderer.SortingOrder = FrameOrder;
        return root;
    }

    private static void Add(AnimatorController states, ClipBuilder clip)
    {
        var built = clip.Build();
        states.AddState(built.Name, built);
    }
}
