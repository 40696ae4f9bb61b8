namespace Lumbrel.PlayerData.Users;

/// <summary>Fired when the connection failed for lack of a network.</summary>
public sealed class OfflineErrorSignal
{
}
