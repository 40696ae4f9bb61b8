namespace Lumbrel.Backend;

/// <summary>Account state of a backend user, as the token grant judges it.</summary>
public enum BackendUserStatus
{
    /// <summary>Signs in normally.</summary>
    Active = 0,

    /// <summary>Suspended: the token grant answers 403 "account-suspended".</summary>
    Banned = 1,

    /// <summary>Opted out of the service: the token grant answers 451.</summary>
    OptedOut = 2,
}
