namespace Lumbrel.Match3.Level;

/// <summary>Gives the entry <see cref="levelId"/> the move limit <see cref="moveLimit"/> for one catalogue version.</summary>
public sealed class MoveLimitOverrideSettingsTuple
{
#pragma warning disable IDE1006 // Member names of the server setting's JSON.
    public int levelBundleCode;
    public int levelId;
    public int moveLimit;
#pragma warning restore IDE1006
}
