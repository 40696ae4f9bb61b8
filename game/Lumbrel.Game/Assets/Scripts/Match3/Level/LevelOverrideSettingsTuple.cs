namespace Lumbrel.Match3.Level;

/// <summary>Plays the entry <see cref="replacementId"/> in place of <see cref="levelId"/> for one catalogue version.</summary>
public sealed class LevelOverrideSettingsTuple
{
#pragma warning disable IDE1006 // Member names of the server setting's JSON.
    public int levelBundleCode;
    public int levelId;
    public int replacementId;
#pragma warning restore IDE1006
}
