namespace Lumbrel.Clans;

/// <summary>The tag that travels with a player's leaderboard entry, sent as JSON of these three fields in this order.</summary>
public sealed class TournamentMemberData
{
    public string? Name;
    public string? FacebookId;
    public int AvatarId;
}
