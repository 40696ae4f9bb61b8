namespace Lumbrel.Backend.EventService;

/// <summary>A member of an event, placed in a group with the group's leaderboard.</summary>
public sealed class EventMember
{
    public int? eventId;
    public int? groupId;
    public int? joinTime;
    public string? leaderboardId;
    public string? memberId;
    public string? memberType;
}
