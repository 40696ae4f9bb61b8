namespace Lumbrel.PlayerData.Storage;

/// <summary>How a store's load ended.</summary>
public enum DataStorageLoadResult
{
    Success = 0,
    Failed = 1,
    Disabled = 2,
    UpdaterFailed = 3,
}
