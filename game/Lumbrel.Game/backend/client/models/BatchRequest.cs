namespace Lumbrel.Backend.Client;

/// <summary>The body of POST "/batch".</summary>
public sealed class BatchRequest
{
    public List<Request> requests = new();
}
