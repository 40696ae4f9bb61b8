namespace Lumbrel.Backend.PaymentService;

/// <summary>The body of an order update.</summary>
public sealed class OrderUpdate : OrderUpdateByUser
{
}
