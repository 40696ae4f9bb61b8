namespace Lumbrel.Backend.PaymentService;

/// <summary>What an order item adds to an item: the order.</summary>
public sealed class OrderItemAllOf
{
    public int? orderId;
}
