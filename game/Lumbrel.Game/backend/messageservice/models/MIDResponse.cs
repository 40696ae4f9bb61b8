namespace Lumbrel.Backend.MessageService;

/// <summary>The answer of an inbox send: the new message's id.</summary>
public sealed class MIDResponse
{
    public string? mid;
}
