namespace Lumbrel.Backend.Client;

public sealed class SemiResponseListData
{
    /// <summary>One sub-response per queued call, in queue order.</summary>
    public List<SemiResponse>? responses = new();
}
