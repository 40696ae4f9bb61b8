namespace Lumbrel.Backend.CounterService;

/// <summary>The ids deleted and the ids that could not be.</summary>
public sealed class CountersDeleteResponse
{
    public List<string>? deleted;
    public List<string>? failed;
}
