namespace Lumbrel.Match3.Level;

/// <summary>The runtime form of a spawn point's pattern; spawning fills in how it advances.</summary>
public sealed class SpawnPatternModel
{
    public int type;
    public List<SpawnPatternItem> patternItems = new();
    public bool isImmediateSpawnAvailable;
    public bool isGenerator;
    public SpawnPatternModel? parentModel;
    public int counter;

    public static SpawnPatternModel FromData(SpawnPatternData data) => new()
    {
        type = data.type,
        patternItems = new List<SpawnPatternItem>(data.patternItems),
        isImmediateSpawnAvailable = data.isImmediateSpawnAvailable,
        isGenerator = data.isGenerator,
    };
}
