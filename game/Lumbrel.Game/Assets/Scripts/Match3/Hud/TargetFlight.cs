using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// An item flying from the board to its goal view, or a coin to the coin counter, along the curve its
/// <see cref="DropTweenSplineComponent"/> describes, with a shadow trail under it. The board does not count as
/// settled while a goal item flies; on landing the promised progress is counted.
/// </summary>
public sealed class TargetFlight : Behaviour
{
    public const string AnimationLabel = "DropTween";

    public Image? image;
    public DropTweenSplineComponent? spline;
    public TweenShadowUIComponent? shadow;

    private Vector2 start;
    private int verticalDirection = 1;
    private RectTransform? destination;
    private Action? landed;
    private string? animationKey;
    // Reused once killed: kept by handle, which goes stale then.
    private TweenHandle tween;
    private TweenHandle sizeTween;
    private Func<float, float>? speedEase;

    // One flight at a time: its values and the tweens' callbacks are kept, made once a flight.
    private float progress;
    private float size;
    private readonly Func<float> readProgress;
    private readonly Action<float> writeProgress;
    private readonly Action<float> writeCoinProgress;
    private readonly Func<float> readSize;
    private readonly Action<float> writeSize;
    private readonly Action startShadow;
    private readonly Action land;

    public TargetFlight()
    {
        readProgress = () => progress;
        writeProgress = t =>
        {
            progress = t;
            Place(t);
            PlaceSize(t);
            shadow?.Step(t);
        };
        writeCoinProgress = t =>
        {
            progress = t;
            Place(t);
            shadow?.Step(t);
        };
        readSize = () => size;
        writeSize = t =>
        {
            size = t;
            PlaceSize(t);
        };
        startShadow = () => shadow?.StartShadow();
        land = Land;
    }

    public bool IsFlying => tween.IsActive;

    /// <summary>The way the flight bends: 1 upwards, -1 downwards first.</summary>
    public int VerticalDirection => verticalDirection;

    /// <summary>Flies from a board point to the destination, after the delay; the callback runs on landing.</summary>
    public void Fly(Vector2 from, RectTransform to, TargetType type, bool isBerry, bool isSpecialPurple, float delay, int direction, Action onLanded)
    {
        if (image != null)
            image.Sprite = TargetSprites.For(type, isBerry, isSpecialPurple) ?? image.Sprite;
        Prepare(from, to, direction, onLanded);
        animationKey = AnimationTracker.Instance?.RegisterAnimation(this, AnimationLabel);
        var settings = Settings;
        progress = 0f;
        tween = Tweens.To(readProgress, writeProgress, 1f, settings.duration)
            .SetEase(SpeedEase(settings))
            .SetDelay(Math.Max(0f, delay))
            .OnStart(startShadow)
            .OnComplete(land)
            .SetRecyclable()
            .Handle;
    }

    /// <summary>
    /// A coin flying to the coin counter, at once; the board may settle while coins fly. Its size and tilt follow
    /// the flight's time, its place the speed curve.
    /// </summary>
    public void FlyCoin(Vector2 from, RectTransform to, int direction, Action onLanded)
    {
        if (image != null)
            image.Sprite = TargetSprites.Coin();
        Prepare(from, to, direction, onLanded);
        var settings = Settings;
        shadow?.StartShadow();
        size = 0f;
        sizeTween = Tweens.To(readSize, writeSize, 1f, settings.duration).SetRecyclable().Handle;
        progress = 0f;
        tween = Tweens.To(readProgress, writeCoinProgress, 1f, settings.duration)
            .SetEase(SpeedEase(settings))
            .OnComplete(land)
            .SetRecyclable()
            .Handle;
    }

    /// <summary>Makes the speed curve's easing now, so that the flight's first take-off does not.</summary>
    public void PrepareEase() => SpeedEase(Settings);

    // The speed curve's easing, made once a curve rather than once a flight.
    private Func<float, float> SpeedEase(DropTweenSplineComponent settings)
    {
        if (!ReferenceEquals(speedEase?.Target, settings.speedCurve))
            speedEase = settings.speedCurve.Evaluate;
        return speedEase;
    }

    private DropTweenSplineComponent Settings => spline ??= GameObject.GetComponent<DropTweenSplineComponent>() ?? GameObject.AddComponent<DropTweenSplineComponent>();

    private void Prepare(Vector2 from, RectTransform to, int direction, Action onLanded)
    {
        start = from;
        destination = to;
        verticalDirection = direction;
        landed = onLanded;
        GameObject.SetActive(true);
        if (shadow?.shadowRootTransform is { } root)
            root.GameObject.SetActive(false);
        Place(0f);
        PlaceSize(0f);
    }

    private void Place(float t)
    {
        var end = ToBoard(destination?.WorldRect.Center ?? ToScreen(start));
        var settings = Settings;
        var (startControl, endControl) = settings.GetControls(start, end, verticalDirection);
        var point = ToScreen(DropTweenSplineComponent.Evaluate(start, startControl, endControl, end, t));
        Transform.Position = new Vector3(point.X, point.Y, 0f);
    }

    private void PlaceSize(float t)
    {
        var settings = Settings;
        var scale = settings.scaleCurve.Evaluate(t);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, settings.rotationCurve.Evaluate(t) * verticalDirection);
    }

    // The curve is laid out in board squares, so its bend is the same on every screen size.
    private static Vector2 ToScreen(Vector2 board) =>
        BoardManager.Instance?.WorldPositionToScreenCoordinates(new Vector3(board, 0f)) ?? board;

    private static Vector2 ToBoard(Vector2 screen)
    {
        if (BoardManager.Instance?.boardCamera is not { } camera)
            return screen;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(world.X, world.Y);
    }

    private void Land()
    {
        tween = default;
        sizeTween.Kill();
        sizeTween = default;
        shadow?.Reset();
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
        tween.Kill();
        tween = default;
        sizeTween.Kill();
        sizeTween = default;
        shadow?.Reset();
        landed = null;
        AnimationTracker.Instance?.UnregisterAnimation(animationKey);
        animationKey = null;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Stop();
}
