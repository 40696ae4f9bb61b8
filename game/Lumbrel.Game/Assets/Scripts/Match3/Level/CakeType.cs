namespace Lumbrel.Match3.Level;

/// <summary>Cake orientations, as stored.</summary>
public enum CakeType
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
}
