using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Clans;

/// <summary>The chest of a rewarded race place: a tap opens the balloon of its pack's rewards beside it, the first star reward leading.</summary>
public sealed class ClanRaceItemReward : Behaviour
{
    public const float TailPivot = 0.5f;

    [Inject] private RewardPackManager rewardPackManager = null!;
    [Inject] private IRewardBalloon infoBalloonManager = null!;

    public Image? IconImage;
    public Button? Button;

    public int LeagueLevel { get; private set; }

    /// <summary>The place, capped at the fourth that stands for every rewarded place below the third.</summary>
    public int RaceRank { get; private set; }

    public void Init(int leagueLevel, int rank)
    {
        LeagueLevel = leagueLevel;
        RaceRank = Math.Min(rank, ClanRaceTab.MaxRewardPlace);
        if (IconImage != null)
            IconImage.Color = ClanRaceArt.PlaceColor(RaceRank) * ClanRaceArt.ChestBrown;
    }

    protected override void Start() => Button?.OnClick.AddListener(ShowRewards);

    public void ShowRewards()
    {
        var rewards = rewardPackManager.Get(ClanRaceTab.RewardPackName(LeagueLevel, RaceRank))?.Rewards ?? [];
        var main = rewards.FirstOrDefault(reward => reward.Type == ExchangeType.Score && reward.SubType == (int)ScoreType.Star);
        infoBalloonManager.Show(GameObject, main, rewards.Where(reward => reward != main).ToList(), Transform.Position, BalloonDirection.Left, TailPivot);
    }
}
