using Lumbrel.Engine.UI;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.UiKit;
using Lumbrel.Story;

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

    [InjectOptional] private CutsceneManager? cutsceneManager = null;

    private RectTransform? panel;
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
        var screen = camera.WorldToScreenPoint((Pivot ?? Transform).Position);
        var size = canvas.Size;
        panel!.AnchoredPosition = new Vector2(screen.X * size.X / Screen.Width, screen.Y * size.Y / Screen.Height + 12f);
    }

    protected override void OnDestroy()
    {
        Hide();
        if (panel != null)
            Destroy(panel.GameObject);
    }

    private void Show(string text, Color color, int fontSize, bool emotion, float duration, Action? callback)
    {
        var slot = CharacterBalloonCanvas.Current;
        var inCutscene = cutsceneManager != null && cutsceneManager.CurrentCutscene != null;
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
        timer = Tweens.DelayedCall(Math.Max(0.05f, duration), Hide);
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
        var tail = UiBuilder.Panel(panel, "Tail", UiPalette.PopupCream);
        ((RectTransform)tail.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        tail.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        tail.RaycastTarget = false;
        label = UiBuilder.Label(panel, "Text", string.Empty, 30, UiPalette.MessageBrown);
        label.WrapMode = TextWrapMode.Wrap;
        ((RectTransform)label.Transform).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, -16f));
        panel.GameObject.SetActive(false);
    }
}
