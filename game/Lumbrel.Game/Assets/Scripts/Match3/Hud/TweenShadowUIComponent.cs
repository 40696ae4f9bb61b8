using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// The soft shadow under a flying goal item. While the item flies the shadow is drawn on a layer of its own below
/// the flights, following the item at an offset and strength that change with the flight's progress.
/// </summary>
public sealed class TweenShadowUIComponent : Behaviour
{
    public Image? referenceImage;
    public Image? shadowImage;
    public RectTransform? referenceTransform;
    public RectTransform? shadowTransform;
    public RectTransform? shadowRootTransform;

    public AnimationCurve xDistanceCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 14f), new Keyframe(1f, 0f));
    public AnimationCurve yDistanceCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, -28f), new Keyframe(1f, 0f));
    public AnimationCurve alphaCurve = new(new Keyframe(0f, 0f), new Keyframe(0.3f, 0.45f), new Keyframe(1f, 0f));

    /// <summary>Where the trail is drawn while its item flies.</summary>
    public Transform? shadowContainer;

    /// <summary>Set on a low-quality device: the trail stays hidden.</summary>
    public bool lowQuality;

    public Transform? tweenRoot;
    public Sequence? seq;

    public void StartShadow()
    {
        seq?.Kill();
        seq = null;
        if (shadowRootTransform == null)
            return;
        shadowRootTransform.GameObject.SetActive(!lowQuality);
        tweenRoot = shadowRootTransform.Parent == shadowContainer ? tweenRoot : shadowRootTransform.Parent;
        if (shadowContainer != null)
            shadowRootTransform.SetParent(shadowContainer, worldPositionStays: false);
        shadowRootTransform.LocalScale = Vector3.One;
        if (referenceTransform != null)
            shadowRootTransform.AnchoredPosition = referenceTransform.AnchoredPosition;
        Step(0f);
    }

    /// <summary>Places the shadow for flight progress t, from 0 to 1.</summary>
    public void Step(float t)
    {
        if (shadowImage != null)
        {
            if (referenceImage != null)
                shadowImage.Sprite = referenceImage.Sprite;
            var color = shadowImage.Color;
            shadowImage.Color = color with { A = Math.Clamp(alphaCurve.Evaluate(t), 0f, 1f) };
        }
        if (shadowTransform != null)
            shadowTransform.AnchoredPosition = new Vector2(xDistanceCurve.Evaluate(t), yDistanceCurve.Evaluate(t));
        if (shadowRootTransform == null || tweenRoot == null)
            return;
        shadowRootTransform.LocalPosition = tweenRoot.LocalPosition;
        shadowRootTransform.LocalEulerAngles = tweenRoot.LocalEulerAngles;
        if (referenceTransform != null)
            shadowRootTransform.SizeDelta = referenceTransform.SizeDelta;
    }

    /// <summary>The trail back under its item, hidden with it.</summary>
    public void Reset()
    {
        if (shadowRootTransform != null && tweenRoot != null)
            shadowRootTransform.SetParent(tweenRoot, worldPositionStays: false);
        seq?.Kill();
        seq = null;
    }
}
