namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>What an order item adds to an item: the order.</summary>
public sealed class OrderItemAllOf
{
    public int? orderId;
}
