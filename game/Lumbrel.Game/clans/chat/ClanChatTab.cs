/*
 * Keeps the rows of the clan chat in step with the timeline held by ClanChatManager. StartRoutine
 * waits for the chat, builds the first page and only then attaches listeners; afterwards Update
 * adds older pages on top and MessageArrived adds new entries at the bottom. Both go through
 * CreateRelatedItem, which picks a template, has Make instantiate it and records the row in
 * activeChatItems. Reading positions live in the manager, so the order of the calls to it matters.
 * RegisterTemplates has to run before rows can be made, because Make loads them by path.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Clans.Actions;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Clans.Chat;

/// <summary>
/// The chat page of the clan popup: the merged timeline from its newest entries, ten older ones more when scrolled to
/// the top, new ones as they arrive; a line to write, a life request, and a filter that keeps only help rows.
/// </summary>
public class ClanChatTab : ClanPopupTab
{
    public const string TemplatePath = "Clans/Tabs/ClanChatTab";
    public const string RowPath = "Clans/Rows/";
    public const int PageSize = 10;
    /// <summary>
    /// In seconds, compared with server time: 5184000 / 86400 = 60 days for players' texts.
    /// </summary>
    public const double ChatMessageLocalTimeoutDuration = 5184000;
    /// <summary>
    /// In seconds: 604800 / 86400 = 7 days for notes, shortened further for members who joined more
    /// recently.
    /// </summary>
    public const double ChatInfoMessageLocalTimeoutDuration = 604800;

    /// <summary>The help-only filter of the chat was switched.</summary>
    public sealed class HelpFilterSignal
    {
        public bool HelpOnly { get; init; }
    }

    [Inject] private List<IClanAchievementSink> achievementSinks = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private ClanHelpManager clanHelpManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;
    [Inject] private ClanChatManager clanChatManager = null!;
    [Inject] private ClanReportManager clanReportManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private DiContainer container = null!;
    [Inject] private IInbox messageManager = null!;

    public ScrollRect? ChatScroll;
    public CanvasGroup? ChatScrollRenderer;
    public InputField? InputField;
    public Button? SendButton;
    public LocalizedLabelUI? ChatBlockedCountdownLabel;
    public TimeDifferenceUI? ChatBlockedCountdown;
    public TimeDifferenceUI? RequestTimer;
    public Button? ChatBlockedInfoButton;
    public Toggle? RequestFilterToggle;
    public Button? RequestButton;
    public Button? DisabledRequestButton;
    public GameObject? NoMessageArea;
    public GameObject? Loading;
    public ClanChatContextItem? ChatContextItem;
    public GameObject? InputRoot;
    public GameObject? BlockedRoot;

    /// <summary>
    /// Keyed by object identity, so an entry counts as shown only when the manager hands out the
    /// same instance again. Rows hidden by the filter stay in here and count as present.
    /// </summary>
    private readonly Dictionary<ClanChatItemData, GameObject> activeChatItems = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Set once the first page stands; until then Update and MessageArrived do nothing.
    /// </summary>
    private bool started;
    /// <summary>
    /// Tells OnDestroy whether the routine got as far as subscribing; a tab closed while still
    /// loading has nothing to undo.
    /// </summary>
    private bool subscribed;
    /// <summary>
    /// Stops Update from asking for older pages after an empty answer; MessageArrived clears it.
    /// </summary>
    private bool olderExhausted;

    public bool IsStarted => started;

    public IReadOnlyDictionary<ClanChatItemData, GameObject> ActiveChatItems => activeChatItems;

    protected override void Start() => StartCoroutine(StartRoutine());

    /// <summary>
    /// Runs as a coroutine because the chat may not be ready yet. The list stays transparent until
    /// the rows are in place and scrolled, so the reader does not see it being built.
    /// </summary>
    private IEnumerator StartRoutine()
    {
        if (ChatScrollRenderer != null)
            ChatScrollRenderer.Alpha = 0f;
        Loading?.SetActive(true);
        while (!clanChatManager.IsChatReady())
            yield return null;
        // The manager remembers how far it has been read. Without the reset a newly opened tab
        // would go on from where an earlier one stopped instead of from the newest entries.
        clanChatManager.ResetCursors();
        // The page comes oldest first, so appending in list order leaves the newest row at the
        // bottom.
        foreach (var entry in clanChatManager.GetChatContentsBefore(PageSize))
            CreateRelatedItem(entry, reverseOrder: false);
        RefreshRequestButton();
        // The scroll position is a fraction of the content's height, so the new rows get two
        // frames to be laid out before it is set to 0, the bottom.
        yield return null;
        yield return null;
        Loading?.SetActive(false);
        if (ChatScroll != null)
            ChatScroll.VerticalNormalizedPosition = 0f;
        if (ChatScrollRenderer != null)
            ChatScrollRenderer.Alpha = 1f;
        started = true;
        // Only this kind of field offers a submit event; with any other, a text is sent by the
        // button alone.
        if (InputField is UI.Widgets.SubmitInputField submit)
            submit.onSubmit.AddListener(Submit);
        SendButton?.OnClick.AddListener(() => Submit(InputField?.Text ?? string.Empty));
        RequestButton?.OnClick.AddListener(RequestLife);
        RequestFilterToggle?.OnValueChanged.AddListener(FilterRequests);
        ChatBlockedInfoButton?.OnClick.AddListener(ChatBlockedInfoClicked);
        NoMessageArea?.SetActive(activeChatItems.Count == 0);
        // Called once by hand, because a block that began before the subscription below sends no
        // new signal.
        CheckMessageBlocking();
        // Each subscription here and the inbox event need their counterpart in OnDestroy;
        // otherwise the signal bus and the inbox would go on calling a destroyed tab.
        signalBus.Subscribe<ClanMessageBlockSignal>(CheckMessageBlocking);
        signalBus.Subscribe<ClanMessageArrivedSignal>(MessageArrived);
        signalBus.Subscribe<ClanHelpCreateSignal>(MessageArrived);
        messageManager.MessageArrived += OnMessageArrived;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        signalBus.Unsubscribe<ClanMessageBlockSignal>(CheckMessageBlocking);
        signalBus.Unsubscribe<ClanMessageArrivedSignal>(MessageArrived);
        signalBus.Unsubscribe<ClanHelpCreateSignal>(MessageArrived);
        messageManager.MessageArrived -= OnMessageArrived;
    }

    /// <summary>The inbox brought something: help notes and rewardable actions join the timeline.</summary>
    public void OnMessageArrived(List<VantryMessageInfo> arrived) => MessageArrived();

    protected override void Update()
    {
        // Scrolled to the top: the next older page goes above, keeping time order.
        if (!started || olderExhausted || ChatScroll == null || ChatScroll.VerticalNormalizedPosition < 1f || activeChatItems.Count == 0)
            return;
        var older = clanChatManager.GetChatContentsBefore(PageSize);
        // Nothing older is left until new entries arrive: the check stops asking every frame.
        olderExhausted = older.Count == 0;
        // Walked from newest to oldest, each row going to index 0: a page a, b, c is inserted as
        // c, b, a and reads a, b, c from the top.
        for (var i = older.Count - 1; i >= 0; i--)
            CreateRelatedItem(older[i], reverseOrder: true);
    }

    /// <summary>New entries go at the bottom; a reader at the bottom follows them, one reading older lines is left alone.</summary>
    public void MessageArrived()
    {
        // Also reached from the callback of RequestLife, which can finish after the tab is gone,
        // and by events during loading.
        if (IsDestroyed || !started)
            return;
        olderExhausted = false;
        foreach (var entry in clanChatManager.GetChatContentsAfter(100))
        {
            // Skips entries that already have a row, so the same instance returned twice does not
            // appear twice.
            if (!activeChatItems.ContainsKey(entry))
                CreateRelatedItem(entry, reverseOrder: false);
        }
        NoMessageArea?.SetActive(activeChatItems.Count == 0);
        // Position 0 is the bottom and 1 the top, so a reader within the lowest 5 percent is
        // carried down in a quarter of a second. An inactive tab is not scrolled.
        if (GameObject.ActiveInHierarchy && ChatScroll != null && ChatScroll.VerticalNormalizedPosition < 0.05f)
        {
            // The local keeps the tween's getter and setter on this one non-null scroll view.
            var scroll = ChatScroll;
            Tweens.To(() => scroll.VerticalNormalizedPosition, value => scroll.VerticalNormalizedPosition = value, 0f, 0.25f).SetUpdate(true);
        }
    }

    /// <summary>
    /// An entry with a counter becomes a help row even if it also carries a message. An entry that
    /// yields no row, being too old, of an unhandled type or without a template, is not recorded in
    /// activeChatItems.
    /// </summary>
    public void CreateRelatedItem(ClanChatItemData entry, bool reverseOrder)
    {
        GameObject? row = null;
        // A new row has not subscribed to the filter signal yet, so it is given the toggle's
        // present state through Init.
        var helpOnly = RequestFilterToggle?.IsOn == true;
        if (entry.ActiveClanCounter is { } counter)
        {
            row = Make("ClanChatHelpItem");
            row?.GetComponent<ClanChatHelpItem>()?.Init(counter, helpOnly);
        }
        else if (entry.VantryMessageInfo is { } message)
        {
            // The sender check comes before the general case of the same message type: the
            // player's own action gets the row without a gift, a clan mate's the one with the
            // collect button.
            if (message.MessageType == VantryMessageType.ClanHelpNotificationMessage)
            {
                row = Make("ClanChatHelpReceiveItem");
                row?.GetComponent<ClanChatHelpReceiveItem>()?.Init(message, helpOnly);
            }
            else if (message.MessageType == VantryMessageType.ClanRewardableActionMessage && message.senderId == userManager.GetVantryAppUID())
            {
                row = Make(nameof(ClanChatSelfRewardableActionItem));
                row?.GetComponent<ClanChatSelfRewardableActionItem>()?.Init(message, helpOnly);
            }
            else if (message.MessageType == VantryMessageType.ClanRewardableActionMessage)
            {
                row = Make(nameof(ClanChatRewardableActionItem));
                row?.GetComponent<ClanChatRewardableActionItem>()?.Init(message, helpOnly);
            }
            else if (message.MessageType == VantryMessageType.ClanChatMessage)
                row = CreateMessage(message, helpOnly);
        }
        if (row == null)
            return;
        // A new row stands at the end of the list by default; only older entries are moved to the
        // top.
        if (reverseOrder)
            row.Transform.SetSiblingIndex(0);
        activeChatItems[entry] = row;
    }

    /// <summary>A chat line or a note; old lines, old notes and notes from before the player joined get none.</summary>
    public GameObject? CreateMessage(VantryMessageInfo message, bool helpOnly)
    {
        if (message.Message is not VantryClanChatMessage line)
            return null;
        var now = (double)Timestamp.GetServerTimeInSeconds();
        var joined = clanManager.GetActiveClanMemberInfo()?.JoinTime ?? 0;
        // A member who joined 2 days ago gets a window of 172800 seconds, so a note from 3 days
        // ago is dropped while one from the moment of joining stays. Without a known join time the
        // full 7 days apply.
        var infoWindow = Math.Min(ChatInfoMessageLocalTimeoutDuration, joined > 0 ? now - joined : ChatInfoMessageLocalTimeoutDuration);
        var kind = (ClanChatMessageTypes)line.ChatMessageType;
        // Each kind other than Chat, also a number outside the enum, is measured against the note
        // window. A line exactly at its limit is still shown.
        if (kind == ClanChatMessageTypes.Chat ? message.Timestamp + ChatMessageLocalTimeoutDuration < now : message.Timestamp + infoWindow < now)
            return null;
        var row = Make(GetPrefab(kind));
        if (row == null)
            return null;
        // The height depends on the text, so it is set per line; notes keep the height of their
        // template.
        if (kind == ClanChatMessageTypes.Chat && row.GetComponent<LayoutElement>() is { } layout)
            layout.PreferredHeight = ClanChatItem.HeightFor(line.Text);
        row.GetComponent<ClanChatItem>()?.Init(message, helpOnly, ChatContextItem);
        return row;
    }

    /// <summary>
    /// The names must match those given to RegisterTemplates under RowPath. Leave and Kick share
    /// one template, and a value outside the enum falls back to the plain line.
    /// </summary>
    public static string GetPrefab(ClanChatMessageTypes kind) => kind switch
    {
        ClanChatMessageTypes.Leave or ClanChatMessageTypes.Kick => "LeaveClanChatItem",
        ClanChatMessageTypes.Join => "JoinClanChatItem",
        _ => "ClanChatItem",
    };

    /// <summary>
    /// Reached from both the input field and the send button. Blank text returns before the filter
    /// or the input is touched.
    /// </summary>
    public void Submit(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return;
        // The help-only filter would hide the line about to be sent, so it is switched off first.
        if (RequestFilterToggle is { IsOn: true })
            RequestFilterToggle.IsOn = false;
        // Cleared without raising the field's change event; the text to send is already held in
        // the parameter.
        InputField?.SetTextWithoutNotify(string.Empty);
        var name = ClanPlayer.Name(dataManager);
        clanMessageManager.SendClanMessage(ClanChatNotes.Chat(text.Trim(), userManager.GetVantryAppUID(), name), VantryMessageType.ClanChatMessage, null, clanErrorHandler.Handle);
    }

    /// <summary>
    /// The loading popup opens before the request, so that even an immediate answer finds it to
    /// close. Both callbacks must hide it, or it would stay over the screen.
    /// </summary>
    public void RequestLife()
    {
        popupManager.Show(new PopupData(nameof(ClanLoadPopup)));
        clanHelpManager.CreateLifeRequest(_ =>
        {
            popupManager.Hide(nameof(ClanLoadPopup));
            // The answer may come after the tab was closed: the buttons are then left alone, while
            // the achievement is still reported and MessageArrived checks for itself.
            if (!IsDestroyed)
                RefreshRequestButton();
            achievementSinks.ReportProgress(ClanAchievement.RequestClubHelp, 100);
            MessageArrived();
        }, error =>
        {
            popupManager.Hide(nameof(ClanLoadPopup));
            clanErrorHandler.Handle(error);
        });
    }

    /// <summary>
    /// Shows exactly one of the two buttons, which lie on the same spot. The timer is hidden first
    /// and returns only when help is unavailable because of a cooldown.
    /// </summary>
    public void RefreshRequestButton()
    {
        var available = clanHelpManager.IsHelpAvailable();
        RequestButton?.GameObject.SetActive(available);
        DisabledRequestButton?.GameObject.SetActive(!available);
        RequestTimer?.GameObject.SetActive(false);
        if (available || !clanHelpManager.IsHelpOnCooldown() || RequestTimer == null)
            return;
        RequestTimer.GameObject.SetActive(true);
        // Set before the countdown starts, so the callback is in place when it ends. It swaps the
        // buttons directly, without asking the help manager again.
        RequestTimer.SetCompleteCallback(() =>
        {
            if (IsDestroyed)
                return;
            RequestButton?.GameObject.SetActive(true);
            DisabledRequestButton?.GameObject.SetActive(false);
            RequestTimer.GameObject.SetActive(false);
        });
        RequestTimer.SetCountdown(clanHelpManager.GetHelpCooldownTime());
    }

    /// <summary>While the player may not write, the input gives way to a countdown.</summary>
    public void CheckMessageBlocking()
    {
        // With reporting disabled the roots keep the template's state: input shown, blocked bar
        // hidden.
        if (!clanReportManager.IsClanChatsReportingEnabled)
            return;
        var blocked = clanReportManager.IsClanMessageBlocked();
        InputRoot?.SetActive(!blocked);
        BlockedRoot?.SetActive(blocked);
        if (blocked && ChatBlockedCountdown != null)
            ChatBlockedCountdown.SetCountdown(clanReportManager.GetRemainingClanMessageBlockDuration());
    }

    public void ChatBlockedInfoClicked() => popupManager.Show(new PopupData(nameof(ClanChatBlockedPopup)));

    /// <summary>Shows every help request under the filter, then lets each row show or hide itself.</summary>
    public void FilterRequests(bool helpOnly)
    {
        // Under the filter, requests beyond the loaded pages would be missing, so their counters
        // are fetched first and put on top, again from newest to oldest.
        var older = clanChatManager.GetAllCountersBefore();
        for (var i = older.Count - 1; i >= 0; i--)
        {
            if (!activeChatItems.ContainsKey(older[i]))
                CreateRelatedItem(older[i], reverseOrder: true);
        }
        // Reaches the rows that have started. One created just above and not yet started relies on
        // the state from its Init instead.
        signalBus.TryFire(new HelpFilterSignal { HelpOnly = helpOnly });
        if (ChatScroll != null)
            ChatScroll.VerticalNormalizedPosition = 0f;
    }

    /// <summary>
    /// Gives null when the list or the template is missing, which CreateRelatedItem treats as an
    /// entry without a row. Creating through the container fills the row's injected fields, which
    /// Init already needs.
    /// </summary>
    private GameObject? Make(string template)
    {
        if (ChatScroll?.Content == null || Engine.Resources.Resources.Load<GameObject>(RowPath + template) is not { } prefab)
            return null;
        return container.InstantiatePrefab(prefab, ChatScroll.Content);
    }

    /// <summary>
    /// Ties each path to the builder of its template. A row name used in CreateRelatedItem or
    /// GetPrefab needs its entry here, or its messages get no row.
    /// </summary>
    public static void RegisterTemplates()
    {
        Engine.Resources.Resources.RegisterTemplate(TemplatePath, BuildTemplate);
        Engine.Resources.Resources.RegisterTemplate(RowPath + "ClanChatItem", ClanChatItem.BuildLineTemplate);
        Engine.Resources.Resources.RegisterTemplate(RowPath + "JoinClanChatItem", () => ClanChatItem.BuildNoteTemplate("JoinClanChatItem", UiPalette.ConfirmGreen));
        Engine.Resources.Resources.RegisterTemplate(RowPath + "LeaveClanChatItem", () => ClanChatItem.BuildNoteTemplate("LeaveClanChatItem", ClanScreenParts.Disabled));
        Engine.Resources.Resources.RegisterTemplate(RowPath + "ClanChatHelpItem", ClanChatHelpItem.BuildTemplate);
        Engine.Resources.Resources.RegisterTemplate(RowPath + "ClanChatHelpReceiveItem", ClanChatHelpReceiveItem.BuildTemplate);
        Engine.Resources.Resources.RegisterTemplate(RowPath + nameof(ClanChatRewardableActionItem), ClanChatRewardableActionItem.BuildTemplate);
        Engine.Resources.Resources.RegisterTemplate(RowPath + nameof(ClanChatSelfRewardableActionItem), ClanChatSelfRewardableActionItem.BuildTemplate);
        UiSettingsTemplates.Register<ClanChatBlockedPopup>(MessagePopup.BuildTemplate<ClanChatBlockedPopup>);
    }

    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(ClanChatTab));
        root.EnsureRectTransform().SizeDelta = ClanScreenParts.BodySize;
        var tab = root.AddComponent<ClanChatTab>();
        var top = UiBuilder.Panel(root.Transform, "TopBar", UiPalette.PanelTan, rounded: true);
        top.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-10f, 76f));
        var filter = UiBuilder.Panel(top.Transform, "RequestFilterToggle", ClanScreenParts.TabOff, rounded: true);
        filter.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(190f, 58f));
        var on = UiBuilder.Panel(filter.Transform, "On", ClanScreenParts.ClanTeal, rounded: true);
        // Lets clicks pass through to the panel below, which is the toggle's target; this panel is
        // just the graphic for the switched-on state.
        on.RaycastTarget = false;
        ClanScreenParts.Text(filter.Transform, "Label", "ui.popup.clan.chat.helponly", 22, Color.White, bold: true).WrapMode = TextWrapMode.Wrap;
        tab.RequestFilterToggle = filter.GameObject.AddComponent<Toggle>();
        tab.RequestFilterToggle.TargetGraphic = filter;
        tab.RequestFilterToggle.Graphic = on;
        tab.RequestFilterToggle.IsOn = false;
        tab.RequestButton = ClanScreenParts.Button(top.Transform, "RequestButton", "ui.popup.clan.chat.requestlife", UiPalette.CloseRed, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(240f, 58f), 22);
        // Same place, size and text as the request button, but grey and not clickable;
        // RefreshRequestButton chooses between them.
        tab.DisabledRequestButton = ClanScreenParts.Button(top.Transform, "DisabledRequestButton", "ui.popup.clan.chat.requestlife", ClanScreenParts.Disabled, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(240f, 58f), 22);
        tab.DisabledRequestButton.Interactable = false;
        var timerLabel = ClanScreenParts.Label(top.Transform, "RequestTimer", 20, ClanScreenParts.Ink, bold: true);
        timerLabel.SetLocalizationTextKey("ui.popup.clan.chat.requesttimer");
        timerLabel.Label!.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-370f, 0f), new Vector2(150f, 50f));
        // Sits on the label's own object, so switching the timer on or off does the same to its
        // text.
        tab.RequestTimer = timerLabel.GameObject.AddComponent<TimeDifferenceUI>();
        tab.RequestTimer._displayLabel = timerLabel;
        tab.RequestTimer.DisplayFormat = TimeFormat.Stopwatch;
        tab.RequestTimer.GameObject.SetActive(false);
        tab.ChatScroll = ClanScreenParts.List(root.Transform, "ChatScroll", 96f, 84f, 6f);
        tab.ChatScrollRenderer = tab.ChatScroll.GameObject.AddComponent<CanvasGroup>();
        var empty = ClanScreenParts.Text(root.Transform, "NoMessageArea", "ui.popup.clan.chat.nomessage", 26, ClanScreenParts.SoftInk);
        empty.WrapMode = TextWrapMode.Wrap;
        empty.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 90f));
        empty.GameObject.SetActive(false);
        tab.NoMessageArea = empty.GameObject;
        tab.Loading = ClanScreenParts.Loading(root.Transform);
        // Shares the bottom strip with BlockedRoot below, with identical anchors and size, so
        // CheckMessageBlocking can swap one for the other.
        var input = UiBuilder.Child(root.Transform, "InputRoot");
        input.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(0f, 80f));
        tab.InputRoot = input.GameObject;
        tab.InputField = ClanScreenParts.Field(input, "InputField", "ui.popup.clan.chat.placeholder", 160, new Vector2(0f, 0.5f), new Vector2(245f, 0f), new Vector2(470f, 70f));
        tab.SendButton = ClanScreenParts.Button(input, "SendButton", "ui.popup.clan.chat.send", UiPalette.ConfirmGreen, new Vector2(1f, 0.5f), new Vector2(-75f, 0f), new Vector2(140f, 70f), 24);
        var blocked = UiBuilder.Panel(root.Transform, "BlockedRoot", UiPalette.PanelTan, rounded: true);
        blocked.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(0f, 80f));
        tab.BlockedRoot = blocked.GameObject;
        tab.ChatBlockedCountdownLabel = ClanScreenParts.Label(blocked.Transform, "ChatBlockedCountdown", 22, ClanScreenParts.Ink, bold: true);
        tab.ChatBlockedCountdownLabel.SetLocalizationTextKey("ui.popup.clan.chat.blocked");
        tab.ChatBlockedCountdownLabel.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-50f, 0f), new Vector2(-120f, 0f));
        tab.ChatBlockedCountdown = tab.ChatBlockedCountdownLabel.GameObject.AddComponent<TimeDifferenceUI>();
        tab.ChatBlockedCountdown._displayLabel = tab.ChatBlockedCountdownLabel;
        tab.ChatBlockedCountdown.DisplayFormat = TimeFormat.Stopwatch;
        tab.ChatBlockedInfoButton = ClanScreenParts.Button(blocked.Transform, "ChatBlockedInfoButton", "ui.popup.clanenter.create.info", ClanScreenParts.ActionBlue, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(100f, 60f), 22);
        blocked.GameObject.SetActive(false);
        // One context item serves the whole tab: CreateMessage hands it to each chat line it
        // builds.
        tab.ChatContextItem = ClanChatContextItem.Build(root.Transform);
        return root;
    }
}
