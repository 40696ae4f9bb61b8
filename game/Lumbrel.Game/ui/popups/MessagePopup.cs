/*
 * Base for popups whose texts are fixed by the subclass instead of carried in the request. Setup
 * translates the subclass's three keys, BuildTemplate creates the window around a component of the
 * concrete type, and Awake ties the button to OnButtonClicked, which a subclass may override.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.UI.Popups;

/// <summary>A popup of a title, a message and one button, by translation keys; subclasses say what the button does.</summary>
public abstract class MessagePopup : BasePopup
{
    [Inject]
    private LocalizationManager? localizationManager = null;

    public Text? Title;
    public Text? Message;
    public Button? Button;

    protected abstract string TitleKey { get; }

    protected abstract string MessageKey { get; }

    protected abstract string ButtonKey { get; }

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // The labels are plain Text, so they receive finished strings here and keep them until
        // Setup runs again.
        if (Title != null)
            Title.Value = Translate(TitleKey);
        if (Message != null)
            Message.Value = Translate(MessageKey);
        if (Button?.Caption() is { } caption)
            caption.Value = Translate(ButtonKey);
    }

    /// <summary>The button closes the popup unless a subclass does more.</summary>
    public virtual void OnButtonClicked() => Close();

    /// <summary>Builds the template of a message popup of the given kind.</summary>
    public static GameObject BuildTemplate<T>() where T : MessagePopup, new()
    {
        var root = new GameObject(typeof(T).Name);
        root.EnsureRectTransform().Stretch();
        var window = UiBuilder.Panel(root.Transform, "Window", UiPalette.PopupCream, rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 500f));
        var popup = root.AddComponent<T>();
        popup.Title = UiBuilder.Label(window.Transform, "Title", string.Empty, 40, UiPalette.TitleBrown, bold: true);
        popup.Title.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-60f, 70f));
        popup.Message = UiBuilder.Label(window.Transform, "Message", string.Empty, 30, UiPalette.MessageBrown);
        popup.Message.WrapMode = TextWrapMode.Wrap;
        // In the 500 high window this leaves a height of 260 moved up by 20, so the message covers
        // 100 to 360 below the top, starting where the title ends (30 + 70).
        popup.Message.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(-70f, -240f));
        popup.Button = UiBuilder.Button(window.Transform, "Button", string.Empty, UiPalette.ConfirmGreen, 34);
        popup.Button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(280f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// OnButtonClicked is virtual, so the click reaches a subclass's override without another
    /// listener.
    /// </summary>
    protected override void Awake() => Button?.OnClick.AddListener(OnButtonClicked);

    /// <summary>
    /// The fallback text is used both when there is no manager and when the manager returns null
    /// for the key.
    /// </summary>
    private string Translate(string key) => localizationManager?.GetLocalizedString(key) ?? LocalizationManager.Fallback(key);
}
