namespace Lumbrel.Feedback;

/// <summary>One rate-prompt action rule: points per occurrence, points earned in the current mode, and the minimum before the requirement counts.</summary>
public sealed class RateTriggerAction
{
    public int minReq;
    public int total;
    public string type = string.Empty;
    public int value;

    /// <summary>A copy of the rule with nothing earned yet.</summary>
    public RateTriggerAction Fresh() => new() { minReq = minReq, type = type, value = value };
}
