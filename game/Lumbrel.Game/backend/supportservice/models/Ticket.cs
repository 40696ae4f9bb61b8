namespace Lumbrel.Backend.SupportService;

/// <summary>One of the player's tickets: whether an agent's reply waits unread, and its comments in order.</summary>
public sealed class Ticket
{
    public long id;
    public string? subject;
    public string? status;
    public bool hasUpdates;
    public long createTime;
    public long updateTime;
    public List<TicketComment> comments = new();
}
