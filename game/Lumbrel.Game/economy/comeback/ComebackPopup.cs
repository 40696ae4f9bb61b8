using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Map.Characters;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Economy.Comeback;

/// <summary>
/// The comeback reward: shows the pack it was queued with and pays it on the claim tap (or the back key), once; the
/// rewards fly to the HUD and are paid as they land. Queued without a pack it shows a welcome and pays nothing.
/// </summary>
public sealed class ComebackPopup : BasePopup
{
    public const string TitleKey = "ui.popup.comeback.title";
    public const string MessageKey = "ui.popup.comeback.message";
    public const string EmptyMessageKey = "ui.popup.comeback.message.empty";
    public const string ClaimKey = "ui.popup.comeback.claim";
    public const float SlotWidth = 130f;
    public const float CloseDelay = 1f;

    /// <summary>How much of a hidden slot's width the frame gives up.</summary>
    public const float ShrinkFactor = 0.66f;

    [Inject] private ComebackManager _comebackManager = null!;
    [Inject] private UITweenHelper _uiTweenHelper = null!;
    [Inject] private SignalBus _signalBus = null!;

    public List<RewardsAreaItem> RewardsAreaItems = new();
    public Button? ClaimButton;
    public RectTransform? parentPopup;
    public LocalizedLabelUI? messageLabel;

    private RewardPack? _rewardPack;
    private bool _isClaimed;

    public RewardPack? RewardPack => _rewardPack;

    public bool IsClaimed => _isClaimed;

    protected override void Start()
    {
        _rewardPack = Data.QuickParameters.Count > 0 ? Data.QuickParameters[0] as RewardPack : null;
        var rewards = _rewardPack?.Rewards ?? [];
        var hiddenWidth = 0f;
        for (var i = 0; i < RewardsAreaItems.Count; i++)
        {
            var slot = RewardsAreaItems[i];
            var shown = i < rewards.Count;
            slot.GameObject.SetActive(shown);
            if (shown)
                slot.Init(rewards[i]);
            else
                hiddenWidth += slot.GetComponent<RectTransform>()?.Rect.Width ?? SlotWidth;
        }
        if (parentPopup != null)
            parentPopup.SetSize(new Vector2(parentPopup.Rect.Width - ShrinkFactor * hiddenWidth, parentPopup.Rect.Height));
        // The shown slots stand in the middle of the row.
        var shownCount = Math.Min(rewards.Count, RewardsAreaItems.Count);
        for (var i = 0; i < shownCount; i++)
        {
            if (RewardsAreaItems[i].GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new Vector2((i - (shownCount - 1) / 2f) * SlotWidth, rect.AnchoredPosition.Y);
        }
        if (rewards.Count == 0)
            messageLabel?.SetLocalizationTextKey(EmptyMessageKey);
        ClaimButton?.OnClick.AddListener(Claim);
        _signalBus.TryFire(new CharacterHideSignal(Data.Name));
    }

    public override void OnEscapePressed() => Claim();

    /// <summary>Pays the pack once: the rewards are committed, fly to the HUD and are submitted as they land.</summary>
    public void Claim()
    {
        if (_isClaimed)
            return;
        _isClaimed = true;
        if (ClaimButton != null)
            ClaimButton.Interactable = false;
        if (_rewardPack != null)
        {
            _comebackManager.GiveReward(_rewardPack);
            foreach (var slot in RewardsAreaItems.Where(slot => slot.GameObject.ActiveSelf && slot.reward != null))
            {
                _uiTweenHelper.CreateRewardTween(slot, ComebackManager.RewardReason, 0);
                slot.GameObject.SetActive(false);
            }
        }
        this.CallAfterNSecond(CloseDelay, () => PopupManager?.Hide(this));
        _signalBus.TryFire(new CharacterShowSignal(Data.Name));
    }

    /// <summary>The popup drawn in code: a title, a welcome, a row of four reward slots and the claim button.</summary>
    public static GameObject BuildTemplate()
    {
        const int Slots = 4;
        var (root, window) = SharedPopupTemplates.Root<ComebackPopup>(new Vector2(150f + Slots * SlotWidth, 600f));
        var popup = root.GetComponent<ComebackPopup>()!;
        popup.parentPopup = window.GetComponent<RectTransform>();
        SharedPopupTemplates.Title(window).Label!.Localize(TitleKey);
        popup.messageLabel = OfferViews.Label(window, "Message", MessageKey, 30, UiPalette.MessageBrown);
        popup.messageLabel.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(-70f, 110f));
        var row = UiBuilder.Child(window, "Rewards");
        row.PlaceAt(new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(Slots * SlotWidth, SlotWidth));
        for (var i = 0; i < Slots; i++)
        {
            var slot = OfferViews.RewardSlot(row.Transform, "Reward" + (i + 1), SlotWidth - 14f, RewardsAreaItemType.Large);
            slot.GetComponent<RectTransform>()!.PlaceAt(new Vector2(0.5f), new Vector2((i - (Slots - 1) / 2f) * SlotWidth, 0f), new Vector2(SlotWidth - 14f, SlotWidth - 14f));
            popup.RewardsAreaItems.Add(slot);
        }
        popup.ClaimButton = OfferViews.Button(window, "ClaimButton", ClaimKey, UiPalette.ConfirmGreen, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
