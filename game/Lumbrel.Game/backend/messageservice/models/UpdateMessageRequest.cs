namespace Lumbrel.Backend.MessageService;

/// <summary>The body of a message update: its new phase.</summary>
public sealed class UpdateMessageRequest
{
    public string? phase;
}
