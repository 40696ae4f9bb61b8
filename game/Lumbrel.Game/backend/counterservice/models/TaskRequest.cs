using System.Text.Json.Nodes;

namespace Lumbrel.Backend.CounterService;

/// <summary>One task of a new counter.</summary>
public sealed class TaskRequest
{
    public TaskConditions? conditions;
    public int? current;
    public JsonNode? data;
    public int goal;
    public TaskOn? on;
}
