namespace Lumbrel.PlayerData.Users;

/// <summary>Fired when the connection failed because the player opted out.</summary>
public sealed class UserOptOutSignal
{
}
