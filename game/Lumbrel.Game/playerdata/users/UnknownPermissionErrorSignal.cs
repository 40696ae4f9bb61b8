namespace Lumbrel.PlayerData.Users;

/// <summary>Fired when the connection failed for lack of permission.</summary>
public sealed class UnknownPermissionErrorSignal
{
}
