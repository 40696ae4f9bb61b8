using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Support;

/// <summary>The support menu: the help centre (English only, while the server allows it), the player's tickets with the count of unread replies, a new ticket, and the terms and privacy pages.</summary>
public sealed class ZendeskPopup : BasePopup
{
    public const string PopupName = "ZendeskPopup";
    public const string FaqSetting = "EnableFAQButton";
    public const string WebSiteSetting = "SupportWebSite";
    public const string DefaultWebSite = "https://lumbrel.game";

    [Inject] private ZendeskManager _zendeskManager = null!;
    [Inject] private UserManager _userManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private LocalizationManager _localizationManager = null!;

    public GameObject? HelpCenterArea;
    public Button? HelpCenterButton;
    public Button? TicketListButton;
    public Button? NewTicketButton;
    public Button? CloseButton;
    public Button? TermsOfUseButton;
    public Button? PrivacyPolicyButton;
    public GameObject? NewComment;
    public Text? NewCommentText;

    private bool subscribed;

    protected override void Start()
    {
        var english = _localizationManager.ActiveLanguage == "en";
        HelpCenterArea?.SetActive(_userManager.GetBoolSetting(FaqSetting, true) && english);
        HelpCenterButton?.OnClick.AddListener(() => _zendeskManager.ZendeskHelpCenterUI?.ShowHelpCenter());
        TicketListButton?.OnClick.AddListener(() => _zendeskManager.ZendeskSupportUI?.OpenTickets([]));
        NewTicketButton?.OnClick.AddListener(() => _zendeskManager.ZendeskSupportUI?.OpenNewTicket(null, []));
        CloseButton?.OnClick.AddListener(Close);
        TermsOfUseButton?.OnClick.AddListener(() => ExternalLinks.Open(WebSite() + "/termsofservice/"));
        PrivacyPolicyButton?.OnClick.AddListener(() => ExternalLinks.Open(WebSite() + "/privacypolicy/"));
        ShowCount();
        _signalBus.Subscribe<ZendeskCommentUpdatedSignal>(ShowCount);
        subscribed = true;
    }

    public override void OnClose()
    {
        base.OnClose();
        Unsubscribe();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void ShowCount()
    {
        var count = _zendeskManager.UpdateCount;
        NewComment?.SetActive(count >= 1);
        if (count >= 1 && NewCommentText != null)
            NewCommentText.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    private string WebSite() => (_userManager.getSettings(WebSiteSetting, DefaultWebSite) ?? DefaultWebSite).TrimEnd('/');

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        subscribed = false;
        _signalBus.Unsubscribe<ZendeskCommentUpdatedSignal>(ShowCount);
    }

    public static void Register() => Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + PopupName, BuildTemplate);

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<ZendeskPopup>(new Vector2(620f, 700f));
        var popup = root.GetComponent<ZendeskPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize("ui.popup.zendesk.title");
        var help = UiBuilder.Child(window, "HelpCenterArea");
        help.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(440f, 96f));
        popup.HelpCenterArea = help.GameObject;
        popup.HelpCenterButton = MenuButton(help, "HelpCenterButton", "ui.popup.zendesk.helpcenter", new Vector2(0.5f), Vector2.Zero, Color.FromBytes(84, 150, 220));
        popup.TicketListButton = MenuButton(window, "TicketListButton", "ui.popup.zendesk.tickets", new Vector2(0.5f, 1f), new Vector2(0f, -290f), UiPalette.ConfirmGreen);
        popup.NewTicketButton = MenuButton(window, "NewTicketButton", "ui.popup.zendesk.newticket", new Vector2(0.5f, 1f), new Vector2(0f, -410f), UiPalette.ConfirmGreen);
        var badge = UiBuilder.Panel(popup.TicketListButton.Transform, "NewComment", Color.FromBytes(214, 60, 60), rounded: true);
        badge.RectTransform!.PlaceAt(Vector2.One, new Vector2(-8f, -8f), new Vector2(52f, 52f));
        badge.RaycastTarget = false;
        popup.NewComment = badge.GameObject;
        popup.NewCommentText = UiBuilder.Label(badge.Transform, "NewCommentText", "1", 28, Color.White, bold: true);
        popup.NewCommentText.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        badge.GameObject.SetActive(false);
        popup.TermsOfUseButton = LinkButton(window, "TermsOfUseButton", "ui.popup.zendesk.terms", new Vector2(-140f, 70f));
        popup.PrivacyPolicyButton = LinkButton(window, "PrivacyPolicyButton", "ui.popup.zendesk.privacy", new Vector2(140f, 70f));
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static Button MenuButton(Transform parent, string name, string key, Vector2 anchor, Vector2 position, Color color)
    {
        var button = UiBuilder.Button(parent, name, string.Empty, color, 34).Localize(key);
        button.RectTransform!.PlaceAt(anchor, position, new Vector2(440f, 96f));
        return button;
    }

    private static Button LinkButton(Transform window, string name, string key, Vector2 position)
    {
        var button = UiBuilder.Button(window, name, string.Empty, Color.FromBytes(170, 160, 150), 24).Localize(key);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), position, new Vector2(250f, 64f));
        return button;
    }
}
