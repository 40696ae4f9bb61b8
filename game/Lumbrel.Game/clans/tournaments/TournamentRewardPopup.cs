/*
 * Pays a reward pack and then lets the player unwrap it. Init stores the place and the pack; Start
 * pays, prepares the hidden reward text and hides the HUD, which OnClose brings back. Taps,
 * outside clicks and the escape key all lead to Tap, where two flags separate the closed box, the
 * opening and the shown gift.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>
/// The gift box of the player's final place, shown after the server granted the reward: the pack is paid when the
/// popup opens; a first tap opens the box and shows what was in it, the next one closes.
/// </summary>
public sealed class TournamentRewardPopup : BasePopup
{
    public const float OpenSeconds = 1f;

    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public Image? GiftBox;
    public Text? GiftLabel;
    public Text? RewardsText;
    public Text? TapHint;

    private int rank;
    private RewardPack? rewardPack;
    private bool isGiftOpened;
    private bool isGiftShown;

    /// <summary>The reason the pack was paid with; 0 before it was.</summary>
    public int PaidReason { get; private set; }

    public bool IsGiftShown => isGiftShown;

    /// <summary>
    /// Has to be called before Start, which reads both values; without a pack nothing is paid and
    /// PaidReason stays 0.
    /// </summary>
    public void Init(int place, RewardPack pack)
    {
        rank = place;
        rewardPack = pack;
    }

    protected override void Start()
    {
        var type = TournamentRankTypeHelper.GetRank(rank);
        if (GiftBox != null)
            GiftBox.Color = TournamentPlayerItem.RankColor(type);
        GiftLabel?.Localize("ui.popup.tournament.reward.place", ["Rank", rank.ToString(CultureInfo.InvariantCulture)]);
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(nameof(TournamentRewardPopup)));
        RewardsText?.GameObject.SetActive(false);
        if (rewardPack != null)
        {
            PaidReason = TournamentRankTypeHelper.GetReason(type);
            // The payment happens here and not in Tap, so the flags that drive the unwrapping have
            // no influence on it.
            exchangeManager.ProcessAtomic(rewardPack.Rewards, PaidReason, 0);
            if (RewardsText != null)
                RewardsText.Value = string.Join("   ", rewardPack.Rewards.Select(reward => RewardLine(reward)));
        }
    }

    /// <summary>
    /// Coins get a dot and every other reward a star, so 100 coins and 3 of something else read "●
    /// 100   ★ 3".
    /// </summary>
    private static string RewardLine(ExchangeData reward) => (reward.Type, reward.SubType) switch
    {
        (ExchangeType.Score, (int)ScoreType.Coin) => "● " + reward.Value.ToString(CultureInfo.InvariantCulture),
        _ => "★ " + reward.Value.ToString(CultureInfo.InvariantCulture),
    };

    public override void OnEscapePressed() => Tap();

    public override void OnOutsideClick() => Tap();

    /// <summary>Opens the gift, then closes.</summary>
    public void Tap()
    {
        // Ignores taps while the box is opening, so a quick double tap cannot close the popup
        // before the gift has been seen.
        if (IsClosing || (isGiftOpened && !isGiftShown))
            return;
        if (!isGiftOpened)
        {
            isGiftOpened = true;
            StartCoroutine(Open());
            return;
        }
        Close();
    }

    private IEnumerator Open()
    {
        GiftBox?.GameObject.SetActive(false);
        RewardsText?.GameObject.SetActive(true);
        yield return new WaitForSeconds(OpenSeconds);
        // Only now does Tap accept the closing tap; box and text were already swapped before the
        // wait.
        isGiftShown = true;
    }

    public override void OnClose()
    {
        base.OnClose();
        // Uses the same name as the hide signal in Start, so that the two form a pair.
        signalBus.TryFire(HudDisplaySignal.CreateShowAll(nameof(TournamentRewardPopup)));
    }
}
