namespace Lumbrel.Match3.Level;

/// <summary>The stored spawn pattern of a spawn point.</summary>
public sealed class SpawnPatternData
{
#pragma warning disable IDE1006 // Stored field names.
    public SpawnPatternType type;
    public List<SpawnPatternItem> patternItems = new();
    public bool isImmediateSpawnAvailable;
    public bool isGenerator;
#pragma warning restore IDE1006
}
