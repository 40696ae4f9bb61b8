namespace Lumbrel.Backend.CounterService;

/// <summary>A receiver or a creator: its id and kind.</summary>
public sealed class Subject
{
    public string? id;
    public string? type;
}
