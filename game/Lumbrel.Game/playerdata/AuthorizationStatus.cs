namespace Lumbrel.PlayerData;

/// <summary>The platform's tracking-authorisation status.</summary>
public enum AuthorizationStatus
{
    NOT_DETERMINED = 0,
    RESTRICTED = 1,
    DENIED = 2,
    AUTHORIZED = 3,
}
