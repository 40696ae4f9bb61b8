namespace Lumbrel.Engine.Steps;

/// <summary>Waits a number of game seconds (scaled, paused at time scale 0); always at least one frame.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
