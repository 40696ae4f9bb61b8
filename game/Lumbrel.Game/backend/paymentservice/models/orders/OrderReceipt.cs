namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>The body that asks the backend to settle an order: the store purchase that paid for it.</summary>
public sealed class OrderReceipt
{
    public string? transactionId;
    public string? receipt;
}
