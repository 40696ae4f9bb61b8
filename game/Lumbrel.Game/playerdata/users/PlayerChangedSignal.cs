namespace Lumbrel.PlayerData.Users;

/// <summary>Fired when the player identity was switched.</summary>
public sealed class PlayerChangedSignal
{
}
