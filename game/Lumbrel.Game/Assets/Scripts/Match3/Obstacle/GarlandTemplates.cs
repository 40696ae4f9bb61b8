/*
 * Supplies the link object that the border view copies for each joined pair. A template already
 * loadable under the link path wins; otherwise the code-built one is registered there and loaded
 * back. Its sprite is painted on first use and then shared through a static field.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Obstacle;

/// <summary>The garland link, drawn in code: a drooping cord between two squares with a leaf where they meet.</summary>
public static class GarlandTemplates
{
    public const string LinkPath = "Match3/Obstacles/GarlandLink";
    public const int LinkOrder = 195;
    private const int P = BoardSprites.PixelSize;

    private static Sprite? linkSprite;

    public static GameObject Link()
    {
        var template = Resources.Load<GameObject>(LinkPath);
        if (template != null)
            return template;
        // The builder must be registered before the second load, whose result is taken as
        // non-null.
        Resources.RegisterTemplate(LinkPath, BuildLink);
        return Resources.Load<GameObject>(LinkPath)!;
    }

    /// <summary>Upright: it joins a square to the one above; a view turns it for side-by-side squares.</summary>
    public static Sprite LinkSprite()
    {
        if (linkSprite != null)
            return linkSprite;
        var c = new PixelCanvas(P);
        var cord = Color.FromBytes(40, 110, 40);
        // The cord follows x = 6·cos(0.05·y) with a half-width of 3, so at y = 0 it spans x from 3
        // to 9. The last function is negative only within 0.3·P of the middle, which limits the
        // cord's length.
        c.Fill(p => MathF.Abs(p.X - 6f * MathF.Cos(p.Y * 0.05f)) - 3f, cord, p => MathF.Abs(p.Y) - P * 0.3f);
        c.Fill(p => Shapes.Ellipse(p - new Vector2(8, 0), new Vector2(10, 5)), Color.FromBytes(70, 160, 60));
        c.Fill(p => Shapes.Ellipse(p - new Vector2(-8, 0), new Vector2(10, 5)), Color.FromBytes(70, 160, 60));
        c.Fill(p => Shapes.Circle(p, 5f), Color.FromBytes(230, 60, 60));
        var texture = Texture.FromPixels("Match3.Garland.Link", P, P, c.ToBytes());
        linkSprite = Sprite.FromTexture(texture, pixelsPerUnit: P);
        return linkSprite;
    }

    private static GameObject BuildLink()
    {
        var root = new GameObject("GarlandLink");
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = LinkSprite();
        renderer.SortingLayerName = Match3SortingLayers.Drops;
        renderer.SortingOrder = LinkOrder;
        return root;
    }
}
