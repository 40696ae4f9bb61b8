using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>The chest of a race place: the committed rewards, whether they are of an earlier season, the place and the exchange's reason and item.</summary>
public sealed class ClanRaceRewardPopupData : PopupData
{
    public ClanRaceRewardPopupData(List<ExchangeData> rewards, bool isOldReward, int rank, int rewardReason, int rewardItemId, Action? callback)
        : base(nameof(ClanRaceRewardPopup), callback)
    {
        Rewards = rewards;
        IsOldReward = isOldReward;
        Rank = rank;
        RewardReason = rewardReason;
        RewardItemId = rewardItemId;
    }

    public List<ExchangeData> Rewards { get; }
    public bool IsOldReward { get; }
    public int Rank { get; }
    public int RewardReason { get; }
    public int RewardItemId { get; }
}
