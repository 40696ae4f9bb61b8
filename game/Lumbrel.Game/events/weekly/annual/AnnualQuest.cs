namespace Lumbrel.Events.Weekly.Annual;

/// <summary>A main quest of the annual event, paid with an exclusive map skin.</summary>
public sealed class AnnualQuest
{
    public int id;
    public char group;
    public int target;
    public int exclusiveSkinId;
}
