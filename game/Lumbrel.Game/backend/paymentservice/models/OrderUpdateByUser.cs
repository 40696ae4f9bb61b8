namespace Lumbrel.Backend.PaymentService;

/// <summary>An order's new state.</summary>
public class OrderUpdateByUser
{
    public string? status;
}
