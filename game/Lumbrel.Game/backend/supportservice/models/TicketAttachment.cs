namespace Lumbrel.Backend.SupportService;

/// <summary>A file sent with a new ticket: its plain name and its bytes in Base64.</summary>
public sealed class TicketAttachment
{
    public string? name;
    public string? data;
}
