/*
 * Shows the list of languages to choose from. BuildTemplate makes the window, an empty list and
 * one hidden button that serves as the pattern. Start copies that pattern for each distinct
 * language, gives the copy its language and then activates it; from there LanguageButton handles
 * presses on its own. Start needs the localization manager, the pattern and the list, and builds
 * no entries if one of them is missing.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Settings;

/// <summary>The language list: one button for every language the game ships, in list order.</summary>
public sealed class LanguageSelectPopup : BasePopup
{
    [Inject]
    private LocalizationManager? _localizationManager = null;

    [Inject]
    private DiContainer? container = null;

    public Button? CloseButton;
    public RectTransform? LanguagesList;
    public GameObject? LanguageButtonPrefab;

    private readonly List<LanguageButton> buttons = new();

    public IReadOnlyList<LanguageButton> Buttons => buttons;

    /// <summary>
    /// Hides the base Close rather than overriding it, so a call through a BasePopup reference
    /// still runs the base version. With a manager the popup is hidden by type; the base call
    /// serves a popup that has none.
    /// </summary>
    public new void Close()
    {
        if (PopupManager != null)
            PopupManager.Hide<LanguageSelectPopup>();
        else
            base.Close();
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(LanguageSelectPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(600f, 480f));
        var popup = root.AddComponent<LanguageSelectPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.language.title");
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        var list = UiBuilder.Child(window.Transform, "LanguagesList");
        list.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(-80f, -170f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16f;
        // Height is left to the entries, so each keeps its 96 and the next one starts 96 + 16 =
        // 112 further down.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        popup.LanguagesList = list;

        var prefab = UiBuilder.Button(root.Transform, "LanguageButton", string.Empty, UiSettingsTemplates.OffColor, 36);
        prefab.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(480f, 96f));
        var caption = prefab.Caption()!;
        caption.GameObject.Name = "UnselectedText";
        var selected = UiBuilder.Label(prefab.Transform, "SelectedText", string.Empty, 36, Color.White, bold: true);
        selected.RectTransform!.Stretch();
        var icon = UiBuilder.Panel(prefab.Transform, "SelectedIcon", UiSettingsTemplates.OnColor, rounded: true);
        icon.RectTransform!.Stretch();
        // Siblings draw in order, so the icon panel must come first or it would cover both
        // captions.
        icon.Transform.SetAsFirstSibling();
        var button = prefab.GameObject.AddComponent<LanguageButton>();
        button.SelectedText = selected;
        button.UnselectedText = caption;
        button.SelectedIcon = icon.GameObject;
        // The pattern itself must not show in the popup, and its copies start inactive so that
        // Start can set their language first.
        prefab.GameObject.SetActive(false);
        popup.LanguageButtonPrefab = prefab.GameObject;
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(Close);
        if (_localizationManager == null || LanguageButtonPrefab == null || LanguagesList == null)
            return;
        var languages = _localizationManager.GetLanguages();
        foreach (var language in languages.LanguageList)
        {
            // A code listed twice is one language: the first entry, as everywhere else.
            if (language == null || !ReferenceEquals(languages.LanguageDictByCode.GetValueOrDefault(language.LanguageCode ?? string.Empty), language))
                continue;
            // The container fills the injected fields of the copy's LanguageButton, which needs
            // its localization manager to react to a press.
            var copy = container != null ? container.InstantiatePrefab(LanguageButtonPrefab, LanguagesList.Transform)
                : Instantiate(LanguageButtonPrefab, LanguagesList.Transform);
            copy.Name = "LanguageButton_" + language.LanguageCode;
            var button = copy.GetComponent<LanguageButton>()!;
            // Set before the copy is activated, so the button's own Start already finds its
            // language and draws it.
            button.SetLanguage(language);
            copy.SetActive(true);
            buttons.Add(button);
        }
    }
}
