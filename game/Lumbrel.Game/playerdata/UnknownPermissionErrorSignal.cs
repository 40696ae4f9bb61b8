namespace Lumbrel.PlayerData;

/// <summary>Fired when the connection failed for lack of permission.</summary>
public sealed class UnknownPermissionErrorSignal
{
}
