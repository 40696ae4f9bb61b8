namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>The body of an order update.</summary>
public sealed class OrderUpdate : OrderUpdateByUser
{
}
