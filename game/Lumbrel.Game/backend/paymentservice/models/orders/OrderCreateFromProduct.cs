namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>An order of a product.</summary>
public sealed class OrderCreateFromProduct : OrderCreateCommon
{
    public int amount;
    public int productId;
}
