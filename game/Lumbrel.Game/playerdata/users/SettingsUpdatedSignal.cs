namespace Lumbrel.PlayerData.Users;

/// <summary>The per-user server settings were refreshed.</summary>
public sealed class SettingsUpdatedSignal
{
}
