/*
 * Shows the player's own clan action in the chat as a plain, read-only row. ClanChatTab creates it
 * when the message's sender is the player, and calls Init, which keeps the message and looks up
 * its action. Start then fills text, age and avatar from that state and hands over to ClanChatRow,
 * which hides the row while the help-only filter is on.
 */
using Lumbrel.Clans.Actions;
using Lumbrel.Clans.Screens;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Messages;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Clans.Chat;

/// <summary>The player's own achievement as the clan sees it, without a gift.</summary>
public sealed class ClanChatSelfRewardableActionItem : ClanChatRow
{
    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private ClanRewardableActionManager clanRewardableActionManager = null!;

    public LocalizedLabelUI? TimeLabel;
    public TimeDifferenceUI? Time;
    public Text? Message;
    public Avatar? Avatar;

    private ClanRewardableAction action = ClanRewardableAction.Unknown;
    private VantryMessageInfo? message;

    public VantryMessageInfo? MessageInfo => message;

    /// <summary>
    /// Must precede Start, which reads the action and message stored here. A message of another
    /// type is looked up as action type 0.
    /// </summary>
    public void Init(VantryMessageInfo sent, bool helpOnly)
    {
        message = sent;
        InitFilter(helpOnly);
        var content = sent.Message as VantryClanRewardableActionMessage;
        action = clanRewardableActionManager.GetClanRewardableAction((ClanRewardableActionType)(content?.ClanRewardableActionType ?? 0));
    }

    protected override void Start()
    {
        // Uses the sender's wording of the action; the row for clan mates takes the receiver's key
        // of the same action.
        if (Message != null)
            Message.Value = localizationManager.GetLocalizedString(action.SentMessageTranslationKey);
        ClanChatAge.Start(Time, TimeLabel, message?.Timestamp ?? 0);
        if (message != null)
            Avatar?.Init(message.senderId);
        // Called after the widgets are filled, since it can deactivate the row at once when Init
        // was given an active filter.
        StartListening();
    }

    /// <summary>
    /// Has no name text, so the row leaves RefreshName as the empty base version. The avatar sits
    /// at the right edge and the star at the left.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var row = ClanScreenParts.Row(nameof(ClanChatSelfRewardableActionItem), 96f, ClanScreenParts.SelfTint);
        var item = row.GameObject.AddComponent<ClanChatSelfRewardableActionItem>();
        item.Avatar = ClanScreenParts.Avatar(row, "Avatar", new Vector2(1f, 0.5f), new Vector2(-50f, 0f), 56f);
        var star = ClanScreenParts.Plain(row, "Star", 30, UiPalette.ConfirmGreen, bold: true);
        star.Value = "★";
        star.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(44f, 44f));
        item.Message = ClanScreenParts.Plain(row, "Message", 21, ClanScreenParts.Ink, alignment: TextAnchor.MiddleLeft);
        item.Message.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(290f, 6f), new Vector2(440f, 56f));
        (item.TimeLabel, item.Time) = ClanChatAge.Build(row, TextAnchor.MiddleLeft);
        item.TimeLabel.Label!.RectTransform!.PlaceAt(new Vector2(0f, 0f), new Vector2(160f, 18f), new Vector2(200f, 24f));
        return row.GameObject;
    }
}
