namespace Lumbrel.Backend.ScoreService;

/// <summary>A member as the members read hands it, keyed in its map.</summary>
public sealed class UserLeaderboardMembersResponseData : UserLeaderboard
{
}
