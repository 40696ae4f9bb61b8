namespace Lumbrel.PlayerData.Users;

/// <summary>Fired when the connection failed for an unknown reason.</summary>
public sealed class UnknownErrorSignal
{
}
