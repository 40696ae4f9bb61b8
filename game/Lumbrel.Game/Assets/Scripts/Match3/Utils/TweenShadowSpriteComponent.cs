using Lumbrel.Engine.Animation;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Utils;

/// <summary>
/// The shadow of a flying plane or dart: the flier's own picture, dark, on the board beneath it, falling farther
/// behind and fading as the flight climbs by its curves over the flight's progress.
/// </summary>
public class TweenShadowSpriteComponent : Behaviour
{
    public SpriteRenderer? referenceImage;
    public SpriteRenderer? shadowImage;
    public Transform? referenceTransform;
    public Transform? shadowTransform;
    public Transform? shadowRootTransform;
    public AnimationCurve xDistanceCurve = new(new Keyframe(0f, 0.15f), new Keyframe(0.5f, 0.45f), new Keyframe(1f, 0.15f));
    public AnimationCurve yDistanceCurve = new(new Keyframe(0f, -0.3f), new Keyframe(0.5f, -0.8f), new Keyframe(1f, -0.3f));
    public AnimationCurve alphaCurve = new(new Keyframe(0f, 0.45f), new Keyframe(0.5f, 0.25f), new Keyframe(1f, 0.45f));
    public Transform? tweenRoot;
    public Engine.Tweens.Sequence? seq;

    /// <summary>Set on a low-quality device: the shadow's object is switched off, though it is still placed and given back.</summary>
    public bool lowQuality;

    /// <summary>Takes the shadow off the flying object onto the board's animation root, where the flight starts.</summary>
    public void StartShadow()
    {
        StopSequence();
        if (lowQuality)
            GameObject.SetActive(false);
        if (shadowRootTransform == null || referenceTransform == null)
            return;
        tweenRoot = shadowRootTransform.Parent;
        shadowRootTransform.SetParent(BoardManager.Instance?.animationsRoot ?? tweenRoot);
        shadowRootTransform.LocalScale = Vector3.One;
        shadowRootTransform.Position = referenceTransform.Position;
        Step(0f);
    }

    /// <summary>Puts the shadow where it falls at progress t of the flight.</summary>
    public void Step(float t)
    {
        if (shadowRootTransform == null || referenceTransform == null)
            return;
        if (shadowImage != null)
        {
            if (referenceImage != null)
                shadowImage.Sprite = referenceImage.Sprite;
            shadowImage.Color = shadowImage.Color.WithAlpha(alphaCurve.Evaluate(t));
        }
        shadowRootTransform.Position = referenceTransform.Position + new Vector3(xDistanceCurve.Evaluate(t), yDistanceCurve.Evaluate(t), 0f);
        shadowRootTransform.Rotation = referenceTransform.Rotation;
        shadowRootTransform.LocalScale = referenceTransform.LocalScale;
        if (shadowTransform != null && shadowTransform != shadowRootTransform)
            shadowTransform.LocalScale = shadowRootTransform.LocalScale;
    }

    /// <summary>Gives the shadow back to the object it was taken from.</summary>
    public void Reset()
    {
        if (shadowRootTransform != null && tweenRoot != null)
            shadowRootTransform.SetParent(tweenRoot);
        StopSequence();
    }

    private void StopSequence()
    {
        seq?.Kill();
        seq = null;
    }
}
