namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>The answer of an order creation: its id and token.</summary>
public sealed class Created
{
    public int? id;
    public string? token;
}
