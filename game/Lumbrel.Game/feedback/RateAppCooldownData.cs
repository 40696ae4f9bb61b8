namespace Lumbrel.Feedback;

/// <summary>The rules of the rate prompt's cooldown after a "no".</summary>
public sealed class RateAppCooldownData
{
    public List<RateTriggerAction> actionList = new();
    public int totalPointReq;
    public int cooldownTime;
}
