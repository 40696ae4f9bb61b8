namespace Lumbrel.PlayerData.Users;

/// <summary>Fired when the connection failed because the player is banned.</summary>
public sealed class BannedUserSignal
{
}
