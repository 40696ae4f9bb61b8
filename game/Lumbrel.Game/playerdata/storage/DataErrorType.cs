namespace Lumbrel.PlayerData.Storage;

/// <summary>Which load of the player's data failed.</summary>
public enum DataErrorType
{
    Serialization = 0,
    Server = 1,
    ServerUpdaterFailed = 2,
    Local = 3,
    LocalUpdaterFailed = 4,
}
