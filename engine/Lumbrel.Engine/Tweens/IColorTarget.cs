using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Tweens;

/// <summary>Something with a colour that colour and fade tweens can drive: a sprite, an image, a text.</summary>
public interface IColorTarget
{
    /// <summary>The colour, alpha included.</summary>
    Color Color { get; set; }
}
