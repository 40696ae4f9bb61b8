using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Events.Design.Popups;

/// <summary>
/// An ended event left design score unspent: a gift of the pack "DesignEvent.CompensationReward". The claim is
/// stored and then the gift committed when the popup opens, so a closed app still gets it once; it is paid when the popup closes.
/// </summary>
public sealed class DesignEventCompensationPopup : DesignEventPopupBase
{
    public const string RewardPackName = "DesignEvent.CompensationReward";
    public const int Reason = 201076;

    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private RewardPackManager? rewardPackManager = null;

    public Text? RewardText;
    private List<ExchangeData> rewards = new();
    private int eventId;

    protected override string? HudKey => nameof(DesignEventCompensationPopup);

    protected override void Start()
    {
        base.Start();
        eventId = (Data as DesignEventCompensationPopupData)?.EventId ?? designEventManager.LastEventId;
        rewards = rewardPackManager?.Get(RewardPackName)?.Rewards.Select(static r => new ExchangeData(r.Type, r.SubType, r.Value)).ToList() ?? [];
        // Paid once: the claim is stored before its gift is committed, and a claimed one pays nothing.
        if (!designEventManager.ClaimCompensation())
        {
            rewards.Clear();
            Close();
            return;
        }
        exchangeManager.Commit(rewards, Reason, eventId);
        LogManager.LogAction(Reason, eventId);
        if (RewardText != null)
            RewardText.Value = string.Join("  ", rewards.Select(static r => "+" + r.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public override void OnClose()
    {
        foreach (var reward in rewards)
            exchangeManager.Submit(reward, Reason, eventId);
        rewards.Clear();
        base.OnClose();
    }
}
