namespace Lumbrel.Match3.Level;

/// <summary>Confetti directions, as stored.</summary>
public enum ConfettiType
{
    None = 0,
    Up = 1,
    Right = 2,
    Down = 3,
    Left = 4,
}
