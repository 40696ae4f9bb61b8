namespace Lumbrel.Match3.Level;

/// <summary>A stored numbered end of a conveyor belt.</summary>
public sealed class ConveyorPortalData
{
#pragma warning disable IDE1006 // Stored field names.
    public int index;
    public int x;
    public int y;
#pragma warning restore IDE1006
}
