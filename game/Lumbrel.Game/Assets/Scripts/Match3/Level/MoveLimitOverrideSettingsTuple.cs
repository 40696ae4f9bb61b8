namespace Lumbrel.Match3.Level;

/// <summary>Gives the entry <see cref="levelId"/> the move limit <see cref="moveLimit"/> for one catalogue version.</summary>
public sealed class MoveLimitOverrideSettingsTuple
{
    public int levelBundleCode;
    public int levelId;
    public int moveLimit;
}
