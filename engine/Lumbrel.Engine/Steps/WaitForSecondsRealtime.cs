namespace Lumbrel.Engine.Steps;

/// <summary>Waits a number of real seconds, unaffected by the time scale; always at least one frame.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
