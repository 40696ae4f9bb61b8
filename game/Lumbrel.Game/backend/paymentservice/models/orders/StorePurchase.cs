namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>A purchase the desktop store made: its transaction, the product and the receipt only the backend can check.</summary>
public sealed class StorePurchase
{
    public string? transactionId;
    public string? productId;
    public string? receipt;
}
