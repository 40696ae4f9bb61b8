namespace Lumbrel.PlayerData.Users;

/// <summary>Fired when the backend answered for this identifier with another app user id than the player holds.</summary>
public sealed class AppUserIdConflictSignal
{
    public string OldUserId = string.Empty;
    public string NewUserId = string.Empty;
}
