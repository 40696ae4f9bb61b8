namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>The body of an order creation: both ways in one record.</summary>
public sealed class OrderCreateRequest
{
    public string? appData;
    public string? currency;
    public string? gateway;
    public string? userId;
    public int packageId;
    public int amount;
    public int productId;
}
