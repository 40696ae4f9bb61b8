namespace Lumbrel.Match3Editor;

/// <summary>The backgrounds of the prompt's buttons.</summary>
public enum PromtOverlayButtonColor
{
    LightBlue = 0,
    Blue = 1,
    Green = 2,
    Red = 3,
    Purple = 4,
}
