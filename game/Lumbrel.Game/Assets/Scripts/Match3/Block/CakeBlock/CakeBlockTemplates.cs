using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.CakeBlock;

/// <summary>The cake's view: the cake, its five flying pieces, and the clips of both lies with each durability.</summary>
public static class CakeBlockTemplates
{
    public const string Path = BlockTemplates.Root + "CakeBlock";
    public const int MaxDurability = 9;
    public const float BurstLength = 0.8f;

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
        var root = new GameObject("CakeBlock");
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(root.Transform, worldPositionStays: false);
        var picture = new GameObject("Sprite");
        picture.Transform.SetParent(visual.Transform, worldPositionStays: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = CakeSprites.Cake(1);
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        var view = root.AddComponent<CakeBlockView>();
        view.cakeSprite = renderer;
        view.visualRoot = visual.Transform;
        view.baseSortingOrder = BlockTemplates.BlockOrder;
        var controller = root.AddComponent<CakeBlockController>();
        for (var i = 0; i < CakeBlockController.Count; i++)
        {
            // The piece moves in the board plane; its "Hop" child carries the height of the arc.
            var piece = new GameObject("Piece" + i);
            piece.Transform.SetParent(root.Transform, worldPositionStays: false);
            piece.Transform.LocalPosition = new Vector3((i - 2) * 0.15f, -0.3f, 0f);
            var hop = new GameObject("Hop");
            hop.Transform.SetParent(piece.Transform, worldPositionStays: false);
            var pieceRenderer = hop.AddComponent<SpriteRenderer>();
            pieceRenderer.Sprite = CakeSprites.Piece();
            pieceRenderer.SortingLayerName = Match3SortingLayers.Effects;
            view.pieces.Add(pieceRenderer);
            controller.cakePieceTweenObj.Add(piece.Transform);
            controller.cakePieceTweenRootObj.Add(hop.Transform);
            piece.SetActive(false);
        }
        var animator = visual.AddComponent<Animator>();
        var states = new AnimatorController("CakeBlock");
        foreach (var lie in new[] { CakeType.Horizontal, CakeType.Vertical })
        {
            for (var d = 0; d <= MaxDurability; d++)
            {
                Add(states, new ClipBuilder(lie + "Idle" + d, 2f, loop: true).Scale("Sprite", (0f, 1f), (1f, 1.015f), (2f, 1f)));
                Add(states, new ClipBuilder(lie + "Click" + d, 0.25f).Scale("Sprite", (0f, 1f), (0.1f, 1.05f), (0.25f, 1f)));
                if (d > 0)
                    Add(states, new ClipBuilder(lie + "Decrease" + (d + 1) + "-" + d, 0.3f).Scale("Sprite", (0f, 1f), (0.1f, 0.92f), (0.3f, 1f)));
            }
            var burst = new ClipBuilder(lie + "Decrease1-0", BurstLength)
                .Scale("Sprite", (0f, 1f), (0.15f, 1.15f), (0.45f, 0f))
                .Event(0.4f, "OnStartHideBase")
                .Event(0.5f, "OnStartFall")
                .Completes()
                .Build();
            for (var i = 0; i < CakeBlockController.Count; i++)
                burst.AddEvent(new AnimationEvent(0.15f + i * 0.06f, "OnCakePieceRelease") { IntParameter = i });
            states.AddState(burst.Name, burst);
        }
        animator.Controller = states;
        var component = visual.AddComponent<CakeBlockAnimationComponent>();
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
