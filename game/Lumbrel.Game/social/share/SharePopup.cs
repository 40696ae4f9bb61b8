/*
 * Puts a yes/no question to the player and passes control on to the photo screen or back to
 * whoever opened the popup. Start wires the two buttons: no goes straight to Close, and OnClose
 * runs the request's callback, while yes sets a flag, closes the popup and creates the photo
 * prefab, which takes the callback over. Both routes go through OnClose, so the flag decides which
 * of them runs the callback. BuildTemplate draws the popup in code and fills the fields that Start
 * relies on.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Share;

/// <summary>
/// Vessa asks whether to take a photo of the cafe. Yes opens photo mode; the request's callback runs when the question
/// is done: at once for no, after photo mode for yes (a shared picture marks the player as shared first).
/// </summary>
public sealed class SharePopup : BasePopup
{
    public const string HudKey = "SharePopup";
    public const string CharacterTemplateName = "Vessa";
    public const string SubjectKey = "share.photo.sharepopup.subject";
    public const string TextKey = "share.photo.sharepopup.text";

    [Inject] private CharacterInfoManager? _characterInfoManager = null;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private DiContainer? _container = null;
    private bool _isShareClicked;

    public Button? YesButton;
    public Button? NoButton;
    public LocalizedLabelUI? CharacterName;

    public void OnShareClicked()
    {
        if (_isShareClicked || IsClosing)
            return;
        // Must be set before Close: OnClose reads it and would otherwise run the callback while
        // the photo screen is still to come.
        _isShareClicked = true;
        // Callback and canvas are read while the popup is still open, so nothing after Close
        // depends on the closed popup's state.
        var callback = Data.Callback;
        var canvas = PopupManager?.DefaultCanvas;
        Close();
        // Without a container, a canvas or the photo prefab there is no photo screen to wait for,
        // so the callback runs here and the caller is not left hanging.
        if (_container == null || canvas == null || Engine.Resources.Resources.Load<GameObject>(SharePhoto.TemplatePath) is not { } template)
        {
            callback?.Invoke();
            return;
        }
        var photo = _container.InstantiatePrefab(template, canvas).GetComponent<SharePhoto>()!;
        photo.SetShareKeys(SubjectKey, TextKey);
        photo.SetCallback(shared =>
        {
            // Marked before the callback runs, so code in the callback already sees the player as
            // having shared.
            if (shared)
                ShareController.MarkAsShared();
            callback?.Invoke();
        });
    }

    public void OnCancelClicked() => Close();

    public override void OnClose()
    {
        base.OnClose();
        if (!_isShareClicked)
            Data.Callback?.Invoke();
    }

    /// <summary>The back key does nothing here: the question is answered with its buttons.</summary>
    public override void OnEscapePressed()
    {
    }

    protected override void Start()
    {
        // Falls back to a scene search when injection supplied no manager; if that finds none
        // either, the label keeps the key set by the template.
        var characters = _characterInfoManager ?? FindObjectOfType<CharacterInfoManager>();
        if (CharacterName != null && characters?.GetCharacterByTemplateName(CharacterTemplateName) is { } vessa)
            CharacterName.SetLocalizationTextKey(vessa.Name);
        YesButton?.OnClick.AddListener(OnShareClicked);
        NoButton?.OnClick.AddListener(OnCancelClicked);
    }

    protected override void OnDestroy()
    {
        // Sent on destruction, so it goes out whichever answer closed the popup.
        _signalBus.TryFire(HudDisplaySignal.CreateShowAll(HudKey));
        base.OnDestroy();
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(SharePopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(620f, 560f));
        var popup = root.AddComponent<SharePopup>();
        var name = UiSettingsTemplates.Localized(window.Transform, "CharacterName", "character.vessa", 44, UiSettingsTemplates.Ink, bold: true);
        name.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-80f, 70f));
        popup.CharacterName = name.GetComponent<LocalizedLabelUI>();
        UiSettingsTemplates.Message(window, "ui.popup.share.question", 110f, 170f);
        // The button positions lie 300 apart and each button is 260 wide, which leaves a gap of 40
        // between them.
        popup.NoButton = UiSettingsTemplates.KeyButton(window.Transform, "NoButton", "ui.popup.share.no", UiSettingsTemplates.OffColor,
            new Vector2(0.5f, 0f), new Vector2(-150f, 80f), new Vector2(260f, 96f));
        popup.YesButton = UiSettingsTemplates.KeyButton(window.Transform, "YesButton", "ui.popup.share.yes", UiSettingsTemplates.OnColor,
            new Vector2(0.5f, 0f), new Vector2(150f, 80f), new Vector2(260f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
