namespace Lumbrel.Match3.Level;

/// <summary>The level catalogue: every entry the game can load, in catalogue order.</summary>
public sealed class LevelInfoCollection
{
    public const string BundleName = "levelinfocollection";
    public const string AssetName = "LevelInfoCollection";

    public long updateTime;
    public int versionCode;
    public int maxLevel;
    public int maxTipLevel;
    public List<LevelInfo> levelInfos = new();
}
