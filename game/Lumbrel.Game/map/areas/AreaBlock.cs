namespace Lumbrel.Map.Areas;

/// <summary>A footprint that walks go round, in area floor units, carried by the item's base look (Repair -1) or by one repair stage.</summary>
public sealed class AreaBlock
{
    public float X;
    public float Y;
    public float SizeX;
    public float SizeY;
    public int Repair = -1;
}
