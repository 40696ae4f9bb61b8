using Lumbrel.Engine.UI;
using Lumbrel.UI;

namespace Lumbrel.Feedback;

/// <summary>
/// The rate prompt's two questions: whether the player likes the game, then whether they will rate it. A speaker
/// drawn at random asks both. Closing it any other way than "yes" answers "no", once.
/// </summary>
public sealed class RateAppPopup : BasePopup
{
    private static readonly Color[] SpeakerColors = [Color.FromBytes(240, 170, 90), Color.FromBytes(150, 200, 120), Color.FromBytes(130, 170, 230)];

    public Text? Question;
    public Image? Speaker;
    public Button? YesButton;
    public Button? NoButton;
    private Action? onYes;
    private Action? onNo;
    private bool answered;

    public RateAppPopupContent Content { get; private set; }

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        if (data is not PopupData { QuickParameters: [RateAppPopupContent content, int speaker, Action yes, Action no] })
            return;
        Content = content;
        onYes = yes;
        onNo = no;
        if (Question?.GetComponent<LocalizedLabelUI>() is { } label)
            label.SetLocalizationTextKey(content == RateAppPopupContent.Like ? "ui.popup.rateapp.like" : "ui.popup.rateapp.rate");
        if (Speaker != null)
            Speaker.Color = SpeakerColors[Math.Clamp(speaker, 0, SpeakerColors.Length - 1)];
    }

    public void OnYes() => Answer(true);

    public void OnNo() => Answer(false);

    public override void OnOutsideClick() => Answer(false);

    public override void OnEscapePressed() => Answer(false);

    public override void OnClose()
    {
        base.OnClose();
        // Closed without an answer (the popup was taken down): counts as "no".
        if (!answered)
        {
            answered = true;
            onNo?.Invoke();
        }
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(RateAppPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(620f, 560f));
        var popup = root.AddComponent<RateAppPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.rateapp.title");
        popup.Speaker = UiBuilder.Add<Image>(window.Transform, "Speaker");
        popup.Speaker.Sprite = ShapeArt.DiscSprite;
        popup.Speaker.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(110f, 110f));
        // A friendly face: two eyes on the speaker's disc.
        foreach (var x in new[] { -20f, 20f })
        {
            var eye = UiBuilder.Add<Image>(popup.Speaker.Transform, "Eye");
            eye.Sprite = ShapeArt.DiscSprite;
            eye.Color = Color.FromBytes(70, 50, 40);
            eye.RaycastTarget = false;
            eye.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(x, 12f), new Vector2(16f, 16f));
        }
        popup.Question = UiSettingsTemplates.Message(window, "ui.popup.rateapp.like", 220f, 150f);
        popup.YesButton = UiSettingsTemplates.KeyButton(window.Transform, "YesButton", "ui.popup.rateapp.yes", UiSettingsTemplates.OnColor,
            new Vector2(0.5f, 0f), new Vector2(140f, 80f), new Vector2(220f, 96f));
        popup.NoButton = UiSettingsTemplates.KeyButton(window.Transform, "NoButton", "ui.popup.rateapp.no", UiSettingsTemplates.CloseColor,
            new Vector2(0.5f, 0f), new Vector2(-140f, 80f), new Vector2(220f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    protected override void Awake()
    {
        YesButton?.OnClick.AddListener(OnYes);
        NoButton?.OnClick.AddListener(OnNo);
    }

    private void Answer(bool yes)
    {
        if (answered)
            return;
        answered = true;
        Close();
        (yes ? onYes : onNo)?.Invoke();
    }
}
