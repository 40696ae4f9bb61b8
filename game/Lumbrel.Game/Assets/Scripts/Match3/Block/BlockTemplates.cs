/*
 * Builds the game object template of a block kind and registers it under the kind's resource path,
 * so that later loads find it there. Load looks the path up first and, on a miss, registers the
 * builder and loads again. Build assembles the parts in an order that lets the kind's dressing
 * work on a configured view before the clips are added. Child, Extra and Add are helpers for such
 * dressing and clip code.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Resources;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block;

/// <summary>The one view template of every block kind, built from its row of the block table.</summary>
public static class BlockTemplates
{
    public const string Root = "Match3/Blocks/";
    public const int BlockOrder = 300;

    /// <summary>
    /// Gives null for a kind with no row in the block table, so callers must handle a missing
    /// template.
    /// </summary>
    public static GameObject? Load(BlockType type)
    {
        var kind = BlockKinds.Of(type);
        return kind == null ? null : Load(kind.Path, () => Build(kind));
    }

    /// <summary>The template registered under the path, built once on first use.</summary>
    public static GameObject Load(string path, Func<GameObject> build)
    {
        var template = Resources.Load<GameObject>(path);
        if (template != null)
            return template;
        Resources.RegisterTemplate(path, build);
        return Resources.Load<GameObject>(path)!;
    }

    private static GameObject Build(BlockKind kind)
    {
        var root = new GameObject(kind.Name);
        var visual = Child(root, "Visual");
        visual.Transform.LocalPosition = kind.Centre;
        SpriteRenderer? renderer = null;
        if (kind.Picture != null)
        {
            renderer = Child(visual, "Sprite").AddComponent<SpriteRenderer>();
            renderer.Sprite = kind.Picture();
            renderer.SortingLayerName = Match3SortingLayers.Drops;
        }
        var view = kind.AddView(root);
        view.type = kind.Type;
        // A kind that shows no count leaves mainSprite null, and the view then skips both
        // redrawing the count and sorting this picture.
        view.mainSprite = kind.ShowsCount ? renderer : null;
        view.counted = kind.Counted;
        view.orderStep = kind.OrderStep;
        view.extrasAbove = kind.ExtrasAbove;
        view.baseSortingOrder = BlockOrder;
        var controller = kind.AddController(root);
        // Dressing runs before the controller gets its view, animator and relay, so it must not
        // read them off the controller; the view comes with the parts.
        kind.Dress?.Invoke(new BlockParts(root, visual, renderer, view, controller));
        var animator = visual.AddComponent<Animator>();
        var states = new AnimatorController(kind.Name);
        kind.Clips(states);
        animator.Controller = states;
        controller.blockView = view;
        controller.animator = animator;
        controller.animationComponent = kind.AddRelay(visual);
        return root;
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        // Keeping the local pose makes the child start at its parent's origin, wherever the parent
        // stands.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>A child picture on the given layer, listed among the view's extra pictures.</summary>
    public static SpriteRenderer Extra(BlockView view, GameObject parent, string name, Sprite sprite, string layer, Vector3 at)
    {
        var child = Child(parent, name);
        child.Transform.LocalPosition = at;
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        view.renderers.Add(renderer);
        return renderer;
    }

    /// <summary>
    /// The state takes the clip's own name, so controllers must play it by the exact string given
    /// to the builder.
    /// </summary>
    public static void Add(AnimatorController states, ClipBuilder clip)
    {
        var built = clip.Build();
        states.AddState(built.Name, built);
    }
}
