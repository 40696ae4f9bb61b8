/*
 * Keeps the replacements as a list that starts empty, not null.
 */
namespace Lumbrel.Match3.Level;

/// <summary>The per-user setting "overrideLevels".</summary>
public sealed class LevelOverrideSettings
{
    public const string SettingKey = "overrideLevels";

    public List<LevelOverrideSettingsTuple> overrides = new();
}
