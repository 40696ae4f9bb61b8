namespace Lumbrel.Economy;

/// <summary>Schedules the comeback notification. Until its own subsystem is built it does nothing.</summary>
public class ComebackNotificationSetter : Behaviour
{
}
