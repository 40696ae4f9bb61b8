/*
 * Presents the gifts of a claim and reports when the player is done with them. Start passes the
 * popup's parameters to the rewards area and hides the HUD and the characters. A claim press or
 * escape plays the end animation and closes, and OnClose brings both back. Half a second later
 * VipPassRewardPopupClosedSignal tells the pass screen to show its window again.
 */
using Lumbrel.Economy.Rewards;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Vip;

/// <summary>The gifts of a claim: shown on the shared reward display, paid once when the claim button is pressed.</summary>
public sealed class VipPassEventRewardPopup : BasePopup
{
    public const float EndSeconds = 0.5f;

    [Inject] private SignalBus signalBus = null!;

    public Button? ClaimButton;
    public RewardsArea? RewardsArea;
    public bool isClaimClicked;

    protected override void Start()
    {
        // Parameters are read by position: reward list, reason, item id. A missing or wrongly
        // typed one becomes an empty list or 0.
        var rewards = Data.Parameters is { Count: > 0 } p && p[0] is List<ExchangeData> list ? list : [];
        var reason = Data.Parameters is { Count: > 1 } q && q[1] is int r ? r : 0;
        var item = Data.Parameters is { Count: > 2 } w && w[2] is int i ? i : 0;
        RewardsArea?.Init(rewards, reason, item);
        RewardsArea?.PlayStartAnimation();
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(VipPassEventRewardPopup)));
        signalBus.TryFire(new CharacterHideSignal(nameof(VipPassEventRewardPopup)));
        ClaimButton?.OnClick.AddListener(OnClaimButtonClicked);
    }

    public void OnClaimButtonClicked()
    {
        if (isClaimClicked)
            return;
        isClaimClicked = true;
        RewardsArea?.PlayEndAnimation();
        Close();
    }

    public override void OnEscapePressed() => OnClaimButtonClicked();

    public override void OnClose()
    {
        base.OnClose();
        signalBus.TryFire(new CharacterShowSignal(nameof(VipPassEventRewardPopup)));
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(VipPassEventRewardPopup)));
        // Unscaled time, so a paused game does not hold back the signal the pass screen waits for.
        Tweens.DelayedCall(EndSeconds, OnAnimationEnd, ignoreTimeScale: true);
    }

    public void OnAnimationEnd() => signalBus.TryFire(new VipPassRewardPopupClosedSignal());
}
