namespace Lumbrel.Match3.Level;

/// <summary>A stored cake block.</summary>
public sealed class CakeBlockData
{
    public int x;
    public int y;
    public CakeType cakeType;
    public int itemAmount;
}
