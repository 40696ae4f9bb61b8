namespace Lumbrel.Clans;

/// <summary>The reward class of a final place.</summary>
public enum TournamentRankType
{
    Gold = 0,
    Silver = 1,
    Bronze = 2,
    Normal = 3,
    NoGift = 4,
}
