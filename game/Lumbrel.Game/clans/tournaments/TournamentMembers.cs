namespace Lumbrel.Clans;

/// <summary>Leaderboard rows in ascending rank.</summary>
public sealed class TournamentMembers
{
    public List<TournamentMember> members = new();
}
