namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>An order's new state.</summary>
public class OrderUpdateByUser
{
    public string? status;
}
