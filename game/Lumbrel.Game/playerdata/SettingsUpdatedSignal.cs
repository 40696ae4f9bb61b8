namespace Lumbrel.PlayerData;

/// <summary>The per-user server settings were refreshed.</summary>
public sealed class SettingsUpdatedSignal
{
}
