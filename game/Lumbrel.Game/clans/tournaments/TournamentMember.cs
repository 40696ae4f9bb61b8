namespace Lumbrel.Clans;

/// <summary>One leaderboard row; rank 1 is first.</summary>
public sealed class TournamentMember
{
    public string userId = string.Empty;
    public int score;
    public int joinTime;
    public int rank;
    public TournamentMemberData memberData = new();
}
