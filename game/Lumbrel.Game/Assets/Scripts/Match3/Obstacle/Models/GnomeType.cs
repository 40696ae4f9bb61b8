namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>Gnome sizes and lie; odd members lie horizontally, even ones stand vertically.</summary>
public enum GnomeType
{
    None = 0,
    Gnome2x1H = 1,
    Gnome2x1V = 2,
    Gnome3x1H = 3,
    Gnome3x1V = 4,
    Gnome5x2H = 5,
    Gnome5x2V = 6,
}
