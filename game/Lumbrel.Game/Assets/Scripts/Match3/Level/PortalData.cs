namespace Lumbrel.Match3.Level;

/// <summary>A stored portal from an entry square to an exit square.</summary>
public sealed class PortalData
{
    public int inX;
    public int inY;
    public int outX;
    public int outY;
}
