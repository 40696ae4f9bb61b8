namespace Lumbrel.Match3.Level;

/// <summary>A stored numbered end of a conveyor belt.</summary>
public sealed class ConveyorPortalData
{
    public int index;
    public int x;
    public int y;
}
