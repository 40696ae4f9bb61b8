using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Level;

/// <summary>A stored gnome under ice.</summary>
public sealed class GnomeData
{
    public int x;
    public int y;
    public GnomeType gnomeType;
}
