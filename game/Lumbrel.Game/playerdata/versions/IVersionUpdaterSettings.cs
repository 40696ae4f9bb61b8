namespace Lumbrel.PlayerData.Versions;

/// <summary>What the version updater asks of the game.</summary>
public interface IVersionUpdaterSettings
{
    Version InstalledVersion { get; }

    IReadOnlyList<VersionPatchBase> VersionPatches { get; }

    /// <summary>The server settings can be read.</summary>
    bool IsReady();

    /// <summary>The constraints the backend publishes; none when it publishes none.</summary>
    VersionConstraints? GetVersionConstraints();

    void OnForceUpdate();

    void OnUpdateFail();
}
