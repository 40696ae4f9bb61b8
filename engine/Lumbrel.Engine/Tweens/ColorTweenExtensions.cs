using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Tweens;

/// <summary>Colour and fade tweens of sprites, images, texts and canvas groups; the coloured object is their target.</summary>
public static class ColorTweenExtensions
{
    // The getters and setters take the target, so that a tween makes no closure.
    /// <summary>Changes the colour, alpha included, to a value.</summary>
    public static Tweener<Color> DOColor(this IColorTarget target, Color endValue, float duration) =>
        Tweener<Color>.Make(Tweens.Manager, target, static t => ((IColorTarget)t).Color, static (t, c) => ((IColorTarget)t).Color = c, endValue, duration, ColorArithmetic.Instance)
            .SetTarget(target);

    /// <summary>Changes the alpha of the colour to a value.</summary>
    public static Tweener<float> DOFade(this IColorTarget target, float endValue, float duration) =>
        Tweener<float>.Make(Tweens.Manager, target, static t => ((IColorTarget)t).Color.A, static (t, a) => ((IColorTarget)t).Color = ((IColorTarget)t).Color.WithAlpha(a), endValue, duration, FloatArithmetic.Instance)
            .SetTarget(target);

    /// <summary>Changes the opacity to a value.</summary>
    public static Tweener<float> DOFade(this IAlphaTarget target, float endValue, float duration) =>
        Tweener<float>.Make(Tweens.Manager, target, static t => ((IAlphaTarget)t).Alpha, static (t, a) => ((IAlphaTarget)t).Alpha = a, endValue, duration, FloatArithmetic.Instance)
            .SetTarget(target);
}
