
using Lumbrel.Framework.Core;

namespace Lumbrel.Match3.Contracts;

/// <summary>
/// What a won level hands to its success screen: every change was committed under the reason pair (the lists
/// under their own reasons) and is submitted by the screen.
/// </summary>
public sealed class LevelSuccessPopupParameters
{
    public int reasonId;
    public int reasonItemId;

    /// <summary>The player's level before the win raised it; 0 when not known.</summary>
    public int playerLevelBeforeWin;
    public ExchangeData? star;
    public ExchangeData? coin;
    public ExchangeData? extraCoin;
    public ExchangeData? orange;
    public int OrangeRewardReasonId;
    public int OrangeRewardReasonItemId;
    public List<ExchangeData>? OrangeRewards;
    public ExchangeData? drop;
    public int DropRewardReasonId;
    public int DropRewardReasonItemId;
    public List<ExchangeData>? DropRewards;
    public ExchangeData? music;
    public List<ExchangeData>? musicRewards;
    public int musicRewardRank;
    public List<ExchangeData>? superHardLevelRewards;
    public ExchangeData? annualEventMainExchange;
    public ExchangeData? annualEventSideExchange;
    public List<ExchangeData>? annualEventRewards;
    public int annualEventRewardReasonId;
    public ExchangeData? VipPassExchangeData;
    public ExchangeData? DesignEventExchangeData;
    public bool firstTry;
    public bool disableSceneChange;

    /// <summary>The reason of a music reward by rank: 200586 to 200588, 0 for any other rank.</summary>
    public static int MusicRewardReason(int rank) => rank is >= 1 and <= 3 ? 200585 + rank : 0;
}
