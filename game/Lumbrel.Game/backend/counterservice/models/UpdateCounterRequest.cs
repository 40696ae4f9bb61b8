using System.Text.Json.Nodes;

namespace Lumbrel.Backend.CounterService;

/// <summary>The changeable state of a counter.</summary>
public sealed class UpdateCounterRequest
{
    public JsonNode? data;
    public long? endDate;
    public long? exp;
    public string? phase;
    public long? startDate;
}
