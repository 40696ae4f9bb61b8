namespace Lumbrel.Events.Design;

/// <summary>Reacts to VIP pass changes on the map. Until its own subsystem is built it does nothing.</summary>
public class VipPassEventSignalListener : Behaviour
{
}
