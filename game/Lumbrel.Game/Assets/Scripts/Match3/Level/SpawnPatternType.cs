namespace Lumbrel.Match3.Level;

/// <summary>How a spawn pattern repeats.</summary>
public enum SpawnPatternType
{
    Loop = 0,
    Shuffle = 1,
    Once = 2,
    ShuffleFirst = 3,
    OnceShuffled = 4,
}
