namespace Lumbrel.Backend.MessageService;

/// <summary>The body of a send: the payload as JSON text, its message type and lifetime in seconds.</summary>
public sealed class MessageRequest
{
    public int exp;
    public string? message;
    public string? phase;
    public string? type;
}
