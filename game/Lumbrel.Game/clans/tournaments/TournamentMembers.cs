namespace Lumbrel.Clans;

/// <summary>Leaderboard rows in ascending rank.</summary>
public sealed class TournamentMembers
{
#pragma warning disable IDE1006 // Field name as the leaderboard readers use it.
    public List<TournamentMember> members = new();
#pragma warning restore IDE1006
}
