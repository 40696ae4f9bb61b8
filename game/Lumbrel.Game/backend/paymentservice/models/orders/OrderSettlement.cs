namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>The backend's answer to a receipt: the order and the status the backend gave it.</summary>
public sealed class OrderSettlement
{
    public int? id;
    public string? status;
}
