/*
 * Shows one clan member and carries out the actions that the context menu offers on it. Init
 * stores the member and its surroundings, Start draws the row and begins listening for block
 * changes, and Refresh redraws from the stored values. A tap opens the shared menu, which asks the
 * CanI methods what to offer and calls back into the confirmations; an accepted one runs Kick,
 * Promote, Demote or BlockUser. Kick and the type changes also keep the list's ModCount in step,
 * which decides whether further promotions are offered.
 */
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.PlayerData.Messages;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// One member: avatar, name, level, season points and help points, drawn in the self colours on the player's own
/// row; the owner and moderators act on the member through the menu, as the access rules allow.
/// </summary>
public sealed class ClanMemberItem : Behaviour
{
    /// <summary>
    /// Compared with the list's ModCount in CanIPromote: at 1 moderator a promotion can be offered,
    /// at 2 it cannot.
    /// </summary>
    public const int ModeratorLimit = 2;

    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private ClanErrorHandler clanErrorHandler = null!;
    [Inject] private IMemberAccessController memberAccessController = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private ClanMessageManager clanMessageManager = null!;
    [Inject] private UserBlockManager userBlockManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public Text? LevelLabel;
    public Avatar? Avatar;
    public Text? NameText;
    public Text? Level;
    public Text? HelpPoint;
    public GameObject? HelpPointGroup;
    public Text? Score;
    public Image? Bg;
    public Image? AvatarFrame;
    public Button? EditButton;
    public GameObject? ModImage;
    public GameObject? AdminImage;
    public GameObject? BlockIcon;
    public Color SelfColor = ClanScreenParts.SelfTint;
    public Color SelfNameColor = UiPalette.TitleBrown;
    public Color SelfLabelColor = UiPalette.MessageBrown;
    public Color SelfFrameColor = UiPalette.Gold;

    /// <summary>
    /// The list this row belongs to. Its ModCount is shared by the rows, so a change made through
    /// one row affects what the others offer.
    /// </summary>
    private IClanMembers? list;
    private ClanMember? member;
    private bool peakMode;
    private int helpPoint;
    /// <summary>
    /// A text that takes the place of the member's seasonal score; while it is null, Refresh shows
    /// SeasonalScore.
    /// </summary>
    private string? scoreText;
    private ClanMemberContextItem? menu;
    /// <summary>
    /// Set once Start has subscribed, so a row destroyed before its Start does not unsubscribe a
    /// handler it never added.
    /// </summary>
    private bool subscribed;

    public ClanMember? Member => member;

    /// <summary>
    /// Worked out in Refresh and false before that; EnterEditMode and CanIKickMember rely on it.
    /// </summary>
    public bool IsSelf { get; private set; }

    /// <summary>
    /// Stores the values and draws nothing. Start draws them, so a call after Start needs a Refresh
    /// to be seen; the row itself is returned for chaining.
    /// </summary>
    public ClanMemberItem Init(ClanMember clanMember, int points, IClanMembers owner, bool peek, ClanMemberContextItem? contextItem)
    {
        (member, helpPoint, list, peakMode, menu) = (clanMember, points, owner, peek, contextItem);
        return this;
    }

    /// <summary>
    /// Like Init, this needs a following Refresh once Start has run.
    /// </summary>
    public void SetScore(string text) => scoreText = text;

    protected override void Start()
    {
        EditButton?.OnClick.AddListener(EnterEditMode);
        Refresh();
        signalBus.Subscribe<UserBlockSignal>(OnUserBlock);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            signalBus.Unsubscribe<UserBlockSignal>(OnUserBlock);
    }

    public void Refresh()
    {
        if (member == null)
            return;
        if (member.UserId is { } id)
            Avatar?.Init(id);
        if (NameText != null)
            NameText.Value = GetName();
        if (Level != null)
            Level.Value = (member.CommonData?.Level ?? 0).ToString(CultureInfo.InvariantCulture);
        if (Score != null)
            Score.Value = scoreText ?? member.SeasonalScore.ToString(CultureInfo.InvariantCulture);
        if (HelpPoint != null)
            HelpPoint.Value = helpPoint.ToString(CultureInfo.InvariantCulture);
        // Peek mode hides the block mark and the help points, whatever their values.
        BlockIcon?.SetActive(!peakMode && IsUserBlocked());
        HelpPointGroup?.SetActive(!peakMode);
        IsSelf = member.UserId == clanManager.MyUserId;
        if (IsSelf)
        {
            if (Bg != null)
                Bg.Color = SelfColor;
            if (NameText != null)
                NameText.Color = SelfNameColor;
            if (Level != null)
                Level.Color = SelfNameColor;
            if (LevelLabel != null)
                LevelLabel.Color = SelfLabelColor;
            if (AvatarFrame != null)
                AvatarFrame.Color = SelfFrameColor;
        }
        // Both marks are set on each refresh, so a promotion or demotion moves them without a
        // rebuild. A member has one type, so at most one of the two shows.
        ModImage?.SetActive(member.Type == ClanMemberType.Moderator);
        AdminImage?.SetActive(member.Type == ClanMemberType.Owner);
        // Only other members' rows take taps, outside peek mode; the row keeps its colours either way.
        if (EditButton != null)
            EditButton.Enabled = !peakMode && !IsSelf;
    }

    public string GetName() => ClanPlayer.Shown(member?.CommonData?.Name, localizationManager);

    /// <summary>
    /// In peek mode the player counts as a plain user whatever their role in their own clan, and so
    /// does a player without active member data. The access checks below start from this role.
    /// </summary>
    public ClanMemberType GetMyMemberType() => peakMode ? ClanMemberType.User : clanManager.GetActiveClanMemberInfo()?.Type ?? ClanMemberType.User;

    public bool CanIEditMember() => member != null && memberAccessController.CanIEditMember(GetMyMemberType(), member.Type);

    /// <summary>
    /// Needs edit access, a target that is a plain user and a free moderator place; without a list
    /// the count is taken as 0. CanIDemote asks for a moderator instead, so the menu does not offer
    /// both for one member.
    /// </summary>
    public bool CanIPromote() => CanIEditMember() && member!.Type == ClanMemberType.User && (list?.ModCount ?? 0) < ModeratorLimit;

    public bool CanIDemote() => CanIEditMember() && member!.Type == ClanMemberType.Moderator;

    /// <summary>
    /// Uses the controller's separate kick rule instead of CanIEditMember, and rules out the
    /// player's own row.
    /// </summary>
    public bool CanIKickMember() => member != null && !IsSelf && memberAccessController.CanIKickMember(GetMyMemberType(), member.Type);

    public bool IsUserBlocked() => member?.UserId is { } id && userBlockManager.IsBlocked(id);

    public void BlockUser()
    {
        if (member?.UserId is { } id)
            userBlockManager.BlockUser(id);
    }

    public void UnBlockUser()
    {
        if (member?.UserId is { } id)
            userBlockManager.UnblockUser(id);
    }

    /// <summary>
    /// Repeats the conditions that Refresh puts on EditButton, since this public method can be
    /// reached without the button. SetItem goes before Show so that the menu opens with the buttons
    /// for this row.
    /// </summary>
    public void EnterEditMode()
    {
        if (menu == null || peakMode || IsSelf)
            return;
        menu.SetItem(this);
        menu.Show(null);
    }

    public void KickConfirmation() => Confirm("kick", "kick", Kick);

    public void PromoteConfirmation() => Confirm("promote", "promote", Promote);

    public void DemoteConfirmation() => Confirm("demote", "demote", Demote);

    /// <summary>
    /// Muting has its own title and message but borrows the kick dialog's button texts:
    /// "mute.title" goes with "kick.yes" and "kick.no".
    /// </summary>
    public void MuteConfirmation() => Confirm("mute", "kick", BlockUser);

    public void Kick()
    {
        if (member?.UserId is not { } id)
            return;
        // The callback runs later, when a type change may have replaced the field, so the member
        // being kicked is held here.
        var kicked = member;
        popupManager.Show(new PopupData(nameof(ClanLoadPopup)));
        clanManager.RemoveMember(id, string.Empty, () =>
        {
            clanMessageManager.SendClanMessage(ClanChatNotes.Kick(id, kicked.CommonData?.Name ?? ClanPlayer.DefaultName), VantryMessageType.ClanChatMessage, null, null);
            // Removing a moderator frees a place: a count of 2 becomes 1 and CanIPromote can allow
            // another promotion. Removing a plain user leaves the count alone.
            if (kicked.Type == ClanMemberType.Moderator && list != null)
                list.ModCount--;
            var owner = list;
            // The row is destroyed before the list is refreshed, and the test covers a row that
            // went away while the request ran. The list is still refreshed and the cover hidden in
            // that case.
            if (!IsDestroyed)
                Destroy(GameObject);
            owner?.Refresh(false);
            popupManager.Hide(nameof(ClanLoadPopup));
        }, Failed);
    }

    public void Promote() => ChangeType(ClanMemberType.Moderator, +1);

    public void Demote() => ChangeType(ClanMemberType.User, -1);

    /// <summary>
    /// Shared course of Promote and Demote. The change is +1 or -1 and is applied to ModCount on
    /// success, so a failed request leaves the count as it was.
    /// </summary>
    private void ChangeType(ClanMemberType type, int change)
    {
        if (member?.UserId is not { } id)
            return;
        popupManager.Show(new PopupData(nameof(ClanLoadPopup)));
        clanManager.UpdateClanMemberType(id, string.Empty, type, updated =>
        {
            if (updated != null && member != null)
            {
                // The previous CommonData is carried over to the updated record, because Refresh
                // reads the name and level from it. Without an updated record the old member
                // stays.
                updated.CommonData = member.CommonData;
                member = updated;
            }
            if (list != null)
                list.ModCount += change;
            // A row destroyed during the request is not redrawn, but the count above still
            // changes, as it belongs to the list.
            if (!IsDestroyed)
                Refresh();
            popupManager.Hide(nameof(ClanLoadPopup));
        }, Failed);
    }

    /// <summary>
    /// Failure end of Kick and ChangeType: the cover they opened has to go, or it would stay over
    /// the screen.
    /// </summary>
    private void Failed(ApiException error)
    {
        popupManager.Hide(nameof(ClanLoadPopup));
        clanErrorHandler.Handle(error);
    }

    private void OnUserBlock(UserBlockSignal signal)
    {
        // The signal may match the member's id in either of its two text forms or, once the id is
        // parsed, by its user id; one match is enough. The mark then follows the signal's own
        // status, without a full Refresh.
        if (member?.UserId is { } id && (signal.UserIdStringWithAppUID == id || signal.UserIdString == id || UserBlockManager.TryUserId(id, out var memberId) && memberId == signal.UserId))
            BlockIcon?.SetActive(!peakMode && signal.Status);
    }

    /// <summary>
    /// Builds the text keys from the two parts: "promote" gives
    /// "ui.popup.clan.confirmation.promote.title" and the like. The player's name fills the
    /// message, and declining runs no action.
    /// </summary>
    private void Confirm(string action, string buttons, Action accept) =>
        popupManager.Show(new ConfirmationPopupData("ui.popup.clan.confirmation." + action + ".title", "ui.popup.clan.confirmation." + action + ".message", ["Player", GetName()],
            "ui.popup.clan.confirmation." + buttons + ".yes", accept, "ui.popup.clan.confirmation." + buttons + ".no", null));

    public static GameObject BuildTemplate()
    {
        var row = ClanScreenParts.Row(nameof(ClanMemberItem), 96f, ClanScreenParts.RowColor);
        var item = row.GameObject.AddComponent<ClanMemberItem>();
        item.Bg = row.GetComponent<Image>();
        // The whole row is the button, with its background as the target graphic, so a tap beside
        // the texts opens the menu too.
        item.EditButton = row.GameObject.AddComponent<Button>();
        item.EditButton.TargetGraphic = item.Bg;
        var frame = UiBuilder.Panel(row, "AvatarFrame", UiPalette.PanelTan, rounded: true);
        frame.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(80f, 80f));
        // The frame is kept from catching taps itself, so that they reach the row's button.
        frame.RaycastTarget = false;
        item.AvatarFrame = frame;
        item.Avatar = ClanScreenParts.Avatar(frame.Transform, "Avatar", new Vector2(0.5f), Vector2.Zero, 68f);
        item.NameText = ClanScreenParts.Plain(row, "Name", 26, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        item.NameText.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(225f, 16f), new Vector2(230f, 40f));
        item.LevelLabel = ClanScreenParts.Text(row, "LevelLabel", "ui.popup.clan.member.level", 20, ClanScreenParts.SoftInk, alignment: TextAnchor.MiddleLeft);
        item.LevelLabel.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(160f, -20f), new Vector2(100f, 30f));
        item.Level = ClanScreenParts.Plain(row, "Level", 22, ClanScreenParts.Ink, bold: true, TextAnchor.MiddleLeft);
        item.Level.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(260f, -20f), new Vector2(90f, 30f));
        var admin = ClanScreenParts.Plain(row, "AdminImage", 26, UiPalette.Gold, bold: true);
        admin.Value = "♛";
        admin.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        admin.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(90f, 30f), new Vector2(36f, 36f));
        item.AdminImage = admin.GameObject;
        // Lies on the same spot as the owner's mark, which works because Refresh shows at most one
        // of them.
        var moderator = ClanScreenParts.Plain(row, "ModImage", 24, ClanScreenParts.ClanTeal, bold: true);
        moderator.Value = "★";
        moderator.GameObject.AddComponent<Outline>().EffectColor = Color.White;
        moderator.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(90f, 30f), new Vector2(36f, 36f));
        item.ModImage = moderator.GameObject;
        var block = ClanScreenParts.Plain(row, "BlockIcon", 26, UiPalette.CloseRed, bold: true);
        block.Value = "⊘";
        block.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(355f, 16f), new Vector2(36f, 36f));
        item.BlockIcon = block.GameObject;
        // Label and number share this parent, so peek mode can hide both by switching off one
        // object.
        var help = UiBuilder.Child(row, "HelpPointGroup");
        help.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(100f, 80f));
        ClanScreenParts.Text(help, "HelpLabel", "ui.popup.clan.member.help", 18, ClanScreenParts.SoftInk).RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(100f, 28f));
        item.HelpPoint = ClanScreenParts.Plain(help, "HelpPoint", 26, UiPalette.ConfirmGreen, bold: true);
        item.HelpPoint.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(100f, 36f));
        item.HelpPointGroup = help.GameObject;
        var score = UiBuilder.Child(row, "ScoreGroup");
        score.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(120f, 80f));
        ClanScreenParts.Text(score, "ScoreLabel", "ui.popup.clan.member.score", 18, ClanScreenParts.SoftInk).RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(120f, 28f));
        // Only the number is kept in a field, as Refresh rewrites it; the label above it is set
        // once from its text key.
        item.Score = ClanScreenParts.Plain(score, "Score", 26, ClanScreenParts.Ink, bold: true);
        item.Score.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(120f, 36f));
        return row.GameObject;
    }
}
