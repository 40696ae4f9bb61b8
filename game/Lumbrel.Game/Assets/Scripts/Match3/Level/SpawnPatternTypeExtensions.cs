namespace Lumbrel.Match3.Level;

public static class SpawnPatternTypeExtensions
{
    /// <summary>Loop, Shuffle and ShuffleFirst start over when used up; the others are used once.</summary>
    public static bool IsLoopingType(this SpawnPatternType type) =>
        type is SpawnPatternType.Loop or SpawnPatternType.Shuffle or SpawnPatternType.ShuffleFirst;
}
