namespace Lumbrel.Backend.SupportService;

/// <summary>A comment of a ticket: "player" or "agent", its text and time.</summary>
public sealed class TicketComment
{
    public string? author;
    public string? body;
    public long ts;
}
