/*
 * Steps through a list of rewards handed over in the popup's parameters, showing one at a time
 * without granting anything. Start hides the HUD and the character and shows the first reward;
 * each tap or Escape press moves on, and the step past the last one closes the popup. OnClose
 * brings the character and HUD back.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Events.Vip;

/// <summary>The compensation after the end, one reward a tap; the VIP pass popup paid it.</summary>
public sealed class VipPassEventCompensationPopup : BasePopup
{
    [Inject] private SignalBus signalBus = null!;

    public Image? RewardSpriteRenderer;
    public Text? AmountText;
    public Button? TapArea;

    public List<ExchangeData> rewards = new();
    public int currentRewardIndex;
    public int totalRewardCount;

    protected override void Start()
    {
        // Missing parameters or a first one of another type give an empty list, so the popup
        // closes at once.
        rewards = Data.Parameters is { Count: > 0 } p && p[0] is List<ExchangeData> list ? list : [];
        totalRewardCount = rewards.Count;
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(VipPassEventCompensationPopup)));
        signalBus.TryFire(new CharacterHideSignal(nameof(VipPassEventCompensationPopup)));
        TapArea?.OnClick.AddListener(OnTapAreaClicked);
        DisplayNextReward();
    }

    public void OnTapAreaClicked() => DisplayNextReward();

    public override void OnEscapePressed() => DisplayNextReward();

    public void DisplayNextReward()
    {
        // With two rewards, Start shows the first, one tap the second, and the next tap closes.
        if (currentRewardIndex >= totalRewardCount)
        {
            Close();
            return;
        }
        var reward = rewards[currentRewardIndex];
        if (RewardSpriteRenderer != null)
            RewardSpriteRenderer.Sprite = reward.GetSprite();
        if (AmountText != null)
            AmountText.Value = RewardsAreaItem.AmountText(reward);
        currentRewardIndex++;
    }

    /// <summary>
    /// The show signals carry the same name as the hide signals in Start, so the two must stay
    /// matched.
    /// </summary>
    public override void OnClose()
    {
        base.OnClose();
        signalBus.TryFire(new CharacterShowSignal(nameof(VipPassEventCompensationPopup)));
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(VipPassEventCompensationPopup)));
    }
}
