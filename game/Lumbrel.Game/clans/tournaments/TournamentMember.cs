namespace Lumbrel.Clans;

/// <summary>One leaderboard row; rank 1 is first.</summary>
public sealed class TournamentMember
{
#pragma warning disable IDE1006 // Field names as the leaderboard readers use them.
    public string userId = string.Empty;
    public int score;
    public int joinTime;
    public int rank;
    public TournamentMemberData memberData = new();
#pragma warning restore IDE1006
}
