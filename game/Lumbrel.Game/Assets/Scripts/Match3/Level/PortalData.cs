namespace Lumbrel.Match3.Level;

/// <summary>A stored portal from an entry square to an exit square.</summary>
public sealed class PortalData
{
#pragma warning disable IDE1006 // Stored field names.
    public int inX;
    public int inY;
    public int outX;
    public int outY;
#pragma warning restore IDE1006
}
