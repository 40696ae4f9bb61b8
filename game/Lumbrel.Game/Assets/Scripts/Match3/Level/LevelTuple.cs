namespace Lumbrel.Match3.Level;

/// <summary>A loaded level: its record (none when it could not be had) and the catalogue entry it was loaded for.</summary>
public sealed class LevelTuple
{
    public LevelData? levelData;
    public LevelInfo levelInfo;

    public LevelTuple(LevelData? levelData, LevelInfo levelInfo)
    {
        this.levelData = levelData;
        this.levelInfo = levelInfo;
    }
}
