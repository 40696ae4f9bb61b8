namespace Lumbrel.Backend.EventService;

/// <summary>The body of a join: the joining member and free text kept with it.</summary>
public sealed class EventMemberRequest
{
    public string? memberId;
    public string? tag;
}
