namespace Lumbrel.Backend.CounterService;

/// <summary>A task's reward groups for reaching its goal and for a contribution.</summary>
public sealed class TaskOn
{
    public List<AssetGroup>? complete;
    public List<AssetGroup>? progress;
}
