namespace Lumbrel.PlayerData.Messages;

/// <summary>An inbox message of a payment; the message itself is the signal, its body is empty.</summary>
public sealed class VantryPaymentMessage : VantryMessageBase
{
}
