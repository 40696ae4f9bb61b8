namespace Lumbrel.Match3.Pools;

/// <summary>How many objects of a pooled template the scene makes in advance and keeps, and how often it trims.</summary>
public sealed class PoolConfig
{
    public int initialCount;
    public int maintainCount;
    public float cullDelay = 10f;
}
