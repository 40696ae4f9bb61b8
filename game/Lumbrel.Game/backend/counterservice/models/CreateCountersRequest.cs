namespace Lumbrel.Backend.CounterService;

/// <summary>The body that creates several member counters.</summary>
public sealed class CreateCountersRequest
{
    public List<CounterRequest>? counters;
    public CounterRequest? template;
}
