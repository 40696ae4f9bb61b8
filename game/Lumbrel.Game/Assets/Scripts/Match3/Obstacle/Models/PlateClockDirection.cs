namespace Lumbrel.Match3.Obstacle.Models;

/// <summary>The two sides a plate clock's fork and spoon point at, clockwise from the top.</summary>
public enum PlateClockDirection
{
    UpRight = 1,
    RightDown = 2,
    DownLeft = 3,
    LeftUp = 4,
}
