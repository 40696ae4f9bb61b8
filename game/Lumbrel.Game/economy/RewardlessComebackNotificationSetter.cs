namespace Lumbrel.Economy;

/// <summary>Schedules the comeback notification without reward. Until its own subsystem is built it does nothing.</summary>
public class RewardlessComebackNotificationSetter : Behaviour
{
}
