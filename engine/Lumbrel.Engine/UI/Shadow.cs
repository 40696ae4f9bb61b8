using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.UI;

/// <summary>Draws a copy of the object's graphic in a flat colour, offset, beneath it.</summary>
[RequireComponent(typeof(RectTransform))]
public class Shadow : Behaviour
{
    /// <summary>The colour of the copy.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The offset of the copy in local units (y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>When true the copy's alpha is multiplied by the graphic's.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>How many offset copies are drawn.</summary>
    internal virtual int CopyCount => 1;

    /// <summary>The offset of one copy.</summary>
    internal virtual Vector2 GetCopyOffset(int index) => EffectDistance;
}
