namespace Lumbrel.Match3.Level;

/// <summary>A stored ice bucket.</summary>
public sealed class IceBucketData
{
#pragma warning disable IDE1006 // Stored field names.
    public int x;
    public int y;
    public int itemAmount;
    public int durability;
#pragma warning restore IDE1006
}
