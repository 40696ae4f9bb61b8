/*
 * Owes the reward of a watched video first and pays it later. Start picks the reward, commits it
 * through the payer and fills the widgets. Claim, reached from the button or the escape key,
 * submits it, hides the popup and opens the tasks popup when another video is ready. The reward
 * and pack id set in Start identify the debt in the commit, the check and the submit, so they must
 * stay unchanged in between. BuildTemplate makes the object tree and sets the widget fields that
 * Start reads.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Ads;

/// <summary>
/// The reward of a watched video: the first reward of the first usable "AdReward" pack (30 coins without one),
/// committed as the popup opens so a game closed now still pays it, and paid on the claim tap. Then back to where
/// the next video can be watched.
/// </summary>
public sealed class AdRewardPopup : BasePopup
{
    public const string PackPrefix = "AdReward";
    public const int FallbackCoins = 30;
    public const string TitleKey = "ui.popup.adreward.title";
    public const string ClaimKey = "ui.popup.adreward.claim";

    [Inject] private IAdRewardPayer _rewardPayer = null!;
    [Inject] private AdManager _adManager = null!;

    public RewardsAreaItem? RewardImage;
    public Text? ValueLabel;
    public Button? ClaimButton;

    private ExchangeData? _exchangeData;
    /// <summary>
    /// Stays -1 when no pack was found, and that value then goes to the payer as the reason item id
    /// of the coins.
    /// </summary>
    private int _packId = -1;

    private bool claimed;

    public ExchangeData? Reward => _exchangeData;

    public int PackId => _packId;

    protected override void Start()
    {
        // The pattern matches only when the nullable pair has a value, so a null answer falls
        // through to the coins.
        if (_rewardPayer.FirstPackReward(PackPrefix) is (var reward, var packId))
        {
            _exchangeData = reward;
            _packId = packId;
        }
        else
        {
            LogManager.sendLogErrorEvent("No rewardPack found with prefix: " + PackPrefix, LogPriority.HIGH, nameof(AdRewardPopup), nameof(Start));
            _exchangeData = _rewardPayer.Coins(FallbackCoins);
            _packId = -1;
        }
        // Comes before the widgets are filled, so the debt does not depend on the display. Claim
        // must pass the same three arguments to find it again.
        _rewardPayer.Commit(_exchangeData, AdLoadPopup.WatchReward, _packId);
        RewardImage?.Init(_exchangeData);
        // In the built template both fields hold the same label, so this copy matters only for a
        // popup whose labels differ.
        if (ValueLabel != null && RewardImage?.amount != null)
            ValueLabel.Value = RewardImage.amount.Value;
        ClaimButton?.OnClick.AddListener(Claim);
    }

    /// <summary>
    /// Escape claims instead of just dismissing, so leaving this way still submits the reward.
    /// </summary>
    public override void OnEscapePressed() => Claim();

    /// <summary>Pays the reward once, then opens the tasks popup where the next video waits, if any does.</summary>
    public void Claim()
    {
        // Without a reward, as before Start has run, this returns with the flag unset, so a later
        // claim still works.
        if (claimed || _exchangeData == null)
            return;
        // Set before the payment, so a second tap or an escape while the popup is hiding does
        // nothing.
        claimed = true;
        // Only a change still recorded as owed is submitted; otherwise the popup just closes.
        if (_rewardPayer.IsCommitted(_exchangeData, AdLoadPopup.WatchReward, _packId))
            _rewardPayer.Submit(_exchangeData, AdLoadPopup.WatchReward, _packId);
        var popups = PopupManager;
        popups?.Hide(this);
        // The tasks tab wins over the inbox. With the default limits and a video ready, a
        // non-payer at level 150 gets the tasks tab and one at level 50 the inbox; when neither is
        // ready, nothing opens.
        string? tab = _adManager.IsRewardAdReadyInTaskPopup() ? TasksPopupNames.TasksTab : _adManager.IsRewardAdReadyInAnnouncement() ? TasksPopupNames.InboxTab : null;
        if (tab != null && popups != null)
        {
            var data = new PopupData(TasksPopupNames.TasksPopup);
            data.QuickParameters.Add(tab);
            popups.Show(data);
        }
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<AdRewardPopup>(new Vector2(560f, 560f));
        var popup = root.GetComponent<AdRewardPopup>()!;
        SharedPopupTemplates.Title(window).Label!.Localize(TitleKey);
        var glow = UiBuilder.Panel(window, "Glow", Color.FromBytes(255, 226, 160), rounded: true);
        glow.RaycastTarget = false;
        glow.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(220f, 220f));
        var item = UiBuilder.Child(glow.Transform, "Reward");
        item.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-40f, -40f));
        popup.RewardImage = item.GameObject.AddComponent<RewardsAreaItem>();
        popup.RewardImage.type = RewardsAreaItemType.Large;
        popup.RewardImage.icon = item.GameObject.AddComponent<Image>();
        popup.RewardImage.icon.PreserveAspect = true;
        popup.RewardImage.icon.RaycastTarget = false;
        popup.ValueLabel = UiBuilder.Label(window, "Value", string.Empty, 44, UiPalette.TitleBrown, bold: true);
        popup.ValueLabel.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(400f, 60f));
        popup.RewardImage.amount = popup.ValueLabel;
        popup.ClaimButton = UiBuilder.Button(window, "ClaimButton", string.Empty, UiPalette.ConfirmGreen, 36);
        popup.ClaimButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        popup.ClaimButton.Localize(ClaimKey);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
