namespace Lumbrel.Match3.Level;

/// <summary>The easy-mode decision for the level being built.</summary>
public sealed class LevelDifficultyAdjustment
{
    public ElasticMode elasticMode;
}
