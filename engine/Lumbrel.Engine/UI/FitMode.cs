namespace Lumbrel.Engine.UI;

/// <summary>What a content size fitter sizes its rectangle to along an axis.</summary>
public enum FitMode
{
    /// <summary>The size is left alone.</summary>
    Unconstrained,

    MinSize,

    PreferredSize,
}
