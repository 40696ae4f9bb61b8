using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// One thing for the back end to draw, in screen pixels with the origin at the top-left and y pointing down.
/// Quad corners run top-left, top-right, bottom-right, bottom-left of the source rectangle: each is where that
/// corner of the texture lands, so a flipped or rotated sprite is only a different placement of the corners.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture? Texture;

    /// <summary>The source rectangle in texture pixels (top-left origin).</summary>
    public Rect Source;

    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public Vector2 BottomLeft;
    public Color Color;

    /// <summary>The text of a text command.</summary>
    public string? Text;

    /// <summary>The font of a text command; null for the default font.</summary>
    public FontHandle? Font;

    /// <summary>The font size of a text command in pixels.</summary>
    public float FontSize;

    /// <summary>The clockwise turn of a text command in degrees about the centre of TopLeft and BottomRight.</summary>
    public float Rotation;

    /// <summary>The clip rectangle of a push-clip command, or the thickness of a line in its width.</summary>
    public Rect Clip;
}
