namespace Lumbrel.Match3.Level;

/// <summary>The stored spawn pattern of a spawn point.</summary>
public sealed class SpawnPatternData
{
    public SpawnPatternType type;
    public List<SpawnPatternItem> patternItems = new();
    public bool isImmediateSpawnAvailable;
    public bool isGenerator;
}
