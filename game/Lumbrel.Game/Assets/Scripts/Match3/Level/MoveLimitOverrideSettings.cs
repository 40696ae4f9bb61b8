namespace Lumbrel.Match3.Level;

/// <summary>The per-user setting "overrideMoveLimits".</summary>
public sealed class MoveLimitOverrideSettings
{
    public const string SettingKey = "overrideMoveLimits";

    public List<MoveLimitOverrideSettingsTuple> overrides = new();

    /// <summary>Overrides below this many moves are ignored.</summary>
    public const int MinimumMoveLimit = 16;

    /// <summary>The move limit of the first override for an entry of a catalogue version; null without one or below the minimum.</summary>
    public int? GetMoveLimit(int versionCode, int levelId)
    {
        foreach (var o in overrides)
        {
            if (o.levelBundleCode == versionCode && o.levelId == levelId)
                return o.moveLimit >= MinimumMoveLimit ? o.moveLimit : null;
        }
        return null;
    }
}
