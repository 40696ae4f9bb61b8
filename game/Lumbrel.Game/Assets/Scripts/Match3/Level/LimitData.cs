namespace Lumbrel.Match3.Level;

/// <summary>The stored spawn limits of a level, one record per kind.</summary>
public sealed class LimitData
{
    public List<DropLimitItemData> dropLimits = new();
    public List<ObstacleLimitItemData> obstacleLimits = new();
}
