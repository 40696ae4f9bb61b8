using Lumbrel.Engine.UI;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Map.Characters;

/// <summary>
/// The speech and emotion balloons over one character's head, drawn on the balloon canvas where the head is shown.
/// During a cutscene every character may talk; outside one, a balloon shows only while no other character's
/// balloon is up, and is otherwise answered at once. A balloon that is replaced or hidden early still calls back.
/// </summary>
public class CharacterBalloonController : Behaviour
{
    private const float Width = 330f;
    private const float LineHeight = 34f;
    private const int CharactersPerLine = 20;
    private const float PivotGap = 12f;
    // Room a balloon needs above its character before it goes back over the head after flipping below.
    private const float ReturnMargin = 75f;

    /// <summary>Where balloons stay clear of outside cutscenes: the HUD's bars above and below.</summary>
    public static readonly Vector2 BottomLeftSafeZoneOffset = new(12f, 150f);

    public static readonly Vector2 TopRightSafeZoneOffset = new(12f, 170f);

    private static readonly Dictionary<string, (string Glyph, Color Color)> Emotions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Happy"] = ("☺", Color.FromBytes(240, 170, 40)),
        ["Love"] = ("♥", Color.FromBytes(222, 80, 100)),
        ["Sad"] = ("☹", Color.FromBytes(90, 120, 190)),
        ["Angry"] = ("#!", Color.FromBytes(210, 60, 50)),
        ["Question"] = ("?", Color.FromBytes(110, 80, 160)),
        ["Surprised"] = ("!", Color.FromBytes(230, 110, 40)),
        ["Music"] = ("♪", Color.FromBytes(90, 150, 90)),
        ["Idea"] = ("★", Color.FromBytes(240, 190, 40)),
        ["Sleepy"] = ("z z", Color.FromBytes(110, 110, 150)),
    };

    [Inject] private IStoryCutscenes? cutscenes = null;

    private RectTransform? panel;
    private RectTransform? tail;
    private Text? label;
    private CanvasGroup? group;
    private Action? pending;
    private Sequence? timer;
    private float opacity = 1f;

    public Transform? Pivot;
    public Transform? DownPivot;

    public bool IsVisible => panel != null && IsAlive(panel) && panel.GameObject.ActiveSelf;

    /// <summary>The text or glyph shown now, empty when hidden.</summary>
    public string Shown => IsVisible && label != null ? label.Value : string.Empty;

    public bool IsEmotion { get; private set; }

    /// <summary>Keeps the balloon inside the safe zone even when its character walks off screen.</summary>
    public bool KeepOnScreen { get; set; } = true;

    /// <summary>Over the head (true) or, with no room above, under the feet.</summary>
    public bool TopMode { get; private set; } = true;

    /// <summary>Whether the balloon is held at the safe zone's edge rather than by its character.</summary>
    public bool IsKeptOnScreen { get; private set; }

    /// <summary>The balloon's rectangle on the balloon canvas, in canvas units from its lower left corner.</summary>
    public Rect ShownRect => panel == null ? default : Corner(panel.AnchoredPosition - panel.Size * panel.Pivot, panel.Size);

    private static Rect Corner(Vector2 min, Vector2 size) => new(min.X, min.Y, size.X, size.Y);

    public void ShowSpeech(string text, float duration, Action? callback, bool playSound) => Show(text, UiPalette.MessageBrown, 30, false, duration, callback);

    public void ShowEmotion(string emotion, float duration, Action? callback, bool playSound)
    {
        var (glyph, color) = Emotions.TryGetValue(emotion, out var known) ? known : (emotion, UiPalette.MessageBrown);
        Show(glyph, color, 54, true, duration, callback);
    }

    /// <summary>Hides the balloon; a caller waiting on it is called back.</summary>
    public void Hide()
    {
        timer?.Kill();
        timer = null;
        if (panel != null && IsAlive(panel))
            panel.GameObject.SetActive(false);
        var slot = CharacterBalloonCanvas.Current;
        if (slot.Owner == this)
            slot.Owner = null;
        var done = pending;
        pending = null;
        done?.Invoke();
    }

    public void SetOpacity(float value)
    {
        opacity = value;
        if (group != null)
            group.Alpha = value;
    }

    protected override void LateUpdate()
    {
        if (!IsVisible)
            return;
        var camera = Camera.Main;
        var canvas = CharacterBalloonCanvas.Current.Root;
        if (camera == null || Screen.Width <= 0 || Screen.Height <= 0)
            return;
        var size = canvas.Size;
        Vector2 OnCanvas(Transform point)
        {
            var screen = camera.WorldToScreenPoint(point.Position);
            return new Vector2(screen.X * size.X / Screen.Width, screen.Y * size.Y / Screen.Height);
        }
        var top = OnCanvas(Pivot ?? Transform);
        var bottom = OnCanvas(DownPivot ?? Pivot ?? Transform);
        var (left, low, right, high) = SafeZone(size);
        var extent = panel!.Size;
        if (TopMode && top.Y + PivotGap + extent.Y > high)
            TopMode = false;
        else if (!TopMode && top.Y + PivotGap + extent.Y + ReturnMargin <= high)
            TopMode = true;
        var anchor = TopMode ? top + new Vector2(0f, PivotGap) : bottom - new Vector2(0f, PivotGap);
        panel.Pivot = new Vector2(0.5f, TopMode ? 0f : 1f);
        var x = anchor.X;
        var y = anchor.Y;
        IsKeptOnScreen = false;
        if (KeepOnScreen)
        {
            var clampedX = Math.Clamp(x, left + extent.X / 2f, Math.Max(left + extent.X / 2f, right - extent.X / 2f));
            var clampedY = TopMode ? Math.Clamp(y, low, Math.Max(low, high - extent.Y)) : Math.Clamp(y, low + extent.Y, Math.Max(low + extent.Y, high));
            IsKeptOnScreen = clampedX != x || clampedY != y;
            (x, y) = (clampedX, clampedY);
        }
        panel.AnchoredPosition = new Vector2(x, y);
        // The tail points at the character from whichever side the balloon sits on.
        if (tail != null)
        {
            var along = Math.Clamp(anchor.X - x, -extent.X / 2f + 16f, extent.X / 2f - 16f);
            tail.AnchorMin = tail.AnchorMax = new Vector2(0.5f, TopMode ? 0f : 1f);
            tail.AnchoredPosition = new Vector2(along, 0f);
            tail.GameObject.SetActive(!IsKeptOnScreen);
        }
    }

    // During a cutscene the whole canvas is the balloons'; otherwise they keep clear of the HUD.
    private (float Left, float Bottom, float Right, float Top) SafeZone(Vector2 size) =>
        cutscenes != null && cutscenes.IsAnyCutsceneRunning()
            ? (0f, 0f, size.X, size.Y)
            : (BottomLeftSafeZoneOffset.X, BottomLeftSafeZoneOffset.Y, size.X - TopRightSafeZoneOffset.X, size.Y - TopRightSafeZoneOffset.Y);

    protected override void OnDestroy()
    {
        Hide();
        if (panel != null)
            Destroy(panel.GameObject);
    }

    private void Show(string text, Color color, int fontSize, bool emotion, float duration, Action? callback)
    {
        var slot = CharacterBalloonCanvas.Current;
        var inCutscene = cutscenes != null && cutscenes.IsAnyCutsceneRunning();
        if (!inCutscene && slot.Owner != null && slot.Owner != this && IsAlive(slot.Owner) && slot.Owner.IsVisible)
        {
            callback?.Invoke();
            return;
        }
        // A balloon still up gives way; its caller hears back first.
        Hide();
        slot.Owner = this;
        EnsurePanel();
        IsEmotion = emotion;
        label!.Value = text;
        label.Color = color;
        label.FontSize = fontSize;
        var lines = emotion ? 1 : 1 + text.Length / CharactersPerLine;
        var width = emotion ? 110f : Math.Min(Width, 40f + text.Length * 16f);
        panel!.SetSize(new Vector2(width, (emotion ? 64f : 0f) + lines * LineHeight + 26f));
        panel.GameObject.SetActive(true);
        group!.Alpha = opacity;
        pending = callback;
        LateUpdate();
        // No duration: up until hidden.
        if (duration > 0f)
            timer = Tweens.DelayedCall(duration, Hide);
    }

    private void EnsurePanel()
    {
        if (panel != null && IsAlive(panel))
            return;
        var canvas = CharacterBalloonCanvas.Current.Root;
        var background = UiBuilder.Panel(canvas, GameObject.Name, UiPalette.PopupCream, rounded: true);
        panel = (RectTransform)background.Transform;
        panel.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Width, 60f));
        background.RaycastTarget = false;
        group = background.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var pointer = UiBuilder.Panel(panel, "Tail", UiPalette.PopupCream);
        tail = (RectTransform)pointer.Transform;
        tail.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        tail.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        pointer.RaycastTarget = false;
        label = UiBuilder.Label(panel, "Text", string.Empty, 30, UiPalette.MessageBrown);
        label.WrapMode = TextWrapMode.Wrap;
        ((RectTransform)label.Transform).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, -16f));
        panel.GameObject.SetActive(false);
    }
}
