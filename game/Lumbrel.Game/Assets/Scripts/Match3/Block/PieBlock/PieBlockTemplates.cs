using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.PieBlock;

/// <summary>The pie's view: the pie, its flying base, pie and rainbow, and its clips for each durability and the opening.</summary>
public static class PieBlockTemplates
{
    public const string Path = BlockTemplates.Root + "PieBlock";
    public const int MaxDurability = 9;
    public const float OpenLength = 0.8f;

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
        var root = new GameObject("PieBlock");
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, worldPositionStays: false);
        visual.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0f);
        var picture = new GameObject("Sprite");
        picture.Transform.SetParent(visual.Transform, worldPositionStays: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = ElementSprites.ForBlock(BlockType.PieBlock, 1);
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        var view = root.AddComponent<PieBlockView>();
        view.mainSprite = renderer;
        view.baseSortingOrder = BlockTemplates.BlockOrder;
        view.decreaseAudio = Match3AudioType.None;
        var controller = root.AddComponent<PieBlockController>();
        controller.pieTweenObject = Flying(root, view, "Pie", ElementSprites.ForBlock(BlockType.PieBlock, 0), 0.5f).Transform;
        controller.baseTweenObj = Flying(root, view, "Base", BoardSprites.ForDrop(DropType.Color4), 0.8f).Transform;
        var rainbow = new GameObject("Rainbow");
        rainbow.Transform.SetParent(root.Transform, worldPositionStays: false);
        rainbow.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0f);
        var hop = Flying(rainbow, view, "Hop", BoardSprites.ForDrop(DropType.Rainbow), 1f);
        hop.Transform.LocalPosition = Vector3.Zero;
        hop.SetActive(true);
        rainbow.SetActive(false);
        controller.rainbowTweenObj = rainbow.Transform;
        controller.rainbowTweenRootObj = hop.Transform;
        controller.powerUpCreateParticle = Resources.Load<GameObject>(BoardTemplates.DestroyBurst);
        var animator = visual.AddComponent<Animator>();
        var states = new AnimatorController("PieBlock");
        for (var d = 0; d <= MaxDurability; d++)
        {
            Add(states, new ClipBuilder("Idle" + d, 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.01f), (2f, 1f)));
            Add(states, new ClipBuilder("Click" + d, 0.25f).Scale("Sprite", (0f, 1f), (0.1f, 1.05f), (0.25f, 1f)));
            if (d > 0)
                Add(states, new ClipBuilder("Decrease" + (d + 1) + "-" + d, 0.3f).Scale("Sprite", (0f, 1f), (0.1f, 1.08f), (0.3f, 1f)));
        }
        Add(states, new ClipBuilder("Decrease1-0", OpenLength)
            .Scale("Sprite", (0f, 1f), (0.15f, 1.12f), (0.4f, 0f))
            .Event(0.15f, "OnStartHideBase")
            .Event(0.25f, "OnRainbowRelease")
            .Event(0.35f, "OnPieRelease")
            .Event(0.45f, "OnStartFall")
            .Completes());
        animator.Controller = states;
        var component = visual.AddComponent<PieBlockAnimationComponent>();
        controller.blockView = view;
        controller.animator = animator;
        controller.animationComponent = component;
        return root;
    }

    private static GameObject Flying(GameObject parent, PieBlockView view, string name, Sprite sprite, float scale)
    {
        var flying = new GameObject(name);
        flying.Transform.SetParent(parent.Transform, worldPositionStays: false);
        flying.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0f);
        flying.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = flying.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = Match3SortingLayers.Effects;
        view.renderers.Add(renderer);
        flying.SetActive(false);
        return flying;
    }

    private static void Add(AnimatorController states, ClipBuilder clip)
    {
        var built = clip.Build();
        states.AddState(built.Name, built);
    }
}
