namespace Lumbrel.Backend.MessageService;

/// <summary>The answer of a delete or an update: the message ids it touched.</summary>
public sealed class MIDs
{
    public List<string>? mids;
}
