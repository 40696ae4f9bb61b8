/*
 * Runs the support screen in one of two modes fixed by the popup data: writing a new ticket, or
 * reading the existing ones and replying. Start shows the matching area, then either prefills the
 * form and fetches recent orders or loads the tickets. Sending goes through the support provider
 * of the injected manager, whose callbacks clear the shared sending flag and show the result. In
 * form mode the opener hears the outcome through the data's Completion, from Finish after a
 * successful send or from OnClose when nothing was sent. BuildTemplate draws both areas and fills
 * the public fields.
 */
using System.Globalization;
using System.Text;
using Lumbrel.Backend.SupportService;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Support;

/// <summary>
/// The ticket screen of the desktop's support desk: a form that sends a new ticket with the player's recent
/// purchases for reference, and the player's tickets with the desk's replies, answered in place.
/// </summary>
public sealed class SupportTicketPopup : BasePopup
{
    public const string PopupName = "SupportTicketPopup";
    public const int RecentOrders = 5;
    /// <summary>
    /// Longest subject taken from the start of a message; the comment still carries the full text.
    /// </summary>
    public const int MaxSubject = 60;

    /// <summary>The two faces of the screen.</summary>
    public enum Mode
    {
        NewTicket,
        TicketList,
    }

    [Inject] private ZendeskManager _zendeskManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private PaymentManager _paymentManager = null!;
    [Inject] private LocalizationManager _localizationManager = null!;

    public LocalizedLabelUI? TitleLabel;
    public GameObject? FormArea;
    public InputField? NameInput;
    public InputField? EmailInput;
    public InputField? MessageInput;
    public Text? OrdersText;
    public Button? SendButton;
    public GameObject? ListArea;
    public Text? TicketsText;
    public InputField? ReplyInput;
    public Button? ReplyButton;
    public Button? CloseButton;
    public TicketResultPopup? TicketResult;

    /// <summary>
    /// Null until Start has run, and also when the popup was opened with another kind of data. The
    /// screen then acts as a new ticket without tags, files or completion.
    /// </summary>
    private SupportTicketPopupData? data;
    /// <summary>
    /// One flag for tickets and replies: while either is on its way, neither can be sent. Each
    /// success and failure callback has to clear it, or the screen stays blocked.
    /// </summary>
    private bool sending;
    /// <summary>
    /// Set once the opener has been told, so that closing after a successful send does not report a
    /// failure as well.
    /// </summary>
    private bool completed;
    private List<Ticket> tickets = new();

    public Mode ScreenMode => data?.ScreenMode ?? Mode.NewTicket;

    /// <summary>The player's tickets as last read, newest first.</summary>
    public IReadOnlyList<Ticket> Tickets => tickets;

    protected override void Start()
    {
        data = Data as SupportTicketPopupData;
        // Opened from the exception screen, the ticket screen draws above it.
        if (_zendeskManager.ZendeskSupportUI is { SortingOrder: > 0 } ui && GameObject.GetComponent<Canvas>() == null)
        {
            // The canvas needs its own sorting switched on before its order counts against the
            // other screens. An existing canvas on the object is left as it is.
            var canvas = GameObject.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = ui.SortingOrder;
        }
        CloseButton?.OnClick.AddListener(Close);
        SendButton?.OnClick.AddListener(SendTicket);
        ReplyButton?.OnClick.AddListener(SendReply);
        // The template has the form visible and the list hidden, so both areas are set here for
        // either mode.
        FormArea?.SetActive(ScreenMode == Mode.NewTicket);
        ListArea?.SetActive(ScreenMode == Mode.TicketList);
        TicketResult?.Hide();
        TitleLabel?.SetLocalizationTextKey(ScreenMode == Mode.NewTicket ? "ui.popup.helpcenter.newticket" : "ui.popup.helpcenter.tickets");
        if (ScreenMode == Mode.NewTicket)
            StartForm();
        else
            LoadTickets();
    }

    /// <summary>Sends the form as a new ticket; an empty message sends nothing.</summary>
    public void SendTicket()
    {
        // Trimmed first, so a message of nothing but spaces counts as empty.
        var message = MessageInput?.Text.Trim() ?? string.Empty;
        if (sending || message.Length == 0 || _zendeskManager.ZendeskSupportProvider is not { } provider)
            return;
        // A file that cannot be read fails the ticket: it would reach the desk without what it is about.
        if (ReadAttachments() is not { } attachments)
        {
            // Returns before the sending flag is set, so the player can press send again.
            TicketResult?.Show(false);
            return;
        }
        sending = true;
        // Must come before the request is built: the name and e-mail below are read back from the
        // desk, and the custom fields from the manager, not from the input fields.
        SetIdentityFields(NameInput?.Text ?? string.Empty, EmailInput?.Text ?? string.Empty);
        // The subject is cut from the message: with 75 characters the first 60 become the subject,
        // and the comment keeps all 75.
        var request = new TicketRequest
        {
            subject = message.Length > MaxSubject ? message[..MaxSubject] : message,
            comment = message,
            name = _zendeskManager.Desk?.GivenName,
            email = _zendeskManager.Desk?.GivenEmail,
            tags = data?.Tags.ToList() ?? [],
            fields = _zendeskManager.CustomFieldsByKey(),
            attachments = attachments,
        };
        provider.CreateTicket(request, _ => Finish(true), _ => Finish(false));
    }

    /// <summary>
    /// Returns null when a file cannot be read and an empty list when there are no files;
    /// SendTicket refuses the first and sends the second. File contents are carried as Base64 text
    /// under the bare file name, without its folder.
    /// </summary>
    private List<TicketAttachment>? ReadAttachments()
    {
        var attachments = new List<TicketAttachment>();
        foreach (var path in data?.Files ?? [])
        {
            // Just I/O and access errors are turned into a failed ticket; other exceptions go on
            // to the caller. The first unreadable file ends the loop, so a partial list is not
            // returned.
            try
            {
                attachments.Add(new TicketAttachment { name = Path.GetFileName(path), data = Convert.ToBase64String(File.ReadAllBytes(path)) });
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                LogManager.sendLogErrorEvent("A ticket's file cannot be read: " + exception.Message, LogPriority.NORMAL, nameof(SupportTicketPopup), nameof(ReadAttachments));
                return null;
            }
        }
        return attachments;
    }

    /// <summary>Answers the newest ticket with the reply text.</summary>
    public void SendReply()
    {
        var reply = ReplyInput?.Text.Trim() ?? string.Empty;
        // Without a loaded ticket there is nothing to answer, so the reply is ignored until
        // LoadTickets has brought at least one.
        if (sending || reply.Length == 0 || tickets.Count == 0 || _zendeskManager.ZendeskSupportProvider is not { } provider)
            return;
        sending = true;
        // The list mode has no name or e-mail inputs, so the identity remembered by the desk is
        // used.
        SetIdentityFields(_zendeskManager.Desk?.GivenName ?? string.Empty, _zendeskManager.Desk?.GivenEmail ?? string.Empty);
        // Index 0 is the newest ticket, as the list is kept newest first.
        provider.AddComment(tickets[0].id, new CommentRequest { comment = reply, fields = _zendeskManager.CustomFieldsByKey() }, _ =>
        {
            // Cleared before the tickets are read again; the reload is what makes the new reply
            // appear in the list.
            sending = false;
            ReplyInput?.SetTextWithoutNotify(string.Empty);
            LoadTickets();
        }, _ =>
        {
            // The reply text is left in its field, so the player can try again without retyping
            // it.
            sending = false;
            TicketResult?.Show(false);
        });
    }

    public override void OnClose()
    {
        base.OnClose();
        // A form closed without a successful send reports false. The ticket list has nothing to
        // report.
        if (ScreenMode == Mode.NewTicket && !completed)
        {
            // Set before the call, so a repeated close does not tell the opener again.
            completed = true;
            data?.Completion?.Invoke(false);
        }
    }

    // The name and e-mail of the first ticket of the run stay on every later ticket and comment.
    private void SetIdentityFields(string name, string email)
    {
        // The e-mail field serves as the marker that an identity is already set. Two blank entries
        // are skipped, so they do not take the place of a later real identity.
        if (_zendeskManager.IsCustomFieldSet(ZendeskTicketKeys.EMAIL) || (name.Trim().Length == 0 && email.Trim().Length == 0))
            return;
        _zendeskManager.AddorUpdateCustomField(ZendeskTicketKeys.EMAIL, email.Trim());
        _zendeskManager.AddorUpdateCustomField(ZendeskTicketKeys.USERNAME, name.Trim());
        // The custom fields serve the requests; the desk writes the identity to the preferences,
        // from which StartForm prefills the next form.
        _zendeskManager.Desk?.RememberIdentity(name, email);
    }

    private void StartForm()
    {
        NameInput?.SetTextWithoutNotify(_zendeskManager.Desk?.GivenName ?? string.Empty);
        EmailInput?.SetTextWithoutNotify(_zendeskManager.Desk?.GivenEmail ?? string.Empty);
        // Cleared so the label is empty until the orders arrive, and stays so if they do not.
        if (OrdersText != null)
            OrdersText.Value = string.Empty;
        _paymentManager.GetLastOrders(orders =>
        {
            // The orders arrive through a callback, by which time the popup may have been
            // destroyed; its label must not be touched then.
            if (OrdersText == null || IsDestroyed)
                return;
            var lines = new StringBuilder();
            // The limit is applied here as well as in the request, so a longer answer cannot
            // overfill the label.
            foreach (var order in orders.Take(RecentOrders))
            {
                // An order without a package id, or with one that is not found, is still listed,
                // with a question mark for its name: order 17 starts "#17 ?".
                var name = order.packageId is { } id ? _paymentManager.GetPackageByPackageId(id)?.name : null;
                lines.Append(CultureInfo.InvariantCulture, $"#{order.id} {name ?? "?"} {order.status}\n");
            }
            OrdersText.Value = lines.ToString().TrimEnd();
        }, RecentOrders);
    }

    /// <summary>
    /// Common end of both ticket callbacks. On failure the message stays in its field and completed
    /// stays false, so the player can retry, and closing instead reports false.
    /// </summary>
    private void Finish(bool sent)
    {
        sending = false;
        TicketResult?.Show(sent);
        if (!sent)
            return;
        // Emptied after success, so another press on send finds no message and does not send the
        // same ticket twice.
        MessageInput?.SetTextWithoutNotify(string.Empty);
        completed = true;
        data?.Completion?.Invoke(true);
    }

    private void LoadTickets()
    {
        // Called by Start in list mode and again after each sent reply. A failed read shows the
        // result panel and keeps the tickets loaded before.
        _zendeskManager.ZendeskSupportProvider?.GetTickets(list =>
        {
            // As with the orders, the answer may come after the popup is destroyed.
            if (IsDestroyed)
                return;
            tickets = list;
            ShowTickets();
            // Copied to a list of its own, so the count and the loop stay fixed even if marking a
            // ticket as read changes its hasUpdates.
            var unread = list.Where(ticket => ticket.hasUpdates).ToList();
            var pending = unread.Count;
            foreach (var ticket in unread)
            {
                _zendeskManager.ZendeskSupportProvider!.MarkRead(ticket.id, _ =>
                {
                    // The signal waits for the whole batch: with three unread tickets the count
                    // goes 3, 2, 1, 0 and the third success fires it once. Without unread tickets
                    // the loop does not run and no signal is sent.
                    if (--pending == 0)
                        _signalBus.TryFire(new ZendeskCommentReadByUserSignal());
                }, _ => pending--);
            }
        }, _ => TicketResult?.Show(false));
    }

    /// <summary>
    /// Rebuilds the whole text from the tickets field: one line per ticket, with its comments
    /// indented below it.
    /// </summary>
    private void ShowTickets()
    {
        if (TicketsText == null)
            return;
        var text = new StringBuilder();
        // Both author names are looked up once before the loops rather than for every comment. A
        // comment whose author is not exactly "agent" is shown as the player's.
        var agent = _localizationManager.GetLocalizedString("ui.popup.helpcenter.author.agent");
        var player = _localizationManager.GetLocalizedString("ui.popup.helpcenter.author.player");
        foreach (var ticket in tickets)
        {
            text.Append(CultureInfo.InvariantCulture, $"#{ticket.id} {ticket.subject}\n");
            foreach (var comment in ticket.comments)
                text.Append("  ").Append(comment.author == "agent" ? agent : player).Append(": ").Append(comment.body).Append('\n');
        }
        // Drops the line break that follows the last entry.
        TicketsText.Value = text.ToString().TrimEnd();
    }

    /// <summary>
    /// Ties the builder to the path made from the popup's name, the same name that
    /// SupportTicketPopupData passes to its base class.
    /// </summary>
    public static void Register() => Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + PopupName, BuildTemplate);

    /// <summary>The screen drawn in code: the form (name, e-mail, message, recent purchases, send) and the ticket list with a reply line.</summary>
    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<SupportTicketPopup>(new Vector2(700f, 1040f));
        var popup = root.GetComponent<SupportTicketPopup>()!;
        popup.TitleLabel = SharedPopupTemplates.Title(window);
        popup.TitleLabel.Label!.Localize("ui.popup.helpcenter.newticket");

        var form = UiBuilder.Child(window, "FormArea");
        // Stretched over the window and shrunk by 60 and 160: in a window of 700 by 1040 the area
        // is 640 by 880. The shift of 20 downwards leaves 100 free at the top for the title and 60
        // at the bottom.
        form.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(-60f, -160f));
        popup.FormArea = form.GameObject;
        popup.NameInput = Field(form, "NameInput", "ui.popup.helpcenter.name", new Vector2(0f, -40f), 70f);
        popup.EmailInput = Field(form, "EmailInput", "ui.popup.helpcenter.email", new Vector2(0f, -130f), 70f);
        popup.EmailInput.ContentType = InputContentType.EmailAddress;
        // The form is stacked by hand from the top: this field starts at 220 and is 330 high, so
        // it ends at 550, and the orders title follows at 570. Changing a height means moving
        // everything below it.
        popup.MessageInput = Field(form, "MessageInput", "ui.popup.helpcenter.message", new Vector2(0f, -220f), 330f);
        popup.MessageInput.CharacterLimit = 4000;
        var ordersTitle = SharedPopupTemplates.Label(form, "OrdersTitle", 24, SharedPopupTemplates.TitleColor, bold: true);
        ordersTitle.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -570f), new Vector2(0f, 36f));
        ordersTitle.Label.Localize("ui.popup.helpcenter.orders");
        popup.OrdersText = UiBuilder.Label(form, "OrdersText", string.Empty, 22, SharedPopupTemplates.MessageColor, TextAnchor.UpperLeft);
        popup.OrdersText.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -612f), new Vector2(-20f, 150f));
        popup.SendButton = OfferViewsButton(form, "SendButton", "ui.popup.helpcenter.send", new Vector2(0f, 60f));

        var list = UiBuilder.Child(window, "ListArea");
        list.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(-60f, -160f));
        popup.ListArea = list.GameObject;
        // The tickets are shown in an input field made read-only, so the player cannot edit them.
        // ShowTickets writes to the text label inside it, which is what TicketsText refers to.
        var ticketsField = UiBuilder.Add<InputField>(list, "TicketsText");
        ticketsField.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(0f, 600f));
        popup.TicketsText = UiBuilder.Label(ticketsField.Transform, "Text", string.Empty, 22, SharedPopupTemplates.MessageColor, TextAnchor.UpperLeft);
        popup.TicketsText.WrapMode = TextWrapMode.Wrap;
        ticketsField.TextComponent = popup.TicketsText;
        ticketsField.ReadOnly = true;
        popup.ReplyInput = Field(list, "ReplyInput", "ui.popup.helpcenter.reply", new Vector2(0f, -630f), 120f);
        popup.ReplyButton = OfferViewsButton(list, "ReplyButton", "ui.popup.helpcenter.send", new Vector2(0f, 60f));
        // Hidden in the template; Start switches it on for the list mode.
        list.GameObject.SetActive(false);

        var result = UiBuilder.Panel(window, "TicketResultPopup", UiPalette.Plum.WithAlpha(0.92f), rounded: true);
        result.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 300f));
        popup.TicketResult = result.GameObject.AddComponent<TicketResultPopup>();
        popup.TicketResult.MessageLabel = SharedPopupTemplates.Label(result.Transform, "Message", 30, Color.White, bold: true);
        popup.TicketResult.MessageLabel.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(-40f, -120f));
        var ok = UiBuilder.Button(result.Transform, "OkButton", "OK", UiPalette.ConfirmGreen, 32).Localize("ui.popup.ok");
        ok.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(200f, 76f));
        ok.OnClick.AddListener(popup.TicketResult.Hide);
        // Hidden until a send fails or a ticket is sent; Show and Hide of TicketResultPopup
        // control it from then on.
        result.GameObject.SetActive(false);

        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>
    /// Builds an input on a white panel as wide as its parent. Top is the offset from the parent's
    /// upper edge, so it is negative to go down; -130 puts the field 130 below the edge. Text and
    /// placeholder share the same inset, so typed text starts where the hint stood.
    /// </summary>
    private static InputField Field(Transform parent, string name, string placeholderKey, Vector2 top, float height)
    {
        var back = UiBuilder.Panel(parent, name, Color.White, rounded: true);
        back.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), top, new Vector2(0f, height));
        var field = back.GameObject.AddComponent<InputField>();
        var text = UiBuilder.Label(back.Transform, "Text", string.Empty, 26, SharedPopupTemplates.MessageColor, TextAnchor.UpperLeft);
        text.WrapMode = TextWrapMode.Wrap;
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, -16f));
        field.TextComponent = text;
        var placeholder = UiBuilder.Label(back.Transform, "Placeholder", string.Empty, 26, SharedPopupTemplates.MessageColor.WithAlpha(0.45f), TextAnchor.UpperLeft);
        placeholder.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, -16f));
        placeholder.Localize(placeholderKey);
        field.Placeholder = placeholder;
        return field;
    }

    /// <summary>
    /// Places a button relative to the middle of the parent's lower edge, so a positive y moves it
    /// up. The form and the list both use it for their send button.
    /// </summary>
    private static Button OfferViewsButton(Transform parent, string name, string key, Vector2 position)
    {
        var button = UiBuilder.Button(parent, name, string.Empty, UiPalette.ConfirmGreen, 34).Localize(key);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), position, new Vector2(300f, 90f));
        return button;
    }
}
