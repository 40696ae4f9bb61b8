/*
 * Holds the values for a new counter, where exp and startDate cannot be null and are 0 when left
 * unset.
 */
using System.Text.Json.Nodes;

namespace Lumbrel.Backend.CounterService;

/// <summary>The body that creates a counter.</summary>
public sealed class CounterRequest
{
    public JsonNode? data;
    public long? endDate;
    public long exp;
    public long? expIn;
    public long? lastUpdateTime;
    public string? phase;
    public long startDate;
    public List<TaskRequest>? tasks;
    public string? type;
}
