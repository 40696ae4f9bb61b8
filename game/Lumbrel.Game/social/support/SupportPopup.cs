/*
 * Grants the rewards of a support message or support newspaper and shows them to the player. Start
 * takes the first quick parameter, clones its rewards, commits them and removes the source, then
 * wires the claim button and draws the items; OnClaim later submits the same list and closes. Data
 * of another kind, or a message from an unlisted sender, closes the popup before anything is
 * committed. BuildTemplate makes the inactive glow and item templates that ShowRewards copies, and
 * Register makes the popup loadable by its name.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;
using Lumbrel.Story;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Support;

/// <summary>
/// The rewards customer support sent the player, claimed with one button. Opening commits them and takes the
/// message (or mailbox newspaper) away, so one message grants once; a support message from a sender outside the
/// support list is taken away unclaimed.
/// </summary>
public sealed class SupportPopup : BasePopup
{
    public const string PopupName = "SupportPopup";
    public const int QueuePriority = 1200;
    public const int RewardReason = 200007;
    public const int MaxShownRewards = 6;
    public const string DescriptionKey = "ui.popup.support.description";
    public const string TitleKey = "ui.popup.support.title";
    public const string ClaimKey = "ui.popup.support.claim";

    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private NewspaperManager _newspaperManager = null!;
    [Inject] private MessageManager _messageManager = null!;
    [Inject] private UserManager _userManager = null!;
    /// <summary>
    /// Holds clones, so the commit, the display and the claim all work on the same objects, apart
    /// from the message or newspaper that is removed meanwhile.
    /// </summary>
    private List<ExchangeData> _rewards = new();
    private bool _isClaimed;

    public GameObject? GlowTemplate;
    public GameObject? RewardItemTemplate;
    public RectTransform? RewardRoot;
    public RectTransform? ShineRoot;
    public Button? ClaimButton;
    public LocalizedLabelUI? Text;
    /// <summary>
    /// ShowRewards takes the height alone from this; the window keeps the width it has.
    /// </summary>
    public Vector2 BigVersionSize = new(680f, 900f);

    /// <summary>The rewards granted: all of them, also those beyond the six shown.</summary>
    public IReadOnlyList<ExchangeData> Rewards => _rewards;

    /// <summary>
    /// Finds the items under RewardRoot. The template they are copied from hangs under the popup
    /// root and is therefore not among them; without a RewardRoot the list is empty.
    /// </summary>
    public IReadOnlyList<SupportRewardItem> RewardItems => RewardRoot?.GameObject.GetComponentsInChildren<SupportRewardItem>() ?? [];

    protected override void Start()
    {
        // An empty parameter list gives null, which matches neither case below and ends in the
        // error branch.
        var parameter = Data.QuickParameters.Count > 0 ? Data.QuickParameters[0] : null;
        if (parameter is Newspaper newspaper)
        {
            // The newspaper service admits a support newspaper only from a support sender.
            _rewards = newspaper.Rewards.Select(reward => reward.Clone()).ToList();
            // Committed on opening, before the newspaper is removed, so the rewards are recorded
            // before their source is gone. OnClaim submits them with the same reason.
            _exchangeManager.Commit(_rewards, RewardReason, 0);
            _newspaperManager.RemoveNewspaper(newspaper);
        }
        else if (parameter is VantryMessageInfo { Message: VantrySupportMessage support } message)
        {
            // Checked before the rewards are read, so nothing from an unlisted sender reaches the
            // commit.
            if (!_userManager.IsSupportSender(message.senderId))
            {
                LogManager.sendLogWarningEvent("Support message from a sender outside the support list removed unclaimed", LogPriority.HIGH, nameof(SupportPopup), nameof(Start),
                    new Dictionary<string, object> { ["senderId"] = message.senderId ?? string.Empty });
                // Removed all the same, so the message does not come up again.
                Acknowledge(message);
                Close();
                return;
            }
            // A missing reward list becomes an empty one and null entries are dropped, so the
            // loops in OnClaim and ShowRewards need no null checks.
            _rewards = support.rewardList?.Where(reward => reward != null).Select(reward => reward.Clone()).ToList() ?? new List<ExchangeData>();
            _exchangeManager.Commit(_rewards, RewardReason, 0);
            // The message's own text is used as a localization key; an empty one falls back to the
            // general description.
            Text?.SetLocalizationTextKey(string.IsNullOrEmpty(support.messageInfo) ? DescriptionKey : support.messageInfo);
            Acknowledge(message);
        }
        else
        {
            LogManager.sendLogErrorEvent("Invalid support message data.", LogPriority.HIGH, nameof(SupportPopup), nameof(Start));
            Close();
            return;
        }
        // Reached after a successful commit alone; the rejecting branches return earlier, so their
        // claim button does nothing.
        ClaimButton?.OnClick.AddListener(OnClaim);
        ShowRewards();
    }

    public void OnClaim()
    {
        // A second click before the popup is gone must not submit the rewards again.
        if (_isClaimed)
            return;
        _isClaimed = true;
        // Runs over the full list, not just the items on screen: with eight rewards six are drawn
        // but eight are submitted.
        foreach (var reward in _rewards)
            _exchangeManager.Submit(reward, RewardReason, 0);
        Close();
    }

    /// <summary>
    /// Shared by the accepted and the rejected message. The state is set to read first, so the
    /// message is already read when it is handed over for removal.
    /// </summary>
    private void Acknowledge(VantryMessageInfo message)
    {
        message.State = MessageState.Read;
        _messageManager.RemoveMessage(message, true);
    }

    private void ShowRewards()
    {
        var shown = Math.Min(_rewards.Count, MaxShownRewards);
        // Counts down, so the first reward is instantiated last. With eight rewards, shown is 6
        // and the indices run from 5 to 0.
        for (var i = shown - 1; i >= 0; i--)
        {
            // The glow and the item are made in the same pass in two grids of equal layout, so
            // each glow lands on its item's cell. Copies of the inactive templates have to be
            // switched on.
            if (GlowTemplate != null && ShineRoot != null)
                Instantiate(GlowTemplate, ShineRoot).SetActive(true);
            if (RewardItemTemplate != null && RewardRoot != null)
            {
                var item = Instantiate(RewardItemTemplate, RewardRoot);
                item.SetActive(true);
                item.GetComponent<SupportRewardItem>()?.Init(_rewards[i]);
            }
        }
        // Three rewards fill one row. A fourth starts a second one, so the window grows to 900
        // high to keep the claim button clear of the grid.
        if (shown > 3 && GameObject.Transform.Find("Window")?.GetComponent<RectTransform>() is { } window)
            window.SizeDelta = new Vector2(window.SizeDelta.X, BigVersionSize.Y);
    }

    public static void Register() => Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + PopupName, BuildTemplate);

    /// <summary>The popup drawn in code: a title, the message, up to six rewards in rows of three with a glow behind each, and the claim button.</summary>
    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<SupportPopup>(new Vector2(680f, 700f));
        var popup = root.GetComponent<SupportPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize(TitleKey);
        popup.Text = SharedPopupTemplates.Label(window, "Text", 30, SharedPopupTemplates.MessageColor, bold: false);
        popup.Text.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(-80f, 110f));
        popup.Text.Label.Localize(DescriptionKey);
        popup.ShineRoot = RewardGrid(window, "ShineRoot");
        popup.RewardRoot = RewardGrid(window, "RewardRoot");

        // Both templates are children of the root rather than of the grids, so they take up no
        // cell there.
        var glow = UiBuilder.Panel(root.Transform, "Glow", UiPalette.Gold.WithAlpha(0.35f), rounded: true);
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        popup.GlowTemplate = glow.GameObject;

        var item = UiBuilder.Panel(root.Transform, "SupportRewardItem", OfferViews.SlotBack, rounded: true);
        item.RaycastTarget = false;
        var cell = item.GameObject.AddComponent<SupportRewardItem>();
        cell.RewardImage = UiBuilder.Add<Image>(item.Transform, "RewardImage");
        cell.RewardImage.RaycastTarget = false;
        cell.RewardImage.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(100f, 100f));
        cell.ValueLabel = OfferViews.Label(item.Transform, "ValueLabel", string.Empty, 32, UiPalette.MessageBrown, bold: true);
        cell.ValueLabel.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(170f, 44f));
        // Sits in the same place as ValueLabel; SupportRewardItem.Init switches on one of the two.
        cell.ValueTimeSpan = OfferViews.Label(item.Transform, "ValueTimeSpan", string.Empty, 26, UiPalette.MessageBrown, bold: true);
        cell.ValueTimeSpan.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(170f, 44f));
        item.GameObject.SetActive(false);
        popup.RewardItemTemplate = item.GameObject;

        popup.ClaimButton = OfferViews.Button(window, "ClaimButton", ClaimKey, UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static RectTransform RewardGrid(Transform window, string name)
    {
        // The grid must fit its cells: three columns need 3 x 180 + 2 x 24 = 588 units of width,
        // and two rows need 2 x 180 + 24 = 384 of the 400 units of height. Change the cell size,
        // the spacing or MaxShownRewards together.
        var grid = UiBuilder.Child(window, name);
        grid.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(-60f, 400f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(180f, 180f);
        layout.Spacing = new Vector2(24f, 24f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return grid;
    }
}
