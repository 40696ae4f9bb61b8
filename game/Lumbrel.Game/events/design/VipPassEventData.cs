namespace Lumbrel.Events.Design;

/// <summary>One VIP pass event.</summary>
public class VipPassEventData
{
    public int Id;
}
