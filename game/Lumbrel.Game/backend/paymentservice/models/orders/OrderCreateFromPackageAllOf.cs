namespace Lumbrel.Backend.PaymentService.Orders;

/// <summary>What an order of a package names.</summary>
public sealed class OrderCreateFromPackageAllOf
{
    public int packageId;
}
