namespace Lumbrel.Match3.Level;

/// <summary>A loaded level: its record and the catalogue entry it was loaded for.</summary>
public sealed class LevelTuple
{
#pragma warning disable IDE1006 // Names the level session reads.
    public LevelData levelData;
    public LevelInfo levelInfo;
#pragma warning restore IDE1006

    public LevelTuple(LevelData levelData, LevelInfo levelInfo)
    {
        this.levelData = levelData;
        this.levelInfo = levelInfo;
    }
}
