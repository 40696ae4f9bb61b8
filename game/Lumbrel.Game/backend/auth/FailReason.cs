namespace Lumbrel.Backend.Auth;

/// <summary>Why a connection run failed.</summary>
public enum FailReason
{
    Unknown = 0,
    Banned = 1,
    PermissionError = 2,
    Offline = 3,
    UserOptOut = 4,
}
