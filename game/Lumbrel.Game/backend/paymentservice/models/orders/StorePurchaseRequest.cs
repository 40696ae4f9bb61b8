namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>The body of a desktop store purchase: the product bought.</summary>
public sealed class StorePurchaseRequest
{
    public string? productId;
}
