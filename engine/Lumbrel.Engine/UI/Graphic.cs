using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Engine.UI;

/// <summary>
/// Something a canvas draws in an object's rectangle: a colour, whether pointers hit it, and a tint that
/// selectables fade to show their state. Its alpha is combined with the canvas groups above it.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public abstract class Graphic : Behaviour, IColorTarget
{
    private Color color = Color.White;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float tintStart;
    private float tintDuration;
    private bool tintRealTime = true;

    /// <summary>The graphic's colour, multiplied into its pixels.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>When true pointers hit the graphic (even where it is transparent) and it blocks what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint in force, fading towards the last <see cref="CrossFadeColor"/> target.</summary>
    public Color CurrentTint
    {
        get
        {
            if (tintDuration <= 0f)
                return tintTo;
            var time = tintRealTime ? Loop.Time.UnscaledTime : Loop.Time.Time;
            return Color.Lerp(tintFrom, tintTo, (time - tintStart) / tintDuration);
        }
    }

    /// <summary>The colour drawn before canvas groups: <see cref="Color"/> times the tint.</summary>
    public Color DrawColor => color * CurrentTint;

    /// <summary>The nearest enabled canvas above, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The alpha the graphic is drawn with after its colour, tint and canvas groups.</summary>
    public float CombinedAlpha => DrawColor.A * CanvasGroup.CombinedAlpha(GameObject);

    /// <summary>Fades the tint to a colour over seconds of real (or game) time; 0 seconds sets it at once.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        tintFrom = duration > 0f ? CurrentTint : target;
        tintTo = target;
        tintRealTime = ignoreTimeScale;
        tintStart = ignoreTimeScale ? Loop.Time.UnscaledTime : Loop.Time.Time;
        tintDuration = Math.Max(0f, duration);
    }

    /// <summary>Sizes the rectangle to the graphic's natural size, where it has one.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>True when a screen point (pixels from the bottom-left) inside the rectangle really hits the graphic.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Adds the graphic's shapes through the painter, in local rectangle space.</summary>
    protected abstract void OnPopulate(GraphicPainter painter);

    /// <summary>Asks for a layout pass before the next draw, after a change of the graphic's preferred size.</summary>
    protected void SetLayoutDirty() => LayoutRebuilder.MarkLayoutForRebuild(RectTransform!);

    protected override void OnEnable() => SetLayoutDirty();

    protected override void OnDisable() => SetLayoutDirty();

    internal void Paint(GraphicPainter painter, float groupAlpha)
    {
        painter.SetGraphic(RectTransform!, groupAlpha);
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Shadow effect || !effect.IsActiveAndEnabled)
                continue;
            for (var copy = 0; copy < effect.CopyCount; copy++)
            {
                painter.SetEffect(effect.GetCopyOffset(copy), effect.EffectColor, effect.UseGraphicAlpha);
                OnPopulate(painter);
            }
        }
        painter.ClearEffect();
        OnPopulate(painter);
    }
}
