namespace Lumbrel.Social.Accounts;

/// <summary>Where a login vendor stands.</summary>
public enum ApiState
{
    NotInjected = 0,
    NotSupported = 1,
    Disabled = 2,
    Connect = 3,
    Connected = 4,
    Reconnect = 5,
}
