namespace Lumbrel.Backend.CounterService;

/// <summary>A task's limits.</summary>
public sealed class TaskConditions
{
    public int maxAmountPerUser;
}
