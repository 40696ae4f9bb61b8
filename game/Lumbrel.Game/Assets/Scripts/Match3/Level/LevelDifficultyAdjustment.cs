namespace Lumbrel.Match3.Level;

/// <summary>The easy-mode decision for the level being built.</summary>
public sealed class LevelDifficultyAdjustment
{
#pragma warning disable IDE1006 // Name the level build reads.
    public ElasticMode elasticMode;
#pragma warning restore IDE1006
}
