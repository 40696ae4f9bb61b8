/*
 * Shows the privacy terms in first-time or updated wording and reports the player's acceptance.
 * Setup picks the wording and remembers which it was, because link taps and Accept log extra
 * actions only for the first question. Awake wires the buttons to those methods, and BuildTemplate
 * assembles the object tree and fills the fields they use. The popup stores no consent itself: the
 * callback in its data does that.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.PlayerData.Consent;

/// <summary>
/// The privacy terms: a title and a description with links to the terms of service and the privacy policy, and one
/// way out, Accept. The back key leaves it open.
/// </summary>
public sealed class ConsentPopup : BasePopup
{
    public const string TermsLink = "terms";
    public const string PrivacyLink = "privacy";
    public const string TitleFirstTimeKey = "ui.popup.consent.title.firsttime";
    public const string DescriptionFirstTimeKey = "ui.popup.consent.description.firsttime";
    public const string TitleUpdatedKey = "ui.popup.consent.title.updated";
    public const string DescriptionUpdatedKey = "ui.popup.consent.description.updated";
    public const string AcceptKey = "ui.popup.consent.accept";
    public const string TermsKey = "ui.popup.consent.link.terms";
    public const string PrivacyKey = "ui.popup.consent.link.privacy";

    public LocalizedLabelUI? TitleLabel;
    public LocalizedLabelUI? DescriptionLabel;
    public Button? TermsButton;
    public Button? PrivacyButton;
    public Button? AcceptButton;

    private bool isUpdated;

    /// <summary>
    /// Hides the base property with a typed view, which is null when the popup was set up with
    /// another kind of data.
    /// </summary>
    public new ConsentPopupData? Data => base.Data as ConsentPopupData;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // Missing data counts as a first-time question, for the texts and for the logging alike.
        isUpdated = Data?.IsUpdated ?? false;
        TitleLabel?.SetLocalizationTextKey(isUpdated ? TitleUpdatedKey : TitleFirstTimeKey);
        DescriptionLabel?.SetLocalizationTextKey(isUpdated ? DescriptionUpdatedKey : DescriptionFirstTimeKey);
    }

    /// <summary>Opens the page of a link of the description by its id.</summary>
    public void OnLinkClicked(string linkId)
    {
        // Both known links log before opening their page, and only on the first question; an
        // unknown id opens nothing and leaves a warning.
        switch (linkId)
        {
            case TermsLink:
                if (!isUpdated)
                    LogManager.LogAction(ConsentLogActions.PRIVACY_REDIRECT_TERMSOFSERVICE_LVL1);
                ExternalLinks.OpenPage(Data?.TermsOfServiceUrl, LocalizationManager.GetActiveLanguageCode());
                break;
            case PrivacyLink:
                if (!isUpdated)
                    LogManager.LogAction(ConsentLogActions.PRIVACY_REDIRECT_POLICY_LVL1);
                ExternalLinks.OpenPage(Data?.PrivacyPolicyUrl, LocalizationManager.GetActiveLanguageCode());
                break;
            default:
                LogManager.sendLogWarningEvent("Unknown link '" + linkId + "' in the privacy terms", className: nameof(ConsentPopup));
                break;
        }
    }

    public void Accept()
    {
        // A second tap while the popup closes must not run the callback or log the acceptance
        // again.
        if (IsClosing)
            return;
        // The callback runs while the popup is still open. Should it throw, nothing below runs: no
        // acceptance is logged and the popup stays up for another try.
        Data?.ConsentCallback?.Invoke();
        LogManager.LogAction(ConsentLogActions.PRIVACY_ACCEPTANCE);
        if (!isUpdated)
            LogManager.LogAction(ConsentLogActions.PRIVACY_ACCEPTANCE_LVL1);
        // With a popup service the closing goes through it; without one the popup closes itself.
        if (PopupManager != null)
            PopupManager.Hide(this);
        else
            Close();
    }

    /// <summary>There is no refusal: the back key does nothing.</summary>
    public override void OnEscapePressed()
    {
    }

    /// <summary>
    /// A button that is still null here gets no listener, so the fields must be assigned before
    /// this runs.
    /// </summary>
    protected override void Awake()
    {
        AcceptButton?.OnClick.AddListener(Accept);
        TermsButton?.OnClick.AddListener(() => OnLinkClicked(TermsLink));
        PrivacyButton?.OnClick.AddListener(() => OnLinkClicked(PrivacyLink));
    }

    /// <summary>
    /// Builds the popup in code and assigns the label and button fields that Setup and Awake
    /// otherwise skip as null.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<ConsentPopup>(new Vector2(620f, 640f));
        var popup = root.GetComponent<ConsentPopup>()!;
        popup.TitleLabel = SharedPopupTemplates.Title(window);
        popup.DescriptionLabel = SharedPopupTemplates.Message(window, 290f);
        SharedPopupTemplates.Corner(window);
        // The links sit 280 apart and are 260 wide, which leaves a gap of 20 between their tap
        // areas.
        popup.TermsButton = Link(window, "TermsLink", TermsKey, new Vector2(-140f, 220f));
        popup.PrivacyButton = Link(window, "PrivacyLink", PrivacyKey, new Vector2(140f, 220f));
        popup.AcceptButton = UiBuilder.Button(window, "AcceptButton", string.Empty, SharedPopupTemplates.Green, 34);
        popup.AcceptButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        // The button is created with an empty text; its caption gets the words from the
        // localization key instead.
        var caption = popup.AcceptButton.Caption()!.GameObject.AddComponent<LocalizedLabelUI>();
        caption.localizationKey = AcceptKey;
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    // A link of the description: an underlined caption that takes taps.
    private static Button Link(Transform window, string name, string key, Vector2 position)
    {
        // The panel has zero alpha: it is there to give the button a tap area larger than the
        // words.
        var back = UiBuilder.Panel(window, name, Color.FromBytes(0, 0, 0, 0));
        back.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), position, new Vector2(260f, 60f));
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        var label = SharedPopupTemplates.Label(back.Transform, "Caption", 28, LinkColor, bold: true);
        label.Label!.RectTransform!.Stretch();
        label.localizationKey = key;
        var line = UiBuilder.Panel(back.Transform, "Underline", LinkColor);
        // Keeps the decorative line from catching taps meant for the link.
        line.RaycastTarget = false;
        line.RectTransform!.Place(new Vector2(0.15f, 0f), new Vector2(0.85f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(0f, 2f));
        return button;
    }

    private static readonly Color LinkColor = Color.FromBytes(44, 120, 168);
}
