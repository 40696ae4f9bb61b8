using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.IceBucketBlock;

/// <summary>The ice bucket's view: the pail, its bottles, and its clips for each durability and the tip-over.</summary>
public static class IceBucketBlockTemplates
{
    public const string Path = BlockTemplates.Root + "IceBucketBlock";
    public const int MaxDurability = 9;
    public const int Bottles = 6;
    public const float DestroyLength = 0.9f;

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
        var root = new GameObject("IceBucketBlock");
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The object sits on the main (top-left) square; the picture on the middle of the four.
        visual.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0f);
        var picture = new GameObject("Sprite");
        picture.Transform.SetParent(visual.Transform, worldPositionStays: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = IceBucketSprites.Bucket(1);
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        var view = root.AddComponent<IceBucketBlockView>();
        view.bucketSprite = renderer;
        view.baseSortingOrder = BlockTemplates.BlockOrder;
        for (var i = 0; i < Bottles; i++)
        {
            var bottle = new GameObject("Bottle" + i);
            bottle.Transform.SetParent(picture.Transform, worldPositionStays: false);
            bottle.Transform.LocalPosition = new Vector3((i % 3 - 1) * 0.42f, 0.05f - (i / 3) * 0.4f, 0f);
            var bottleRenderer = bottle.AddComponent<SpriteRenderer>();
            bottleRenderer.Sprite = IceBucketSprites.Bottle();
            bottleRenderer.SortingLayerName = Match3SortingLayers.Drops;
            view.bottles.Add(bottleRenderer);
        }
        var animator = visual.AddComponent<Animator>();
        var states = new AnimatorController("IceBucketBlock");
        for (var d = 0; d <= MaxDurability; d++)
        {
            Add(states, new ClipBuilder("Idle" + d, 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.015f), (2f, 1f)));
            Add(states, new ClipBuilder("Decrease" + d, 0.3f).Curve("Sprite", "LocalEulerAngles.z", (0f, 0f), (0.08f, 6f), (0.16f, -6f), (0.3f, 0f)));
            Add(states, new ClipBuilder("Click" + d, 0.25f).Scale("Sprite", (0f, 1f), (0.1f, 1.05f), (0.25f, 1f)));
        }
        // Tips over to the right, pours three waves, then the gnomes go under the new ice.
        var destroy = new ClipBuilder("Destroy", DestroyLength)
            .Curve("Sprite", "LocalEulerAngles.z", (0f, 0f), (0.25f, -100f), (DestroyLength, -100f))
            .Scale("Sprite", (0f, 1f), (0.5f, 1f), (DestroyLength, 0f))
            .Event(0.2f, "OnCreateParticles")
            .Event(0.45f, "OnRevealObjects")
            .Event(0.6f, "OnStartFall")
            .Event(0.8f, "OnCreateGnomes")
            .Completes();
        var clip = destroy.Build();
        clip.AddEvent(new AnimationEvent(0.25f, "OnCreateIce") { IntParameter = 1 });
        clip.AddEvent(new AnimationEvent(0.35f, "OnCreateIce") { IntParameter = 2 });
        clip.AddEvent(new AnimationEvent(0.45f, "OnCreateIce") { IntParameter = 3 });
        states.AddState(clip.Name, clip);
        animator.Controller = states;
        var component = visual.AddComponent<IceBucketBlockAnimationComponent>();
        var controller = root.AddComponent<IceBucketBlockController>();
        controller.blockView = view;
        controller.animator = animator;
        controller.animationComponent = component;
        controller.particlePrefab = Resources.Load<GameObject>(BoardTemplates.DestroyBurst);
        return root;
    }

    private static void Add(AnimatorController states, ClipBuilder clip)
    {
        var built = clip.Build();
        states.AddState(built.Name, built);
    }
}
