namespace Lumbrel.Economy.Energy;

/// <summary>Schedules the lives-full notification. Until its own subsystem is built it does nothing.</summary>
public class LifeFullNotificationSetter : Behaviour
{
}
