namespace Lumbrel.Clans;

/// <summary>Final places to reward classes, packs and reasons.</summary>
public static class TournamentRankTypeHelper
{
    public const int GoldReason = 200551;
    public const int SilverReason = 200552;
    public const int BronzeReason = 200553;
    public const int NormalReason = 200547;

    /// <summary>1 gold, 2 silver, 3 bronze, any other place below 11 normal, 11 and above no gift.</summary>
    public static TournamentRankType GetRank(int rank) => rank switch
    {
        1 => TournamentRankType.Gold,
        2 => TournamentRankType.Silver,
        3 => TournamentRankType.Bronze,
        < 11 => TournamentRankType.Normal,
        _ => TournamentRankType.NoGift,
    };

    /// <summary>The reward pack of the class; none for no gift.</summary>
    public static string? GetRewardPack(TournamentRankType type) => type switch
    {
        TournamentRankType.Gold => "Tournament.GoldReward",
        TournamentRankType.Silver => "Tournament.SilverReward",
        TournamentRankType.Bronze => "Tournament.BronzeReward",
        TournamentRankType.Normal => "Tournament.NormalReward",
        _ => null,
    };

    /// <summary>The exchange reason of the class's reward; 0 for no gift.</summary>
    public static int GetReason(TournamentRankType type) => type switch
    {
        TournamentRankType.Gold => GoldReason,
        TournamentRankType.Silver => SilverReason,
        TournamentRankType.Bronze => BronzeReason,
        TournamentRankType.Normal => NormalReason,
        _ => 0,
    };
}
