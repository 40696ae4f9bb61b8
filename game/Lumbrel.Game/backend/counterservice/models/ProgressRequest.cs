namespace Lumbrel.Backend.CounterService;

/// <summary>The amount to add to a task.</summary>
public sealed class ProgressRequest
{
    public int value;
}
