using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Tweens;

/// <summary>Colour and fade tweens of sprites, images, texts and canvas groups; the coloured object is their target.</summary>
public static class ColorTweenExtensions
{
    /// <summary>Changes the colour, alpha included, to a value.</summary>
    public static Tweener<Color> DOColor(this IColorTarget target, Color endValue, float duration) =>
        new Tweener<Color>(Tweens.Manager, () => target.Color, c => target.Color = c, endValue, duration, ColorArithmetic.Instance)
            .SetTarget(target);

    /// <summary>Changes the alpha of the colour to a value.</summary>
    public static Tweener<float> DOFade(this IColorTarget target, float endValue, float duration) =>
        new Tweener<float>(Tweens.Manager, () => target.Color.A, a => target.Color = target.Color.WithAlpha(a), endValue, duration, FloatArithmetic.Instance)
            .SetTarget(target);

    /// <summary>Changes the opacity to a value.</summary>
    public static Tweener<float> DOFade(this IAlphaTarget target, float endValue, float duration) =>
        new Tweener<float>(Tweens.Manager, () => target.Alpha, a => target.Alpha = a, endValue, duration, FloatArithmetic.Instance)
            .SetTarget(target);
}
