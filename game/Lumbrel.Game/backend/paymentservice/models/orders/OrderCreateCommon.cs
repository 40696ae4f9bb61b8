namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>The fields of every way of creating an order.</summary>
public class OrderCreateCommon
{
    public string? appData;
    public string? currency;
    public string? gateway;
    public string? userId;
}
