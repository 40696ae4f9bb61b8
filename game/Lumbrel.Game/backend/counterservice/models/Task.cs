using System.Text.Json.Nodes;

namespace Lumbrel.Backend.CounterService;

/// <summary>One task of a counter: its goal, running value, contributors and rewards.</summary>
public sealed class Task
{
    public Actors? actors;
    public TaskConditions? conditions;
    public int? current;
    public JsonNode? data;
    public int? goal;
    public int? index;
    public TaskOn? on;
}
