using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.UI;

/// <summary>Draws a sprite in the rectangle (simple, sliced, tiled or filled), or a flat colour without one.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private const int MaxTiles = 4096;

    private Sprite? sprite;
    private ImageType type;
    private float fillAmount = 1f;

    /// <summary>The sprite drawn; null draws the colour.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value)
                return;
            sprite = value;
            SetLayoutDirty();
        }
    }

    public ImageType Type
    {
        get => type;
        set
        {
            type = value;
            SetLayoutDirty();
        }
    }

    /// <summary>For simple and filled images: keep the sprite's shape inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>For sliced images: whether the centre part is drawn.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of a filled image is drawn, from 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where a filled image starts; see <see cref="UI.FillMethod"/> for each method's origins.</summary>
    public int FillOrigin { get; set; }

    /// <summary>For radial fills: whether the fill turns clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Canvas units per sprite pixel: a sprite at the canvas's reference pixels per unit is drawn a unit a pixel.</summary>
    public float PixelsPerUnit => sprite == null ? 1f : (Canvas?.ReferencePixelsPerUnit ?? 100f) / sprite.PixelsPerUnit;

    /// <summary>The sprite's size in canvas units.</summary>
    public Vector2 NativeSize => sprite == null ? Vector2.Zero : sprite.PixelRect.Size * PixelsPerUnit;

    public float MinWidth => 0f;

    public float PreferredWidth => sprite == null ? 0f : type is ImageType.Sliced or ImageType.Tiled ? (sprite.Border.X + sprite.Border.Z) * PixelsPerUnit : NativeSize.X;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => sprite == null ? 0f : type is ImageType.Sliced or ImageType.Tiled ? (sprite.Border.Y + sprite.Border.W) * PixelsPerUnit : NativeSize.Y;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's size in canvas units.</summary>
    public override void SetNativeSize()
    {
        if (sprite != null)
            RectTransform!.SetSize(NativeSize);
    }

    protected override void OnPopulate(GraphicPainter painter)
    {
        var rect = RectTransform!.Rect;
        var color = DrawColor;
        switch (type)
        {
            case ImageType.Filled:
                DrawFilled(painter, PreserveAspect ? FitAspect(rect) : rect, color);
                break;
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                DrawSliced(painter, rect, color);
                break;
            case ImageType.Tiled when sprite != null:
                DrawTiled(painter, rect, color);
                break;
            default:
                if (sprite == null)
                    painter.FillRect(rect, color);
                else
                    painter.DrawTexture(sprite.Texture, sprite.PixelRect, PreserveAspect ? FitAspect(rect) : rect, color);
                break;
        }
    }

    /// <summary>
    /// The nine parts of a sliced image: local rectangles and their source rectangles in texture pixels, in rows
    /// from the bottom, each row from the left. Borders shrink evenly when the rectangle is smaller than they are.
    /// </summary>
    internal static void SliceRects(Rect rect, Sprite sprite, float unitsPerPixel, Span<Rect> local, Span<Rect> source)
    {
        var border = sprite.Border;
        var left = border.X * unitsPerPixel;
        var bottom = border.Y * unitsPerPixel;
        var right = border.Z * unitsPerPixel;
        var top = border.W * unitsPerPixel;
        if (left + right > rect.Width && left + right > 0)
        {
            var shrink = rect.Width / (left + right);
            left *= shrink;
            right *= shrink;
        }
        if (bottom + top > rect.Height && bottom + top > 0)
        {
            var shrink = rect.Height / (bottom + top);
            bottom *= shrink;
            top *= shrink;
        }
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        var pixels = sprite.PixelRect;
        Span<float> us = [0f, border.X, pixels.Width - border.Z, pixels.Width];
        Span<float> vs = [0f, border.Y, pixels.Height - border.W, pixels.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var index = row * 3 + column;
                local[index] = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                // Texture rows run down from the top, local rows up from the bottom.
                source[index] = new Rect(pixels.X + us[column], pixels.Y + pixels.Height - vs[row + 1], us[column + 1] - us[column], vs[row + 1] - vs[row]);
            }
        }
    }

    private void DrawSliced(GraphicPainter painter, Rect rect, Color color)
    {
        Span<Rect> local = stackalloc Rect[9];
        Span<Rect> source = stackalloc Rect[9];
        SliceRects(rect, sprite!, PixelsPerUnit, local, source);
        for (var i = 0; i < 9; i++)
        {
            if ((i == 4 && !FillCenter) || local[i].Width <= 0 || local[i].Height <= 0)
                continue;
            painter.DrawTexture(sprite!.Texture, source[i], local[i], color);
        }
    }

    private void DrawTiled(GraphicPainter painter, Rect rect, Color color)
    {
        var tile = NativeSize;
        if (tile.X <= 0 || tile.Y <= 0 || rect.Width * rect.Height / (tile.X * tile.Y) > MaxTiles)
        {
            painter.DrawTexture(sprite!.Texture, sprite.PixelRect, rect, color);
            return;
        }
        var pixels = sprite!.PixelRect;
        for (var y = rect.Y; y < rect.YMax - 1e-4f; y += tile.Y)
        {
            var height = MathF.Min(tile.Y, rect.YMax - y);
            for (var x = rect.X; x < rect.XMax - 1e-4f; x += tile.X)
            {
                var width = MathF.Min(tile.X, rect.XMax - x);
                // A cut tile shows the sprite's bottom-left part.
                var source = new Rect(pixels.X, pixels.Y + pixels.Height * (1f - height / tile.Y), pixels.Width * width / tile.X, pixels.Height * height / tile.Y);
                painter.DrawTexture(sprite.Texture, source, new Rect(x, y, width, height), color);
            }
        }
    }

    private void DrawFilled(GraphicPainter painter, Rect rect, Color color)
    {
        if (fillAmount <= 0f)
            return;
        if (FillMethod == FillMethod.Radial360)
        {
            Span<Vector2> corners = stackalloc Vector2[16];
            var quads = RadialQuads(rect, fillAmount, FillOrigin, FillClockwise, corners);
            for (var q = 0; q < quads; q++)
                DrawPolygon(painter, rect, corners.Slice(q * 4, 4), color);
            return;
        }
        var part = LinearFillRect(rect, FillMethod, fillAmount, FillOrigin);
        if (sprite == null)
        {
            painter.FillRect(part, color);
            return;
        }
        painter.DrawTexture(sprite.Texture, SourceOf(rect, part), part, color);
    }

    /// <summary>The part of a rectangle a horizontal or vertical fill covers.</summary>
    internal static Rect LinearFillRect(Rect rect, FillMethod method, float amount, int origin)
    {
        if (method == FillMethod.Horizontal)
        {
            var width = rect.Width * amount;
            return origin == 1 ? new Rect(rect.XMax - width, rect.Y, width, rect.Height) : new Rect(rect.X, rect.Y, width, rect.Height);
        }
        var height = rect.Height * amount;
        return origin == 1 ? new Rect(rect.X, rect.YMax - height, rect.Width, height) : new Rect(rect.X, rect.Y, rect.Width, height);
    }

    /// <summary>
    /// The quads of a radial fill, four corners each (the centre first, then around the edge; a triangle repeats
    /// its last corner). The turn is split into quarters from the origin, each a triangle or a quad to the
    /// rectangle's corner, so the outline follows the rectangle's edges exactly.
    /// </summary>
    internal static int RadialQuads(Rect rect, float amount, int origin, bool clockwise, Span<Vector2> corners)
    {
        var center = rect.Center;
        var half = rect.Size / 2f;
        // Angles in degrees counter-clockwise from +x; the origins are the bottom, right, top and left edge centres.
        var start = (origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var direction = clockwise ? -1f : 1f;
        var sweep = Math.Clamp(amount, 0f, 1f) * 360f;
        var count = 0;
        for (var quarter = 0; quarter < 4 && sweep > 0f; quarter++)
        {
            var span = MathF.Min(90f, sweep);
            sweep -= span;
            var from = start + direction * 90f * quarter;
            var to = from + direction * span;
            var offset = count * 4;
            corners[offset] = center;
            corners[offset + 1] = EdgePoint(center, half, from);
            if (span > 45f)
            {
                corners[offset + 2] = EdgePoint(center, half, from + direction * 45f);
                corners[offset + 3] = EdgePoint(center, half, to);
            }
            else
            {
                corners[offset + 2] = EdgePoint(center, half, to);
                corners[offset + 3] = corners[offset + 2];
            }
            count++;
        }
        return count;
    }

    /// <summary>Where a ray from the centre at an angle leaves the rectangle, with angles measured as in a square.</summary>
    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float degrees)
    {
        var radians = degrees * Mathf.Deg2Rad;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var unit = direction / reach;
        // Snap tiny float noise so corners land exactly on the rectangle.
        unit = new Vector2(MathF.Round(unit.X, 5), MathF.Round(unit.Y, 5));
        return center + unit * half;
    }

    private void DrawPolygon(GraphicPainter painter, Rect rect, ReadOnlySpan<Vector2> quad, Color color)
    {
        if (sprite == null)
        {
            painter.FillQuad(quad[0], quad[1], quad[2], quad[3], color);
            return;
        }
        // The source is the polygon's bounding box, so the sprite is only approximately mapped onto it.
        var min = Vector2.Min(Vector2.Min(quad[0], quad[1]), Vector2.Min(quad[2], quad[3]));
        var max = Vector2.Max(Vector2.Max(quad[0], quad[1]), Vector2.Max(quad[2], quad[3]));
        painter.DrawTexture(sprite.Texture, SourceOf(rect, Rect.FromMinMax(min, max)), quad[0], quad[1], quad[2], quad[3], color);
    }

    /// <summary>The texture pixels that a part of the drawn rectangle shows.</summary>
    private Rect SourceOf(Rect whole, Rect part)
    {
        var pixels = sprite!.PixelRect;
        var u0 = whole.Width <= 0 ? 0 : (part.X - whole.X) / whole.Width;
        var u1 = whole.Width <= 0 ? 1 : (part.XMax - whole.X) / whole.Width;
        var v0 = whole.Height <= 0 ? 0 : (part.Y - whole.Y) / whole.Height;
        var v1 = whole.Height <= 0 ? 1 : (part.YMax - whole.Y) / whole.Height;
        return new Rect(pixels.X + u0 * pixels.Width, pixels.Y + (1f - v1) * pixels.Height, (u1 - u0) * pixels.Width, (v1 - v0) * pixels.Height);
    }

    private Rect FitAspect(Rect rect)
    {
        if (sprite == null || sprite.PixelRect.Height <= 0 || rect.Height <= 0)
            return rect;
        var spriteRatio = sprite.PixelRect.Width / sprite.PixelRect.Height;
        var rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform!.Pivot;
        if (spriteRatio > rectRatio)
        {
            var height = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }
        var width = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }
}
