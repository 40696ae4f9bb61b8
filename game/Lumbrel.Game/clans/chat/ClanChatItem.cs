using System.Globalization;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Clans.Chat;

/// <summary>
/// A chat line, or the note that a member joined, left or was kicked, with name, avatar and age. A muted sender's
/// lines hide at once; the notes about them stay. The player's own lines are tinted.
/// </summary>
public sealed class ClanChatItem : ClanChatRow
{
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private UserBlockManager userBlockManager = null!;
    [Inject] private ClanReportManager clanReportManager = null!;
    [Inject] private ISupportDesk supportDesk = null!;

    public Avatar? Avatar;
    public LocalizedLabelUI? NameLabel;
    public Text? Message;
    public LocalizedLabelUI? TimeLabel;
    public TimeDifferenceUI? Time;
    public Image? BgImage;
    public Color SelfTint = ClanScreenParts.SelfTint;
    public Button? InfoButton;
    public GameObject? InfoImage;

    private VantryMessageInfo? message;
    private VantryClanChatMessage? line;
    private ClanChatContextItem? menu;

    public VantryMessageInfo? MessageInfo => message;

    public ClanChatMessageTypes Kind => (ClanChatMessageTypes)(line?.ChatMessageType ?? 0);

    public bool IsShown => GameObject.ActiveSelf;

    public void Init(VantryMessageInfo info, bool helpOnly, ClanChatContextItem? contextItem)
    {
        message = info;
        line = info.Message as VantryClanChatMessage;
        InitFilter(helpOnly);
        menu = contextItem;
    }

    protected override void Start()
    {
        if (Kind == ClanChatMessageTypes.Chat)
        {
            InfoButton?.OnClick.AddListener(OnInfoClick);
            InfoImage?.SetActive(false);
            if (IsSelf() && BgImage != null)
                BgImage.Color = SelfTint;
        }
        if (Message != null)
            Message.Value = line?.Text ?? string.Empty;
        ClanChatAge.Start(Time, TimeLabel, message?.Timestamp ?? 0);
        RefreshName();
        if (PersonId is { Length: > 0 } id)
            Avatar?.Init(id);
        Signals.Subscribe<UserBlockSignal>(OnUserBlock);
        StartListening();
    }

    protected override void StopListening() => Signals.Unsubscribe<UserBlockSignal>(OnUserBlock);

    public bool IsSelf() => message?.senderId == userManager.GetVantryAppUID();

    public bool IsUserBlocked() => message != null && userBlockManager.IsBlocked(message.senderId);

    public void BlockUser()
    {
        if (message != null)
            userBlockManager.BlockUser(message.senderId);
    }

    public void UnBlockUser()
    {
        if (message != null)
            userBlockManager.UnblockUser(message.senderId);
    }

    public void CopyText() => Clipboard.Current.Text = line?.Text ?? string.Empty;

    /// <summary>
    /// Reports the line when the server takes reports, and mutes its sender once it has; otherwise the line goes to
    /// support in a new ticket, and the sender is muted when the form closes, sent or not.
    /// </summary>
    public void Report()
    {
        if (message == null)
            return;
        if (clanReportManager.IsClanChatsReportingEnabled)
        {
            clanReportManager.ReportClanMember(message.MessageId, BlockUser);
            return;
        }
        var sender = message.senderId;
        // Without the support desk (it starts once the network is there) the sender is muted at once.
        if (!supportDesk.OpenReportTicket(ReportText(), () => userBlockManager.BlockUser(sender)))
            userBlockManager.BlockUser(sender);
    }

    /// <summary>What support reads of a reported line: the clan, the sender and the message.</summary>
    public string ReportText()
    {
        var clan = clanManager.GetActiveClanInfo();
        return string.Create(CultureInfo.InvariantCulture, $"Clan Id: {clanManager.ActiveClanID}\n")
            + "Clan Name: " + (clan?.Name ?? string.Empty) + "\n"
            + "User Id: " + (message?.senderId ?? string.Empty) + "\n"
            + "User Name: " + GetName() + "\n"
            + "Message Id: " + (message?.MessageId ?? string.Empty) + "\n"
            + "Message Text: " + (line?.Text ?? string.Empty);
    }

    /// <summary>The name the line shows: the member's as the clan knows it, else the one the line carries.</summary>
    public string GetName() => ClanPlayer.Shown(clanManager.GetClanMemberName(PersonId ?? string.Empty, PayloadName ?? ClanPlayer.DefaultName), localizationManager);

    /// <summary>
    /// Whom the row shows: a chat line's signed-in sender, whatever member its payload names; a note's member (who
    /// joined, left or was kicked).
    /// </summary>
    public string? PersonId => Kind == ClanChatMessageTypes.Chat ? message?.senderId : line?.UserId;

    // The payload's name stands in only for the member it names.
    private string? PayloadName => Kind != ClanChatMessageTypes.Chat || line?.UserId == message?.senderId ? line?.Name : null;

    /// <summary>A note shows while the filter is off; a line also needs its sender not muted.</summary>
    protected override bool IsVisible => !HelpFilterActive && (Kind != ClanChatMessageTypes.Chat || !IsUserBlocked());

    public void OnInfoClick()
    {
        if (menu == null)
            return;
        InfoImage?.SetActive(true);
        menu.SetItem(this);
        menu.Show(() =>
        {
            if (!IsDestroyed)
                InfoImage?.SetActive(false);
        });
    }

    private void OnUserBlock(UserBlockSignal signal)
    {
        if (message != null && (signal.UserIdStringWithAppUID == message.senderId || UserBlockManager.TryUserId(message.senderId, out var sender) && sender == signal.UserId))
            Refresh();
    }

    public override void RefreshName()
    {
        if (NameLabel == null)
            return;
        var name = GetName();
        switch (Kind)
        {
            case ClanChatMessageTypes.Join:
                NameLabel.SetLocalizationTextKey("ui.popup.clan.chatitem.join", ["Player", name]);
                break;
            case ClanChatMessageTypes.Leave:
                NameLabel.SetLocalizationTextKey("ui.popup.clan.chatitem.left", ["Player", name]);
                break;
            case ClanChatMessageTypes.Kick:
                NameLabel.SetLocalizationTextKey("ui.popup.clan.chatitem.kick", ["Player", name]);
                break;
            default:
                // A player's name is shown as written, never looked up as a key.
                NameLabel.Enabled = false;
                if (NameLabel.Label != null)
                    NameLabel.Label.Value = name;
                break;
        }
    }

    /// <summary>A chat line's row height for its text: room for every wrapped line.</summary>
    public static float HeightFor(string? text) => 92f + 30f * Math.Max(0, (int)Math.Ceiling((text?.Length ?? 0) / 30f) - 1);

    public static GameObject BuildLineTemplate()
    {
        var row = new GameObject(nameof(ClanChatItem));
        var rect = row.EnsureRectTransform();
        rect.SizeDelta = new Vector2(600f, 92f);
        row.AddComponent<LayoutElement>().PreferredHeight = 92f;
        var item = row.AddComponent<ClanChatItem>();
        var frame = UiBuilder.Panel(rect, "AvatarFrame", UiPalette.PanelTan, rounded: true);
        frame.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(42f, -42f), new Vector2(68f, 68f));
        item.Avatar = ClanScreenParts.Avatar(frame.Transform, "Avatar", new Vector2(0.5f), Vector2.Zero, 60f);
        var bubble = UiBuilder.Panel(rect, "BgImage", ClanScreenParts.RowColor, rounded: true);
        bubble.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(44f, 0f), new Vector2(-96f, -4f));
        item.BgImage = bubble;
        item.InfoButton = bubble.GameObject.AddComponent<Button>();
        item.InfoButton.TargetGraphic = bubble;
        var glow = UiBuilder.Panel(bubble.Transform, "InfoImage", new Color(0.35f, 0.6f, 0.84f, 0.25f), rounded: true);
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        item.InfoImage = glow.GameObject;
        item.NameLabel = ClanScreenParts.Label(bubble.Transform, "Name", 22, ClanScreenParts.ClanTeal, bold: true, TextAnchor.UpperLeft);
        item.NameLabel.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(14f, -6f), new Vector2(-150f, 30f));
        item.Message = ClanScreenParts.Plain(bubble.Transform, "Message", 22, ClanScreenParts.Ink, alignment: TextAnchor.UpperLeft);
        item.Message.WrapMode = TextWrapMode.Wrap;
        item.Message.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0f, 1f), new Vector2(14f, -36f), new Vector2(-28f, -42f));
        (item.TimeLabel, item.Time) = ClanChatAge.Build(bubble.Transform, TextAnchor.UpperRight);
        item.TimeLabel.Label!.RectTransform!.Place(new Vector2(1f, 1f), Vector2.One, new Vector2(1f, 1f), new Vector2(-12f, -8f), new Vector2(150f, 26f));
        return row;
    }

    public static GameObject BuildNoteTemplate(string name, Color color)
    {
        var row = new GameObject(name);
        var rect = row.EnsureRectTransform();
        rect.SizeDelta = new Vector2(600f, 56f);
        row.AddComponent<LayoutElement>().PreferredHeight = 56f;
        var item = row.AddComponent<ClanChatItem>();
        var band = UiBuilder.Panel(rect, "BgImage", color, rounded: true);
        band.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-80f, -8f));
        band.RaycastTarget = false;
        item.BgImage = band;
        item.NameLabel = ClanScreenParts.Label(band.Transform, "Name", 22, Color.White, bold: true);
        item.NameLabel.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-50f, 0f), new Vector2(-130f, 0f));
        (item.TimeLabel, item.Time) = ClanChatAge.Build(band.Transform, TextAnchor.MiddleRight);
        item.TimeLabel.Label!.Color = new Color(1f, 1f, 1f, 0.85f);
        item.TimeLabel.Label.RectTransform!.Place(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(120f, 0f));
        return row;
    }
}
