/*
 * Assembles the pinboard's visual tree, its clips and the prefab for a frame corner. Dress wires
 * cloth, goal picture, count and frame into PinboardBlockView and PinboardBordersView; the
 * pictures of goal, count and frame and the final sizes come later, when the controller sets a
 * model. The clips are played by name from PinboardBlockController.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.PinboardBlock;

/// <summary>
/// The pinboard's own parts of its template: a cloth stretched over its rectangle, framed by corner tiles as the jam
/// outline is, with the goal picture and the count in its middle.
/// </summary>
public static class PinboardBlockTemplates
{
    /// <summary>
    /// Lowest of the stack: cloth 290, goal picture 291, count 292, frame 293.
    /// </summary>
    public const int ClothOrder = 290;

    public const string BorderPath = BlockTemplates.Root + "PinboardBorder";
    public const int FrameOrder = ClothOrder + 3;

    /// <summary>
    /// PinboardBordersView calls this for a corner when it has no prefab of its own.
    /// </summary>
    public static GameObject LoadBorder() => BlockTemplates.Load(BorderPath, BuildBorder);

    public static void Dress(BlockParts parts)
    {
        var view = (PinboardBlockView)parts.View;
        // The template must already have its picture; it becomes the cloth.
        var clothRenderer = parts.Picture!;
        clothRenderer.SortingOrder = ClothOrder;
        view.backing = clothRenderer.Transform;
        // Picture and count share this parent, so the clips scale them together and SetView can
        // move both to the middle of the rectangle.
        var targetBase = BlockTemplates.Child(parts.Visual, "Target");
        var targetRenderer = Label(targetBase, "Image", new Vector3(0f, 0.12f, 0f), 0.7f, ClothOrder + 1);
        var targetView = targetBase.AddComponent<PinboardTargetView>();
        targetView.image = targetRenderer;
        var amountRenderer = Label(targetBase, "Amount", new Vector3(0f, -0.28f, 0f), 0.6f, ClothOrder + 2);
        view.targetBase = targetBase.Transform;
        view.targetView = targetView;
        view.amountText = amountRenderer;
        view.renderers.AddRange([clothRenderer, targetRenderer, amountRenderer]);
        var frame = BlockTemplates.Child(parts.Visual, "Frame");
        var borders = frame.AddComponent<PinboardBordersView>();
        borders.borderRoot = frame.Transform;
        // The same transform as the view's backing. The view moves it to the centre, and the
        // borders view then reads that place, sizes the cloth and later shrinks it.
        borders.backing = clothRenderer.Transform;
        view.bordersView = borders;
        ((PinboardBlockController)parts.Controller).tweenTarget = BlockTemplates.Child(parts.Root, "TweenTarget").Transform;
    }

    public static void Clips(AnimatorController states)
    {
        // The clips scale only Target; the cloth and frame are animated in code when the break
        // clip raises its hide-base event.
        BlockTemplates.Add(states, new ClipBuilder("Idle", 2f, loop: true).Scale("Target", (0f, 1f), (1f, 1.02f), (2f, 1f)));
        BlockTemplates.Add(states, new ClipBuilder("Decrease", 0.25f).Scale("Target", (0f, 1f), (0.1f, 1.15f), (0.25f, 1f)));
        // The base starts to hide at 0.2 seconds and the squares may fall from 0.3, before the
        // clip completes.
        BlockTemplates.Add(states, new ClipBuilder("Destroy", 0.5f).Scale("Target", (0f, 1f), (0.1f, 1.2f), (0.4f, 0f))
            .Event(0.2f, "OnStartHideBase").Event(0.3f, "OnStartFall").Completes());
    }

    /// <summary>
    /// Returns a renderer without a sprite; PinboardTargetView and RefreshAmount fill in the
    /// picture and the number.
    /// </summary>
    private static SpriteRenderer Label(GameObject parent, string name, Vector3 at, float scale, int order)
    {
        var label = BlockTemplates.Child(parent, name);
        label.Transform.LocalPosition = at;
        label.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = label.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Builds a bare corner with no sprite or position. UpdateBordersAt places each copy and
    /// SetBorder picks its tile.
    /// </summary>
    private static GameObject BuildBorder()
    {
        var root = new GameObject("PinboardBorder");
        var border = root.AddComponent<PinboardBorderView>();
        border.imageRenderer = root.AddComponent<SpriteRenderer>();
        border.imageRenderer.SortingLayerName = Match3SortingLayers.Drops;
        border.imageRenderer.SortingOrder = FrameOrder;
        return root;
    }
}
