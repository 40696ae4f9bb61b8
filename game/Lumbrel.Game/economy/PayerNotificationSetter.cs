namespace Lumbrel.Economy;

/// <summary>Schedules the notifications of paying players. Until its own subsystem is built it does nothing.</summary>
public class PayerNotificationSetter : Behaviour
{
}
