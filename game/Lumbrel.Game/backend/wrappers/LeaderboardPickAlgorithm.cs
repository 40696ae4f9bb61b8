namespace Lumbrel.Backend.Wrappers;

/// <summary>How the score service picks the members it returns.</summary>
public enum LeaderboardPickAlgorithm
{
    scoreRange = 0,
    rankRange = 1,
    random = 2,
    range = 3,
    rankRangeByMe = 4,
    rangeWithMe = 5,
}
