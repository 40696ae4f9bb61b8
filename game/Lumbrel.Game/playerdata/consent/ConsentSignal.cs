namespace Lumbrel.PlayerData.Consent;

/// <summary>The player's privacy consent changed.</summary>
public sealed class ConsentSignal
{
    public bool IsConsentGiven;
}
