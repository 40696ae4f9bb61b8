namespace Lumbrel.Telemetry;

/// <summary>The player's privacy consent changed.</summary>
public sealed class ConsentSignal
{
    public bool IsConsentGiven;
}
