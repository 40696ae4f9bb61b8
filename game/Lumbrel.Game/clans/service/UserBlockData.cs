namespace Lumbrel.Clans.Services;

/// <summary>The blocked players as stored on the device and in the backend slot, with the device that wrote them.</summary>
public sealed class UserBlockData
{
    public List<int> BlockedUsers { get; set; } = new();

    public string DeviceId { get; set; } = string.Empty;
}
