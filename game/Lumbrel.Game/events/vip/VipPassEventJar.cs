/*
 * Draws one gift and carries its claim from the click to the reward popup. The owner calls Init
 * and SetData, then UpdateUIElements paints the jar from the state it was given. A click lets the
 * manager store the claim, commits the reward and, after a short delay, shows the popup and marks
 * the jar claimed. Signals for the start and end of a claim switch the claim buttons off and on
 * across the jars on the same bus. Init has to come before Start, which subscribes only when it
 * has a bus.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Events.Vip;

/// <summary>
/// One jar of the pass: a stage's free or VIP gift, locked, claimable or claimed. A claim records the gift, commits
/// it and opens the reward popup, which pays it; while it runs every other claim waits.
/// </summary>
public sealed class VipPassEventJar : Behaviour
{
    /// <summary>How long the jar's claim and lock animations take.</summary>
    public const float ClaimSeconds = 0.4f;

    private VipPassEventManager? manager;
    private ExchangeManager? exchangeManager;
    private PopupManager? popupManager;
    private SignalBus? signalBus;
    /// <summary>
    /// Set once Start has subscribed, so OnDestroy does not remove handlers that were never added.
    /// </summary>
    private bool subscribed;

    public Image? RewardImage;
    public Text? AmountText;
    public Button? ClaimButton;
    public Text? ClaimButtonText;
    public GameObject? LockIcon;
    public GameObject? ClaimedTickIcon;
    public GameObject? VIPJar;
    public GameObject? FreeJar;
    public GameObject? VIPJarTop;
    public GameObject? FreeJarTop;
    public string claimLocalKey = "ui.popup.vippass.claim";

    public Stage? stage;
    public ExchangeData? rewardData;
    public bool isVipJar;
    public int claimButtonReasonId;
    /// <summary>
    /// A copy of the state handed to SetData. It does not follow the manager by itself: a newly
    /// reached stage shows only after another SetData and redraw, or after the lock animation asks
    /// again.
    /// </summary>
    public VIPPassEventRewardState rewardState;

    public void Init(VipPassEventManager vipPassEventManager, ExchangeManager exchanges, PopupManager popups, SignalBus bus)
    {
        manager = vipPassEventManager;
        exchangeManager = exchanges;
        popupManager = popups;
        signalBus = bus;
    }

    /// <summary>
    /// Stores the values without redrawing; UpdateUIElements has to follow. The free and the VIP
    /// gift of a stage share its order, so the reason id keeps their logs and commits apart.
    /// </summary>
    public void SetData(Stage jarStage, ExchangeData reward, bool vipJar, VIPPassEventRewardState state)
    {
        stage = jarStage;
        rewardData = reward;
        isVipJar = vipJar;
        rewardState = state;
        claimButtonReasonId = vipJar ? VipPassEventManager.VipGiftReason : VipPassEventManager.FreeGiftReason;
    }

    public bool IsUnlocked() => rewardState == VIPPassEventRewardState.Unlocked;

    public ExchangeData? GetExchangeData() => rewardData;

    public void UpdateUIElements()
    {
        ResetStateUIIcons();
        ClaimButton?.GameObject.SetActive(false);
        if (rewardData != null)
        {
            if (RewardImage != null)
                RewardImage.Sprite = rewardData.GetSprite();
            if (AmountText != null)
                AmountText.Value = RewardsAreaItem.AmountText(rewardData);
        }
        VIPJar?.SetActive(isVipJar);
        FreeJar?.SetActive(!isVipJar);
        // A missing manager counts as having no ticket. Both After methods below hide the lock
        // again, so it has to be set before them; a locked free jar shows neither lock nor button.
        LockIcon?.SetActive(isVipJar && manager?.GetVipStatus() != true);
        if (rewardState == VIPPassEventRewardState.Unlocked)
            AfterRewardUnlocked();
        else if (rewardState == VIPPassEventRewardState.Claimed)
            AfterRewardClaimed();
    }

    public void ResetStateUIIcons()
    {
        LockIcon?.SetActive(false);
        ClaimedTickIcon?.SetActive(false);
    }

    public void AfterRewardUnlocked()
    {
        ResetStateUIIcons();
        ClaimButton?.GameObject.SetActive(true);
        rewardState = VIPPassEventRewardState.Unlocked;
    }

    public void AfterRewardClaimed()
    {
        ResetStateUIIcons();
        ClaimButton?.GameObject.SetActive(false);
        (isVipJar ? VIPJarTop : FreeJarTop)?.SetActive(false);
        ClaimedTickIcon?.SetActive(true);
        rewardState = VIPPassEventRewardState.Claimed;
    }

    /// <summary>Claims the jar's gift: recorded, logged and committed; the reward popup pays it.</summary>
    public void OnClaimButtonClicked()
    {
        // ClaimGift refuses a gift that is already recorded, so a second click during the
        // animation stops here and commits nothing. It also returns false when the claim could not
        // be stored.
        if (manager == null || stage == null || rewardData == null || !manager.ClaimGift(stage, isVipJar))
            return;
        LogManager.LogAction(claimButtonReasonId, stage.Order);
        exchangeManager?.Commit(rewardData, claimButtonReasonId, stage.Order);
        // The punch and the delay both ignore the time scale, so a claim still finishes while game
        // time is paused.
        Transform.DOPunchScale(new Vector3(0.15f, 0.15f, 0f), ClaimSeconds).SetUpdate(true);
        signalBus?.TryFire(new VipPassEventRewardClaimStartedSignal());
        Tweens.DelayedCall(ClaimSeconds, OnClaimAnimationEnd, ignoreTimeScale: true);
    }

    public void OnClaimAnimationEnd()
    {
        // The jar may be destroyed before the delay ends; the claim and its commit were already
        // made at the click.
        if (IsDestroyed || stage == null || rewardData == null)
            return;
        // The popup receives the same reward, reason and order as the commit, because these three
        // identify what is to be paid.
        popupManager?.Show(new PopupData(VipPassEventManager.RewardPopupName, VipPassEventManager.RewardPopupName, VipPassEventManager.RewardPriority, null,
            new List<ExchangeData> { rewardData }, claimButtonReasonId, stage.Order));
        AfterRewardClaimed();
        signalBus?.TryFire(new VipPassEventRewardClaimFinishedSignal());
    }

    /// <summary>Records the claim of the after-event payout; it pays nothing.</summary>
    public bool AutoClaimGiftCommit() => manager != null && manager.ClaimGift(stage, isVipJar);

    /// <summary>
    /// Changes only the jar's look and its own state; recording the claim is left to
    /// AutoClaimGiftCommit.
    /// </summary>
    public void AutoClaimGiftSubmit() => AfterRewardClaimed();

    /// <summary>The ticket was bought while the popup is open: the lock bursts open.</summary>
    public void PlayLockBoom()
    {
        // With no visible lock there is nothing to animate, so the state is refreshed at once.
        if (LockIcon is not { ActiveSelf: true } lockIcon)
        {
            AfterLockBoomFinished();
            return;
        }
        lockIcon.Transform.DOScale(1.6f, ClaimSeconds).SetUpdate(true);
        Tweens.DelayedCall(ClaimSeconds, AfterLockBoomFinished, ignoreTimeScale: true);
    }

    public void AfterLockBoomFinished()
    {
        if (IsDestroyed || manager == null || stage == null)
            return;
        LockIcon?.SetActive(false);
        // Asks the manager again because rewardState may date from before the purchase. With the
        // ticket and stage 2 reached, the VIP jar of order 2 gets its claim button, while that of
        // order 3 only loses its lock.
        if (rewardState != VIPPassEventRewardState.Claimed && manager.IsUnlocked(stage, isVipJar))
            AfterRewardUnlocked();
    }

    protected override void Start()
    {
        ClaimButton?.OnClick.AddListener(OnClaimButtonClicked);
        if (signalBus == null)
            return;
        signalBus.Subscribe<VipPassEventRewardClaimStartedSignal>(OnClaimStarted);
        signalBus.Subscribe<VipPassEventRewardClaimFinishedSignal>(OnClaimFinished);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed || signalBus == null)
            return;
        subscribed = false;
        signalBus.Unsubscribe<VipPassEventRewardClaimStartedSignal>(OnClaimStarted);
        signalBus.Unsubscribe<VipPassEventRewardClaimFinishedSignal>(OnClaimFinished);
    }

    /// <summary>
    /// The claiming jar hears its own signal too, so its button is disabled with the others.
    /// </summary>
    private void OnClaimStarted()
    {
        if (ClaimButton != null)
            ClaimButton.Interactable = false;
    }

    private void OnClaimFinished()
    {
        if (ClaimButton != null)
            ClaimButton.Interactable = true;
    }
}
