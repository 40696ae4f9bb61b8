using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Level;

/// <summary>A stored gnome under ice.</summary>
public sealed class GnomeData
{
#pragma warning disable IDE1006 // Stored field names.
    public int x;
    public int y;
    public GnomeType gnomeType;
#pragma warning restore IDE1006
}
