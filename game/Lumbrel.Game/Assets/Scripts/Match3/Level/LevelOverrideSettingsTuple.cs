namespace Lumbrel.Match3.Level;

/// <summary>Plays the entry <see cref="replacementId"/> in place of <see cref="levelId"/> for one catalogue version.</summary>
public sealed class LevelOverrideSettingsTuple
{
    public int levelBundleCode;
    public int levelId;
    public int replacementId;
}
