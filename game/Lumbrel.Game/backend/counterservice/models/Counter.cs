using System.Text.Json.Nodes;

namespace Lumbrel.Backend.CounterService;

/// <summary>A progress record of a clan or a member: tasks, phase, creator and dates in server seconds.</summary>
public sealed class Counter
{
    public long? createDate;
    public JsonNode? data;
    public long? endDate;
    public long? exp;
    public Subject? from;
    public string? id;
    public long? lastUpdateTime;
    public string? phase;
    public long? startDate;
    public List<Task>? tasks;
    public string? type;
}
