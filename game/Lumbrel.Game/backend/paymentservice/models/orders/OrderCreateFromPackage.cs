namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>An order of a package.</summary>
public sealed class OrderCreateFromPackage : OrderCreateCommon
{
    public int packageId;
}
