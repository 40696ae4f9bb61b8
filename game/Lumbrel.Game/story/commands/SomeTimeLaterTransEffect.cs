/*
 * Animates the size of the mask rectangle, from full size to zero to close and from zero to full
 * size to open. Initialize sets the mode and times and comes before StartSequence, which picks the
 * direction and returns a promise for its end. Closing can hand that promise on to ShowText, which
 * resolves it after the line has faded. Any change of ease or full size must also be made before
 * the start, since both are read when the tween is built.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Story.Commands;

/// <summary>
/// The iris over the screen: it closes to black (and may then show the "some time later" line) or opens from black
/// and removes itself. The iris is a see-through disc in black whose size is animated.
/// </summary>
public class SomeTimeLaterTransEffect : Behaviour
{
    public const string TextKey = "ui.tween.sometimelater";
    public const string TextTweenPath = "Prefabs/Tween/SomeTimeLaterTween";
    public const float TestSeconds = 1.5f;
    public const int ReferencePixelsPerUnit = 100;

    private static readonly Vector2 DefaultMaskMaxSize = new(7500f, 7500f);

    [Inject] private LocalizationManager _localizationManager = null!;

    public RectTransform? mask;
    public GameObject? textTweenContainer;
    public GameObject? toDestroy;
    public Transform? testFocusObject;

    private Transform? focusObject;
    private Mode mode;
    private float transitionDuration;
    private float textTweenDuration;
    private Ease ease = Ease.InCubic;
    private Vector2 maskMaxSize = DefaultMaskMaxSize;

    public enum Mode
    {
        Hide = 0,
        Reveal = 1,
    }

    public Transform? FocusObject => focusObject;

    public Mode CurrentMode => mode;

    public void Initialize(Transform? focus, Mode mode, float transitionDuration, float textTweenDuration)
    {
        focusObject = focus;
        this.mode = mode;
        this.transitionDuration = transitionDuration;
        this.textTweenDuration = textTweenDuration;
    }

    public void SetMaskMaxSize(Vector2 size) => maskMaxSize = size;

    public void SetEase(Ease value) => ease = value;

    /// <summary>
    /// A mode outside the enum animates nothing and returns a resolved promise, so the caller's
    /// next step still runs.
    /// </summary>
    public IPromise StartSequence() => mode switch
    {
        Mode.Reveal => StartRevealSequence(),
        Mode.Hide => StartHideSequence(),
        _ => Promise.Resolved(),
    };

    /// <summary>Closes the iris; with a text time, the line shows after it has closed and the promise resolves when it has faded.</summary>
    public IPromise StartHideSequence()
    {
        var done = new Promise();
        var iris = mask ?? throw new InvalidOperationException("The iris has no mask.");
        iris.SizeDelta = maskMaxSize;
        // SetTarget ties the tween to the mask, which is how OnDestroy finds it to kill it.
        iris.DOSizeDelta(Vector2.Zero, transitionDuration).SetEase(ease).SetUpdate(true).SetTarget(iris).OnComplete(() =>
        {
            // In effect a test for exactly zero: a text time of 0 resolves as soon as the iris has
            // closed, while 1.5 goes on to ShowText. A missing container also skips the line.
            if (MathF.Abs(textTweenDuration) < float.Epsilon || textTweenContainer == null)
            {
                done.Resolve();
                return;
            }
            ShowText(done);
        });
        return done;
    }

    /// <summary>Opens the iris from black; when it has opened the promise resolves and the iris object goes.</summary>
    public IPromise StartRevealSequence()
    {
        var done = new Promise();
        var iris = mask ?? throw new InvalidOperationException("The iris has no mask.");
        iris.SizeDelta = Vector2.Zero;
        iris.DOSizeDelta(maskMaxSize, transitionDuration).SetEase(ease).SetUpdate(true).SetTarget(iris).OnComplete(() =>
        {
            // The promise is resolved before the destroy call. With toDestroy unset, the opened
            // iris object stays.
            done.Resolve();
            if (toDestroy != null)
                Destroy(toDestroy);
        });
        return done;
    }

    public void TestHide()
    {
        Initialize(testFocusObject, Mode.Hide, TestSeconds, TestSeconds);
        StartSequence();
    }

    public void TestReveal()
    {
        // The text time has no effect here, since opening shows no line.
        Initialize(testFocusObject, Mode.Reveal, TestSeconds, TestSeconds);
        StartSequence();
    }

    /// <summary>Scales a world sprite's object so that it covers the camera's view across, down, or both.</summary>
    public static void ResizeSpriteToScreen(GameObject spriteObject, Camera camera, float fitToScreenWidth, float fitToScreenHeight)
    {
        var transform = spriteObject.Transform;
        // Scale is reset first, so an axis that is not fitted ends at 1 whatever it was before.
        transform.LocalScale = Vector3.One;
        var sprite = spriteObject.GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite == null)
            return;
        var scale = transform.LocalScale;
        // OrthographicSize is half the view's height, hence the doubling.
        var height = 2f * camera.OrthographicSize;
        // A factor of 0 leaves the axis alone, and a larger factor makes the sprite smaller. With
        // size 5, a 1920 by 1080 screen and a sprite 2 units wide, factor 1 gives 10 / 1080 * 1920
        // / 2, about 8.89; factor 2 halves that.
        if (fitToScreenWidth != 0f)
            scale = scale with { X = height / Screen.Height * Screen.Width / sprite.WorldSize.X / fitToScreenWidth, Z = 0f };
        if (fitToScreenHeight != 0f)
            scale = scale with { Y = height / sprite.WorldSize.Y / fitToScreenHeight, Z = 0f };
        transform.LocalScale = scale;
    }

    public static int GetReferencePixelsPerUnit() => ReferencePixelsPerUnit;

    protected override void OnDestroy()
    {
        // Stops a running tween from resizing a mask whose effect is gone.
        if (mask != null)
            Tweens.Kill(mask);
    }

    private void ShowText(Promise done)
    {
        // StartHideSequence has already checked that the container is set.
        var container = textTweenContainer!;
        // The iris object is off while the line shows, so the container must not be its child or
        // the line would be hidden too.
        GameObject.SetActive(false);
        container.SetActive(true);
        var template = Engine.Resources.Resources.Load<GameObject>(TextTweenPath)
            ?? throw new InvalidOperationException("No template at " + TextTweenPath);
        var line = Instantiate(template, container.Transform);
        // Puts the line at the container's origin at normal size, whatever the template holds.
        line.Transform.LocalScale = Vector3.One;
        line.Transform.LocalPosition = Vector3.Zero;
        var fade = line.GetComponent<TextFadeInOutTweenComponent>()
            ?? throw new InvalidOperationException("The text template has no fade.");
        var text = _localizationManager.GetLocalizedString(TextKey);
        fade.SetTween(text, textTweenDuration, () =>
        {
            done.Resolve();
            // The iris may have been destroyed by the time the line ends, so it is checked before
            // the swap back. It returns still closed, with its mask at size zero.
            if (IsAlive(GameObject))
            {
                GameObject.SetActive(true);
                container.SetActive(false);
            }
        });
    }
}
