namespace Lumbrel.Feedback;

/// <summary>The rules of the rate prompt's trigger mode.</summary>
public sealed class RateAppTriggerData
{
    public List<RateTriggerAction> actionList = new();
    public int totalPointReq;
}
