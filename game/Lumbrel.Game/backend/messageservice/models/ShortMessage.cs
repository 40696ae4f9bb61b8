namespace Lumbrel.Backend.MessageService;

/// <summary>One stored copy of a message sent to every member of a clan.</summary>
public sealed class ShortMessage
{
    public string? appuid;
    public int? exp;
    public string? from;
    public string? message;
    public string? mid;
    public string? phase;
    public string? type;
}
