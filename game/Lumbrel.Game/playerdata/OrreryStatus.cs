namespace Lumbrel.PlayerData;

/// <summary>The state of the player's connection to the backend.</summary>
public enum OrreryStatus
{
    Connecting = 0,
    Online = 1,
    Offline = 2,
}
