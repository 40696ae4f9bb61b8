namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>What an order of a product names.</summary>
public sealed class OrderCreateFromProductAllOf
{
    public int amount;
    public int productId;
}
