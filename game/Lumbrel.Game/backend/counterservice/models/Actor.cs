namespace Lumbrel.Backend.CounterService;

/// <summary>One contributor's share of a task.</summary>
public sealed class Actor
{
    public long? time;
    public int? value;
}
