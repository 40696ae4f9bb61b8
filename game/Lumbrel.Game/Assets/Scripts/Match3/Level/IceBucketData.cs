namespace Lumbrel.Match3.Level;

/// <summary>A stored ice bucket.</summary>
public sealed class IceBucketData
{
    public int x;
    public int y;
    public int itemAmount;
    public int durability;
}
