namespace Lumbrel.Match3.Level;

/// <summary>The per-user setting "overrideLevels".</summary>
public sealed class LevelOverrideSettings
{
    public const string SettingKey = "overrideLevels";

#pragma warning disable IDE1006 // Member name of the server setting's JSON.
    public List<LevelOverrideSettingsTuple> overrides = new();
#pragma warning restore IDE1006
}
