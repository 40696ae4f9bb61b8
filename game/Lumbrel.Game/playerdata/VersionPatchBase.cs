namespace Lumbrel.PlayerData;

/// <summary>A patch of saved data from one version to the next.</summary>
public abstract class VersionPatchBase
{
    /// <summary>The version the patch brings saved data to.</summary>
    public abstract string Version { get; }
}
