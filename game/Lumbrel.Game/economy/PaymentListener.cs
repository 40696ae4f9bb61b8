namespace Lumbrel.Economy;

/// <summary>Reacts to store purchases. Until its own subsystem is built it does nothing.</summary>
public class PaymentListener : Behaviour
{
}
