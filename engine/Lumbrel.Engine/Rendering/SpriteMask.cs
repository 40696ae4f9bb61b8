using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// A rectangle in the world that renderers with a <see cref="SpriteMaskInteraction"/> are drawn inside or outside of.
/// The mask is drawn as clip rectangles: its shape is its sprite's quad (or <see cref="Size"/> about the position),
/// a rotated mask clips to the axis-aligned box around it, and the sprite's transparent pixels are not cut out.
/// With a custom range, it affects renderers sorted after the back and up to the front (layer order, then order).
/// </summary>
public sealed class SpriteMask : Behaviour
{
    /// <summary>The sprite whose quad is the mask's shape; null uses <see cref="Size"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The size in local units of a mask without a sprite, centred on the object's position.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>When false, the mask affects renderers of every layer and order.</summary>
    public bool IsCustomRangeActive { get; set; }

    /// <summary>The last sorting layer the mask affects.</summary>
    public string FrontSortingLayerName { get; set; } = SortingLayers.DefaultName;

    /// <summary>The last order in the front layer the mask affects.</summary>
    public int FrontSortingOrder { get; set; }

    /// <summary>The layer just behind the range the mask affects.</summary>
    public string BackSortingLayerName { get; set; } = SortingLayers.DefaultName;

    /// <summary>The order just behind the range in the back layer.</summary>
    public int BackSortingOrder { get; set; }

    /// <summary>The world rectangle the mask clips to.</summary>
    public Rect WorldRect
    {
        get
        {
            var matrix = Transform.LocalToWorldMatrix;
            Vector2 min, size;
            if (Sprite != null)
            {
                size = Sprite.WorldSize;
                min = -Sprite.Pivot * size;
            }
            else
            {
                size = Size;
                min = -size / 2f;
            }
            var a = Vector2.Transform(min, matrix);
            var b = Vector2.Transform(min + new Vector2(size.X, 0), matrix);
            var c = Vector2.Transform(min + size, matrix);
            var d = Vector2.Transform(min + new Vector2(0, size.Y), matrix);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>True when a renderer at the layer order and sorting order falls in the mask's range.</summary>
    internal bool Affects(SortingLayers layers, int layerOrder, int sortingOrder)
    {
        if (!IsCustomRangeActive)
            return true;
        var backLayer = layers.GetOrder(BackSortingLayerName);
        var frontLayer = layers.GetOrder(FrontSortingLayerName);
        var afterBack = layerOrder > backLayer || (layerOrder == backLayer && sortingOrder > BackSortingOrder);
        var upToFront = layerOrder < frontLayer || (layerOrder == frontLayer && sortingOrder <= FrontSortingOrder);
        return afterBack && upToFront;
    }

    protected override void OnEnable() => Loop.GetShared<RendererRegistry>().AddMask(this);

    protected override void OnDisable() => Loop.GetShared<RendererRegistry>().RemoveMask(this);
}
