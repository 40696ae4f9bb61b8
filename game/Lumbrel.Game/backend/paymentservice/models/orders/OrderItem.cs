namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>An item of an order.</summary>
public sealed class OrderItem : Item
{
    public int? orderId;
}
