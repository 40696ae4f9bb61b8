/*
 * Turns a received clan action message into a chat row with a gift that can be collected. Init has
 * to come first: it stores the message, looks up the action and draws the Pack, and Start then
 * fills the widgets from these fields. Start ends by joining the filter handling of ClanChatRow,
 * which may hide the row at once. Collect runs from the button, pays out Reward and removes the
 * message from the inbox. BuildTemplate creates the widget tree whose references the other methods
 * read, each of them checked for null before use.
 */
using Lumbrel.Clans.Actions;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Messages;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.TimeTexts;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Clans.Chat;

/// <summary>
/// A clan mate's achievement in the chat, with the gift the player may collect once: the gift is picked from the
/// action's reward packs by a weighted draw seeded with the action's time, so every mate sees the same gift.
/// </summary>
public sealed class ClanChatRewardableActionItem : ClanChatRow
{
    /// <summary>
    /// Passed alike to the log, the commit, the tween and the submit, so that all steps of one
    /// collect carry the same reason.
    /// </summary>
    public const int CollectReason = 27012;

    [Inject] private LocalizationManager localizationManager = null!;
    [Inject] private ClanRewardableActionManager clanRewardableActionManager = null!;
    [Inject] private RewardPackManager rewardPackManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private IInbox messageManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private UITweenHelper uiTweenHelper = null!;

    public Avatar? Avatar;
    public Text? NameText;
    public Text? Message;
    public LocalizedLabelUI? TimeLabel;
    public TimeDifferenceUI? Time;
    public Button? CollectButton;
    public GameObject? ClaimedArea;
    public RewardsAreaItem? RewardsAreaItem;

    /// <summary>
    /// Holds Unknown until Init has run, so Start always has an action to take its message key
    /// from.
    /// </summary>
    private ClanRewardableAction action = ClanRewardableAction.Unknown;
    private VantryMessageInfo? message;
    private VantryClanRewardableActionMessage? content;

    /// <summary>
    /// Null when the drawn packs have no weight; Reward is then null too, and the row shows neither
    /// gift nor button.
    /// </summary>
    public RewardPack? Pack { get; private set; }

    public VantryMessageInfo? MessageInfo => message;

    /// <summary>The reward a collect gives: the first of the picked pack.</summary>
    public ExchangeData? Reward => Pack?.Rewards.FirstOrDefault();

    /// <summary>
    /// Must run before Start, which reads the message, action and Pack set here. It already uses
    /// injected managers, so the row has to be created through the container.
    /// </summary>
    public void Init(VantryMessageInfo received, bool helpOnly)
    {
        message = received;
        InitFilter(helpOnly);
        // Another message type leaves content null: the action type and the seed then fall back to
        // 0, and the name to the default one.
        content = received.Message as VantryClanRewardableActionMessage;
        action = clanRewardableActionManager.GetClanRewardableAction((ClanRewardableActionType)(content?.ClanRewardableActionType ?? 0));
        // The seed travels inside the message, so the draw repeats for each reader as long as the
        // packs come in the same order with the same weights.
        Pack = GetDeterministicWeightedRandom(rewardPackManager.GetRewardsWithPrefix(action.RewardPackName).ToList(), content?.ActionTime ?? 0);
    }

    protected override void Start()
    {
        if (Message != null)
            Message.Value = localizationManager.GetLocalizedString(action.ReceiveMessageTranslationKey);
        CollectButton?.OnClick.AddListener(Collect);
        // A pack without rewards ends up in the else branch as well, since Reward takes the first
        // entry or null.
        if (Reward is { } reward)
            RewardsAreaItem?.Init(reward);
        else
        {
            // No pack to give: the row tells of the achievement only.
            RewardsAreaItem?.GameObject.SetActive(false);
            CollectButton?.GameObject.SetActive(false);
        }
        ClanChatAge.Start(Time, TimeLabel, message?.Timestamp ?? 0);
        if (message != null)
            Avatar?.Init(message.senderId);
        RefreshName();
        // Comes last because it marks the row as started and may deactivate it under the help-only
        // filter; the widgets are filled by then.
        StartListening();
    }

    /// <summary>
    /// Passes the name stored in the message along as the second choice to the clan's member
    /// lookup. ClanChatRow calls this again on each re-enable after the start, so a changed name
    /// shows up.
    /// </summary>
    public override void RefreshName()
    {
        if (NameText != null)
            NameText.Value = ClanPlayer.Shown(clanManager.GetClanMemberName(message?.senderId ?? string.Empty, content?.Name ?? ClanPlayer.DefaultName), localizationManager);
    }

    /// <summary>Gives the shown reward once: committed, flown to its counter and submitted there; the message leaves the inbox.</summary>
    public void Collect()
    {
        // The button's active flag doubles as the "not yet collected" mark: Start clears it when
        // there is no gift, and the first collect clears it below, so a second call returns here.
        if (Reward is not { } reward || message == null || CollectButton?.GameObject.ActiveSelf != true)
            return;
        LogManager.LogAction(CollectReason, Pack!.Id, priority: LogPriority.NORMAL);
        // Switched off before the reward is committed, so a repeated call during the payout finds
        // the guard closed.
        CollectButton.GameObject.SetActive(false);
        ClaimedArea?.SetActive(true);
        if (RewardsAreaItem?.amount is { } amount)
            amount.Color = ClanScreenParts.Disabled;
        exchangeManager.Commit(reward, CollectReason, reward.SubType);
        // With a reward area the tween takes over the reward; without one there is nothing to fly
        // from, so the reward is submitted directly.
        if (RewardsAreaItem != null)
            uiTweenHelper.CreateRewardTween(RewardsAreaItem, CollectReason, reward.SubType);
        else
            exchangeManager.Submit(reward, CollectReason, reward.SubType);
        messageManager.RemoveMessage(message, false);
    }

    /// <summary>The pack whose running weight first passes the seed modulo the total weight; none without weight.</summary>
    public static RewardPack? GetDeterministicWeightedRandom(IReadOnlyList<RewardPack> packs, int seed)
    {
        // Summed as long, so that many large weights do not overflow an int. An empty list gives 0
        // and therefore no pack.
        long total = 0;
        foreach (var pack in packs)
            total += pack.Probability;
        if (total <= 0)
            return null;
        // With weights 1 and 3 the total is 4: seed 5 gives 1, the running sums are 1 and 4, and
        // the second pack is the first whose sum exceeds 1.
        var r = (long)seed % total;
        // The remainder takes the sign of the seed in C#: seed -1 with total 4 gives -1, which is
        // moved to 3.
        if (r < 0)
            r += total;
        long sum = 0;
        foreach (var pack in packs)
        {
            sum += pack.Probability;
            // Strictly greater, so a pack of weight 0 is passed over: it does not raise the sum
            // that has just failed the test.
            if (sum > r)
                return pack;
        }
        return null;
    }

    public static GameObject BuildTemplate()
    {
        var row = ClanScreenParts.Row(nameof(ClanChatRewardableActionItem), 120f, Color.FromBytes(255, 244, 222));
        var item = row.GameObject.AddComponent<ClanChatRewardableActionItem>();
        var frame = UiBuilder.Panel(row, "AvatarFrame", UiPalette.PanelTan, rounded: true);
        frame.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(76f, 76f));
        item.Avatar = ClanScreenParts.Avatar(frame.Transform, "Avatar", new Vector2(0.5f), Vector2.Zero, 66f);
        item.NameText = ClanScreenParts.Plain(row, "Name", 22, ClanScreenParts.ClanTeal, bold: true, TextAnchor.MiddleLeft);
        item.NameText.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(210f, -22f), new Vector2(200f, 30f));
        item.Message = ClanScreenParts.Plain(row, "Message", 20, ClanScreenParts.Ink, alignment: TextAnchor.UpperLeft);
        item.Message.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(240f, -14f), new Vector2(260f, 56f));
        (item.TimeLabel, item.Time) = ClanChatAge.Build(row, TextAnchor.MiddleRight);
        item.TimeLabel.Label!.RectTransform!.PlaceAt(new Vector2(1f, 1f), new Vector2(-90f, -20f), new Vector2(160f, 26f));
        var right = new Vector2(1f, 0.5f);
        item.RewardsAreaItem = RewardsAreaItem.Build(row, RewardsAreaItemType.Small, 56f);
        item.RewardsAreaItem.RectTransform!.PlaceAt(right, new Vector2(-170f, -10f), new Vector2(56f, 56f));
        item.CollectButton = ClanScreenParts.Button(row, "CollectButton", "ui.popup.clan.rewardableaction.collect", UiPalette.ConfirmGreen, right, new Vector2(-70f, -14f), new Vector2(120f, 60f), 22);
        // Occupies the same place and size as the collect button; it starts hidden and Collect
        // swaps the two.
        var claimed = ClanScreenParts.Text(row, "ClaimedArea", "ui.popup.clan.rewardableaction.claimed", 20, ClanScreenParts.Disabled, bold: true);
        claimed.RectTransform!.PlaceAt(right, new Vector2(-70f, -14f), new Vector2(120f, 60f));
        claimed.GameObject.SetActive(false);
        item.ClaimedArea = claimed.GameObject;
        return row.GameObject;
    }
}
