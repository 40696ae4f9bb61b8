/*
 * Carries the JSON state that RateAppManager loads and saves: triggerPointTotal grows outside a
 * cooldown, cooldownPointTotal during one, and tasktriggerPointTotal in both.
 */
namespace Lumbrel.Feedback;

/// <summary>The rate prompt's saved state.</summary>
public sealed class RateAppData
{
    public bool isInitialized;
    public bool isRateAccepted;
    public bool isActivatedOnce;
    public Dictionary<string, RateTriggerAction> triggerDict = new();
    public int triggerPointReq;
    public int triggerPointTotal;
    public int tasktriggerPointTotal;
    public Dictionary<string, RateTriggerAction> cooldownDict = new();
    public int cooldownIndex;
    public int cooldownPointReq;
    public int cooldownPointTotal;
    public int cooldownTime;
    /// <summary>
    /// In server seconds: the cooldown's start plus cooldownTime.
    /// </summary>
    public int cooldownTimeEnd;
    public bool isInCooldown;
}
