namespace Lumbrel.Match3.Level;

/// <summary>A stored cake block.</summary>
public sealed class CakeBlockData
{
#pragma warning disable IDE1006 // Stored field names.
    public int x;
    public int y;
    public CakeType cakeType;
    public int itemAmount;
#pragma warning restore IDE1006
}
