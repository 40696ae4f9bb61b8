namespace Lumbrel.PlayerData.Users;

/// <summary>Fired when an offline mock user became a real backend user.</summary>
public sealed class RealUserCreatedSignal
{
    public string OldUserId = string.Empty;
    public string NewUserId = string.Empty;
}
