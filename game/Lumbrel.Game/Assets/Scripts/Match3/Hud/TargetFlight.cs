using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// An item flying from the board to its goal view along a curve that bows out to the side it comes from. The
/// board does not count as settled while it flies; on landing the promised goal progress is counted.
/// </summary>
public sealed class TargetFlight : Behaviour
{
    public const string AnimationLabel = "DropTween";

    /// <summary>How long a flight takes, how far its curve bows, and how it shrinks on arrival.</summary>
    public const float Duration = 0.6f;

    public const float MinHandle = 120f;
    public const float MaxHandle = 320f;
    public const float EndScale = 0.8f;

#pragma warning disable IDE1006 // Names the goal panel uses.
    public Image? image;
#pragma warning restore IDE1006

    private Vector2 start;
    private Vector2 startHandle;
    private Vector2 endHandle;
    private RectTransform? destination;
    private Action? landed;
    private string? animationKey;
    private Tween? tween;

    public bool IsFlying => tween is { IsActive: true };

    /// <summary>Flies from a screen point to the destination, after the delay; the callback runs on landing.</summary>
    public void Fly(Vector2 from, RectTransform to, TargetType type, bool isBerry, bool isSpecialPurple, float delay, Action onLanded)
    {
        if (image != null)
            image.Sprite = TargetSprites.For(type, isBerry, isSpecialPurple) ?? image.Sprite;
        Launch(from, to, delay, onLanded, tracked: true);
    }

    /// <summary>A coin flying to the coin counter; the board may settle while coins fly.</summary>
    public void FlyCoin(Vector2 from, RectTransform to, Action onLanded)
    {
        if (image != null)
            image.Sprite = TargetSprites.Coin();
        Launch(from, to, 0f, onLanded, tracked: false);
    }

    private void Launch(Vector2 from, RectTransform to, float delay, Action onLanded, bool tracked)
    {
        start = from;
        destination = to;
        landed = onLanded;
        var end = to.WorldRect.Center;
        var dx = from.X - end.X;
        var bow = MinHandle + Math.Clamp(MathF.Abs(dx) / 360f, 0f, 1f) * (MaxHandle - MinHandle);
        startHandle = from + new Vector2(MathF.Sign(dx == 0 ? 1 : dx) * bow, -bow * 0.5f);
        endHandle = end + new Vector2(0f, -bow * 0.6f);
        GameObject.SetActive(true);
        Place(0f);
        animationKey = tracked ? AnimationTracker.Instance?.RegisterAnimation(this, AnimationLabel) : null;
        var progress = 0f;
        tween = Tweens.To(() => progress, t =>
            {
                progress = t;
                Place(t);
            }, 1f, Duration)
            .SetEase(Ease.InOutQuad)
            .SetDelay(Math.Max(0f, delay))
            .OnComplete(Land);
    }

    private void Place(float t)
    {
        var end = destination?.WorldRect.Center ?? start;
        var u = 1f - t;
        var point = u * u * u * start + 3f * u * u * t * startHandle + 3f * u * t * t * endHandle + t * t * t * end;
        Transform.Position = new Vector3(point.X, point.Y, 0f);
        Transform.LocalScale = Vector3.One * (1f + (EndScale - 1f) * t);
    }

    private void Land()
    {
        tween = null;
        GameObject.SetActive(false);
        AnimationTracker.Instance?.UnregisterAnimation(animationKey);
        animationKey = null;
        var callback = landed;
        landed = null;
        callback?.Invoke();
    }

    /// <summary>A flight cut short (the level was cleared): nothing is counted.</summary>
    public void Stop()
    {
        tween?.Kill();
        tween = null;
        landed = null;
        AnimationTracker.Instance?.UnregisterAnimation(animationKey);
        animationKey = null;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Stop();
}
