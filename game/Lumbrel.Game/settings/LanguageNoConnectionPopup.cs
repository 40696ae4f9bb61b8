/*
 * Tells the player that a language cannot be fetched without a connection. LanguageButton shows
 * the popup and then calls Init with the language code, which picks the language of the message.
 * Init and Start both call ShowDescription, so the text is right whichever of them runs last. The
 * button, an outside click and escape all go through OnInteract to Close, and OnClose runs the
 * caller's callback.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Settings;

/// <summary>Says that the chosen language needs a connection, in that language when its partial translation is shipped.</summary>
public sealed class LanguageNoConnectionPopup : BasePopup
{
    public const string DescriptionKey = "ui.popup.noconnection.description";

    [Inject]
    private LocalizationManager? _localizationManager = null;

    private string _languageCode = string.Empty;

    public Text? InfoLabel;
    public Button? OkButton;

    public void Init(string languageCode)
    {
        _languageCode = languageCode ?? string.Empty;
        ShowDescription();
    }

    public void OnInteract() => Close();

    public override void OnOutsideClick() => OnInteract();

    public override void OnEscapePressed() => OnInteract();

    public override void OnClose()
    {
        base.OnClose();
        Data.Callback?.Invoke();
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(LanguageNoConnectionPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(600f, 460f));
        var popup = root.AddComponent<LanguageNoConnectionPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.noconnection.title");
        // A null key leaves the text to ShowDescription, which may need a language other than the
        // active one.
        popup.InfoLabel = UiSettingsTemplates.Message(window, null, 110f, 150f);
        popup.OkButton = UiSettingsTemplates.KeyButton(window.Transform, "OkButton", "ui.popup.ok", UiSettingsTemplates.OnColor,
            new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(260f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    protected override void Start()
    {
        OkButton?.OnClick.AddListener(OnInteract);
        ShowDescription();
    }

    private void ShowDescription()
    {
        if (InfoLabel == null)
            return;
        if (_localizationManager == null)
        {
            InfoLabel.Value = LocalizationManager.Fallback(DescriptionKey);
            return;
        }
        // The chosen language is used only if its partial translation loads; with no code, or when
        // loading fails, the message appears in the active language.
        InfoLabel.Value = _languageCode.Length > 0 && _localizationManager.LoadPartialTranslation(_languageCode)
            ? _localizationManager.GetLocalizedStringInLanguage(_languageCode, DescriptionKey)
            : _localizationManager.GetLocalizedString(DescriptionKey);
        // Done after the text is set, since the message may need letters that the label's present
        // font lacks.
        if (InfoLabel.Font != null)
            InfoLabel.Font = LocalizationFontChanger.WithLanguageFont(InfoLabel.Font);
    }
}
