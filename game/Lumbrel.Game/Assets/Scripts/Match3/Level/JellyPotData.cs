namespace Lumbrel.Match3.Level;

/// <summary>A stored jelly pot.</summary>
public sealed class JellyPotData
{
#pragma warning disable IDE1006 // Stored field names.
    public int x;
    public int y;
    public int itemAmount;
#pragma warning restore IDE1006
}
