namespace Lumbrel.Match3.Square;

/// <summary>The kind of a square.</summary>
public enum SquareType
{
    /// <summary>No playable square: a hole in the board or the ring around it.</summary>
    None = 0,

    /// <summary>A playable square.</summary>
    Base = 1,
}
