namespace Lumbrel.Economy;

/// <summary>Schedules the special offer notifications. Until its own subsystem is built it does nothing.</summary>
public class SpecialOfferNotificationSetter : Behaviour
{
}
