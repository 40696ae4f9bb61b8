namespace Lumbrel.Match3.Contracts;

/// <summary>The kind of a level.</summary>
public enum LevelType
{
    Master = 0,
    Test = 1,
    QA = 2,
    Tip = 3,
    Fish = 8,
}
