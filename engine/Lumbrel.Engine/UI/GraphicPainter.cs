using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.UI;

/// <summary>
/// What a graphic draws with: it takes shapes in the graphic's local rectangle space (y up) and adds draw
/// commands in screen pixels (y down), applying canvas-group alpha and any shadow or outline copy being drawn.
/// </summary>
public sealed class GraphicPainter
{
    private DrawList list = null!;
    private Matrix4x4 matrix = Matrix4x4.Identity;
    private float screenHeight;
    private float alpha = 1f;
    private Vector2 offset;
    private Color? effectColor;
    private bool effectUsesGraphicAlpha;

    /// <summary>Screen pixels per local unit, measured along the local y axis (font sizes scale by it).</summary>
    public float PixelScale
    {
        get
        {
            var axis = new Vector2(matrix.M21, matrix.M22);
            return axis.Length();
        }
    }

    /// <summary>True while a shadow or outline copy is drawn; graphics may skip details then.</summary>
    public bool IsDrawingEffect => effectColor != null;

    /// <summary>A local point in screen pixels, top-left origin.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var world = Vector3.Transform(new Vector3(local + offset, 0f), matrix);
        return new Vector2(world.X, screenHeight - world.Y);
    }

    /// <summary>The colour a command gets: the effect colour while one is drawn, with the group alpha.</summary>
    public Color Resolve(Color color)
    {
        if (effectColor is { } effect)
            color = effect with { A = effect.A * (effectUsesGraphicAlpha ? color.A : 1f) };
        return color with { A = color.A * alpha };
    }

    /// <summary>Fills a local rectangle with a colour.</summary>
    public void FillRect(Rect local, Color color) =>
        FillQuad(new Vector2(local.X, local.Y), new Vector2(local.X, local.YMax), new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.Y), color);

    /// <summary>Fills a quad given by local corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void FillQuad(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Color color)
    {
        var resolved = Resolve(color);
        if (resolved.A <= 0f)
            return;
        list.AddFilledQuad(ToScreen(topLeft), ToScreen(topRight), ToScreen(bottomRight), ToScreen(bottomLeft), resolved);
    }

    /// <summary>Draws a texture's source rectangle (texture pixels, top-left origin) over a local rectangle.</summary>
    public void DrawTexture(Texture texture, Rect source, Rect local, Color color) =>
        DrawTexture(texture, source, new Vector2(local.X, local.Y), new Vector2(local.X, local.YMax), new Vector2(local.XMax, local.YMax), new Vector2(local.XMax, local.Y), color);

    /// <summary>Draws a texture's source rectangle over a quad given by local corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void DrawTexture(Texture texture, Rect source, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Color color)
    {
        var resolved = Resolve(color);
        if (resolved.A <= 0f)
            return;
        list.AddQuad(texture, source, ToScreen(topLeft), ToScreen(topRight), ToScreen(bottomRight), ToScreen(bottomLeft), resolved);
    }

    /// <summary>Draws a run of text whose top-left is at a local point, at a font size in local units.</summary>
    public void DrawText(string text, FontHandle? font, float fontSize, Vector2 localTopLeft, Color color)
    {
        var resolved = Resolve(color);
        if (resolved.A <= 0f || text.Length == 0)
            return;
        list.AddText(text, font, fontSize * PixelScale, ToScreen(localTopLeft), resolved);
    }

    /// <summary>Draws one character centred on a local point, turned counter-clockwise by degrees.</summary>
    public void DrawGlyph(string text, FontHandle? font, float fontSize, Vector2 localCenter, Vector2 localSize, float rotation, Color color)
    {
        var resolved = Resolve(color);
        if (resolved.A <= 0f || text.Length == 0 || fontSize <= 0f)
            return;
        // Local space is y-up and screen space y-down, so a counter-clockwise turn is a negative screen angle.
        list.AddGlyph(text, font, fontSize * PixelScale, ToScreen(localCenter), localSize * PixelScale, -rotation, resolved);
    }

    internal void Begin(DrawList drawList, float height)
    {
        list = drawList;
        screenHeight = height;
    }

    internal void SetGraphic(RectTransform rect, float groupAlpha)
    {
        matrix = rect.LocalToWorldMatrix;
        alpha = groupAlpha;
        ClearEffect();
    }

    internal void SetEffect(Vector2 localOffset, Color color, bool useGraphicAlpha)
    {
        offset = localOffset;
        effectColor = color;
        effectUsesGraphicAlpha = useGraphicAlpha;
    }

    internal void ClearEffect()
    {
        offset = Vector2.Zero;
        effectColor = null;
    }
}
