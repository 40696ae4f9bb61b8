namespace Lumbrel.Backend.SupportService;

/// <summary>A new ticket: the player's text, the name and e-mail given, tags and the hidden fields by field id.</summary>
public sealed class TicketRequest
{
    public string? subject;
    public string? comment;
    public string? name;
    public string? email;
    public List<string> tags = new();
    public Dictionary<string, string> fields = new();
    public List<TicketAttachment> attachments = new();
}
