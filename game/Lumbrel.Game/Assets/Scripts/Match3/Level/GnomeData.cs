using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Level;

/// <summary>A stored gnome: its base square and its type.</summary>
public sealed class GnomeData
{
    public int x;
    public int y;
    public GnomeType gnomeType;

    public override string ToString() => "[" + x + "," + y + "] " + gnomeType;
}
