namespace Lumbrel.Match3.Level;

/// <summary>Whether an attempt plays in the dynamic easy mode.</summary>
public enum ElasticMode
{
    None = 0,
    Easy = 1,
}
