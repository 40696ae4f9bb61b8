namespace Lumbrel.Match3.Level;

/// <summary>A stored jelly pot.</summary>
public sealed class JellyPotData
{
    public int x;
    public int y;
    public int itemAmount;
}
