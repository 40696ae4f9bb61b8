namespace Lumbrel.Match3.Level;

/// <summary>How a level attempt ended.</summary>
public enum Match3ResultType
{
    None = -1,
    Lose = 0,
    Win = 1,
    Quit = 2,
}
