namespace Lumbrel.PlayerData.Users;

/// <summary>Why the backend connection of a player failed.</summary>
public enum UserConnectionFailReason
{
    Unknown = 0,
    Banned = 1,
    PermissionError = 2,
    Offline = 3,
    UserOptOut = 4,
}
