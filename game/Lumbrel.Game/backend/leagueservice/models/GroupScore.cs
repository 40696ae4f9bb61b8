namespace Lumbrel.Backend.LeagueService;

/// <summary>One competitor of a group and its score.</summary>
public sealed class GroupScore
{
    public long ownerId;
    public long score;
}
