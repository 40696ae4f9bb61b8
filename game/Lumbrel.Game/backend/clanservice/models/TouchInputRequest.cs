namespace Lumbrel.Backend.ClanService;

/// <summary>Marks a touch as social activity.</summary>
public sealed class TouchInputRequest
{
    public string? activityType;
}
