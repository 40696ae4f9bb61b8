/*
 * Shows one question of the rate prompt and reports a single answer through the callbacks it was
 * given. BuildTemplate makes the window and fills the public widget fields; Setup then unpacks the
 * queued parameters, picks the texts and sets the speaker. Buttons, outside clicks and the escape
 * key all end in Answer, while OnClose covers a popup taken down without one. The answered flag is
 * shared by both paths and keeps a second callback from running.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Feedback;

/// <summary>
/// The rate prompt's two questions: whether the player likes the game, then whether they will rate it. One of the
/// story's people, drawn at random, asks both with their portrait and name. Closing it any other way than "yes"
/// answers "no", once.
/// </summary>
public sealed class RateAppPopup : BasePopup
{
    /// <summary>The speakers by number: template and pose of each portrait.</summary>
    public static readonly IReadOnlyList<(string Template, string Pose)> Speakers = [("Vessa", "Happy"), ("Oskar", "Talk"), ("Pim", "Cheer")];

    /// <summary>
    /// May stay null; SetCharacter then searches the scene for one.
    /// </summary>
    [InjectOptional("the story's characters come with the map; a prompt shown without them names no speaker")]
    private CharacterInfoManager? _characterInfoManager = null;

    public Button? YesButton;
    public Button? NoButton;
    public LocalizedLabelUI? YesButtonLabel;
    public LocalizedLabelUI? NoButtonLabel;
    public LocalizedLabelUI? SpeechLabel;
    public LocalizedLabelUI? CharacterName;
    public DialogImage? DialogImageLoader;
    private Action? onYes;
    private Action? onNo;
    /// <summary>
    /// Set before any callback runs, and checked by both Answer and OnClose.
    /// </summary>
    private bool answered;

    public RateAppPopupContent Content { get; private set; }

    /// <summary>No dark screen behind: the speaker talks over the map.</summary>
    public override bool IsBlockerVisible => false;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // Matches exactly four parameters in the order RateAppHandler.Ask adds them. Anything else
        // leaves the callbacks as they were, so on a fresh popup an answer only closes it.
        if (data is not PopupData { QuickParameters: [RateAppPopupContent content, int speaker, Action yes, Action no] })
            return;
        Content = content;
        onYes = yes;
        onNo = no;
        // Both questions share one key layout: Like gives "ui.popup.rateapp.like.button.yes" for
        // the yes button, Rate gives "ui.popup.rateapp.rate.button.yes". A new kind of question
        // would need its own branch here, since everything but Like reads as Rate.
        var keys = content == RateAppPopupContent.Like ? "ui.popup.rateapp.like" : "ui.popup.rateapp.rate";
        YesButtonLabel?.SetLocalizationTextKey(keys + ".button.yes");
        NoButtonLabel?.SetLocalizationTextKey(keys + ".button.no");
        SpeechLabel?.SetLocalizationTextKey(keys + ".text");
        SetCharacter(speaker);
    }

    /// <summary>Shows the speaker's portrait and name; a number outside the speakers clears both.</summary>
    public void SetCharacter(int speaker)
    {
        // With three speakers, 0 to 2 are valid; -1 or 3 ends here instead of failing on the list
        // index.
        if (speaker < 0 || speaker >= Speakers.Count)
        {
            CharacterName?.SetLocalizationTextKey(string.Empty);
            DialogImageLoader?.UnloadDialogPose();
            return;
        }
        var (template, pose) = Speakers[speaker];
        var characters = _characterInfoManager ?? FindObjectOfType<CharacterInfoManager>();
        // If no character manager or no matching character is found, the name is left empty, but
        // the portrait below is still set, because it needs only the template and pose.
        CharacterName?.SetLocalizationTextKey(characters?.GetCharacterByTemplateName(template)?.Name ?? string.Empty);
        DialogImageLoader?.SetDialogPose(template, pose, true);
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
            // Marked first, so that an answer arriving from within the callback is ignored.
            answered = true;
            onNo?.Invoke();
        }
    }

    /// <summary>
    /// FeedbackModule registers this method as the popup's template builder. The widgets assigned
    /// here are the ones Setup and SetCharacter write to; one left unassigned is skipped silently
    /// by their null checks.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(RateAppPopup));
        var window = UiSettingsTemplates.Window(root, new Vector2(640f, 600f));
        var popup = root.AddComponent<RateAppPopup>();
        var portrait = UiBuilder.Child(window.Transform, "DialogImage");
        portrait.PlaceAt(new Vector2(0f, 1f), new Vector2(140f, -170f), new Vector2(200f, 250f));
        popup.DialogImageLoader = portrait.GameObject.AddComponent<DialogImage>();
        // Starts with an empty key because the speaker is known only once Setup runs.
        var name = UiSettingsTemplates.Localized(window.Transform, "CharacterName", string.Empty, 34, UiSettingsTemplates.Ink, bold: true);
        name.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(140f, -320f), new Vector2(240f, 50f));
        popup.CharacterName = name.GetComponent<LocalizedLabelUI>();
        // The like texts here and on the buttons are starting values; Setup replaces them with
        // those of the question asked.
        var speech = UiSettingsTemplates.Localized(window.Transform, "SpeechLabel", "ui.popup.rateapp.like.text", 30, UiSettingsTemplates.SoftInk);
        speech.WrapMode = TextWrapMode.Wrap;
        speech.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(130f, -40f), new Vector2(-300f, 300f));
        popup.SpeechLabel = speech.GetComponent<LocalizedLabelUI>();
        popup.YesButton = UiSettingsTemplates.KeyButton(window.Transform, "YesButton", "ui.popup.rateapp.like.button.yes", UiSettingsTemplates.OnColor,
            new Vector2(0.5f, 0f), new Vector2(140f, 80f), new Vector2(260f, 96f), 30);
        popup.YesButtonLabel = popup.YesButton.Caption()!.GetComponent<LocalizedLabelUI>();
        popup.NoButton = UiSettingsTemplates.KeyButton(window.Transform, "NoButton", "ui.popup.rateapp.like.button.no", UiSettingsTemplates.CloseColor,
            new Vector2(0.5f, 0f), new Vector2(-140f, 80f), new Vector2(260f, 96f), 30);
        popup.NoButtonLabel = popup.NoButton.Caption()!.GetComponent<LocalizedLabelUI>();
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
        // Must come before Close: OnClose would otherwise see no answer and run onNo even after a
        // "yes".
        answered = true;
        // Closing precedes the callback because a "yes" to the like question makes RateAppManager
        // queue the rate question, which uses this same popup type.
        Close();
        (yes ? onYes : onNo)?.Invoke();
    }
}
