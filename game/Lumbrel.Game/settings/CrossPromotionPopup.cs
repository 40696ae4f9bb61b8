/*
 * Shows one row per game, each with a name and a play button. BuildTemplate lays out the window
 * and assigns the buttons, and Awake connects them. Both play buttons end in OpenStore, which logs
 * the game's own action id and opens the link chosen by IsAndroid. The close button or a click
 * outside closes the popup.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Settings;

/// <summary>Advertises the two sibling games; each button opens that game's store page for the running platform.</summary>
public sealed class CrossPromotionPopup : BasePopup
{
    public const int TidewellActionId = 200408;
    public const int SaltmereActionId = 200409;

    public Button? TidewellPlayButton;
    public Button? SaltmerePlayButton;
    public Button? CloseButton;
    public string SaltmereIos = "https://apps.apple.com/app/saltmere/id6450000002";
    public string SaltmereAndroid = "https://play.google.com/store/apps/details?id=com.lumbrel.saltmere";
    public string TidewellIos = "https://apps.apple.com/app/tidewell/id6450000001";
    public string TidewellAndroid = "https://play.google.com/store/apps/details?id=com.lumbrel.tidewell";

    /// <summary>Whether the store links of Android serve; every other platform gets the iOS links.</summary>
    public static Func<bool> IsAndroid { get; set; } = OperatingSystem.IsAndroid;

    /// <summary>
    /// The Android link goes first and the iOS link second; both are plain strings, so swapping
    /// them would compile and send players to the wrong store.
    /// </summary>
    public void OnTidewellClicked() => OpenStore(TidewellActionId, TidewellAndroid, TidewellIos);

    public void OnSaltmereClicked() => OpenStore(SaltmereActionId, SaltmereAndroid, SaltmereIos);

    public override void OnOutsideClick() => Close();

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(CrossPromotionPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(640f, 560f));
        var popup = root.AddComponent<CrossPromotionPopup>();
        UiSettingsTemplates.Title(window, "ui.popup.crosspromotion.title");
        popup.CloseButton = UiSettingsTemplates.CloseButton(window);
        // The last argument is the row's vertical offset: 60 and -100 put the rows 160 apart, more
        // than the button height of 90, so they do not overlap.
        popup.TidewellPlayButton = Game(window, "Tidewell", "ui.popup.crosspromotion.tidewell", 60f);
        popup.SaltmerePlayButton = Game(window, "Saltmere", "ui.popup.crosspromotion.saltmere", -100f);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    protected override void Awake()
    {
        // Connected on waking and not in BuildTemplate, which only assigns the fields.
        TidewellPlayButton?.OnClick.AddListener(OnTidewellClicked);
        SaltmerePlayButton?.OnClick.AddListener(OnSaltmereClicked);
        CloseButton?.OnClick.AddListener(Close);
    }

    /// <summary>
    /// Builds one row and returns just its button, since the label needs no further handling. Both
    /// get the same y, which keeps them level, and their object names come from the name argument,
    /// as in "TidewellName" and "TidewellPlayButton".
    /// </summary>
    private static Button Game(RectTransform window, string name, string nameKey, float y)
    {
        var label = UiSettingsTemplates.Localized(window.Transform, name + "Name", nameKey, 36, UiSettingsTemplates.Ink, bold: true);
        label.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-130f, y), new Vector2(300f, 80f));
        return UiSettingsTemplates.KeyButton(window.Transform, name + "PlayButton", "ui.popup.crosspromotion.play", UiSettingsTemplates.OnColor,
            new Vector2(0.5f), new Vector2(150f, y), new Vector2(220f, 90f));
    }

    // The page opens as one checked link argument; the popup stays open.
    private void OpenStore(int actionId, string android, string ios)
    {
        // Logged before the link opens, so the press is recorded whatever comes of opening the
        // page.
        LogManager.LogAction(actionId);
        // The platform is asked at each press, so a replaced IsAndroid takes effect on the next
        // one. On Windows, for example, the default gives false and the iOS link opens.
        ExternalLinks.Open(IsAndroid() ? android : ios);
    }
}
