namespace Lumbrel.PlayerData;

/// <summary>The version patches the updater applies, in order.</summary>
public class VersionUpdaterSettings
{
    public VersionUpdaterSettings(List<VersionPatchBase> patches) => Patches = patches;

    public List<VersionPatchBase> Patches { get; }
}
