using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.UI;

/// <summary>
/// One visible character of a text as laid out: its top-left corner in the text's local rectangle space (y up),
/// its size, its line, and the colour a tag gave it (null for the text's colour). Glyph modifiers move it.
/// </summary>
public struct GlyphInfo
{
    public char Character;

    /// <summary>The index among the visible characters, spaces included, line breaks not.</summary>
    public int Index;

    public int Line;

    /// <summary>The top-left corner in local space.</summary>
    public Vector2 Position;

    /// <summary>The advance width and the font size, in local units.</summary>
    public Vector2 Size;

    public Color? Color;

    /// <summary>Turn about the glyph's centre in degrees, counter-clockwise; 0 upright.</summary>
    public float Rotation;

    /// <summary>Size factor about the glyph's centre; laid-out glyphs start at 1.</summary>
    public float Scale;

    /// <summary>The centre in local space.</summary>
    public readonly Vector2 Center => new(Position.X + Size.X / 2f, Position.Y - Size.Y / 2f);
}
