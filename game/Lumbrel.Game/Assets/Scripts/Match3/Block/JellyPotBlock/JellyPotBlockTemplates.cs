using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.JellyPotBlock;

/// <summary>The jelly pot's view and its clips: idle per countdown, each countdown change, the two breaks and the tap.</summary>
public static class JellyPotBlockTemplates
{
    public const string Path = BlockTemplates.Root + "JellyPotBlock";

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
        var root = new GameObject("JellyPotBlock");
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, worldPositionStays: false);
        visual.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0f);
        var picture = new GameObject("Sprite");
        picture.Transform.SetParent(visual.Transform, worldPositionStays: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = JellyPotSprites.Pot(1);
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        var view = root.AddComponent<JellyPotBlockView>();
        view.potSprite = renderer;
        view.baseSortingOrder = BlockTemplates.BlockOrder;
        var animator = visual.AddComponent<Animator>();
        var states = new AnimatorController("JellyPotBlock");
        for (var t = 1; t < JellyPotBlockModel.MaxTime; t++)
            Add(states, new ClipBuilder("JellyPotBlock" + t + "Idle", 1.4f, loop: true).Scale("Sprite", (0f, 1f), (0.7f, 1.03f - t * 0.005f), (1.4f, 1f)));
        for (var t = 0; t < JellyPotBlockModel.MaxTime; t++)
        {
            Add(states, new ClipBuilder(t + "to" + (t + 1), 0.3f).Scale("Sprite", (0f, 1f), (0.12f, 0.9f), (0.3f, 1f)).Completes());
            Add(states, new ClipBuilder((t + 1) + "to" + t, 0.3f).Scale("Sprite", (0f, 1f), (0.12f, 1.1f), (0.3f, 1f)).Completes());
        }
        Add(states, new ClipBuilder("DestroyEmpty", 0.5f).Scale("Sprite", (0f, 1f), (0.15f, 1.1f), (0.5f, 0f)).Event(0.2f, "OnRevealObjects").Event(0.3f, "OnStartFall").Completes());
        Add(states, new ClipBuilder("DestroyFull", 0.7f).Scale("Sprite", (0f, 1f), (0.2f, 1.3f), (0.45f, 0f))
            .Event(0.25f, "OnRevealObjects").Event(0.3f, "OnStartFall").Event(0.4f, "OnStartSpread").Completes());
        Add(states, new ClipBuilder("Click", 0.25f).Scale("Sprite", (0f, 1f), (0.1f, 1.05f), (0.25f, 1f)));
        animator.Controller = states;
        var component = visual.AddComponent<JellyPotBlockAnimationComponent>();
        var controller = root.AddComponent<JellyPotBlockController>();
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
