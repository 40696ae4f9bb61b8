namespace Lumbrel.Backend.PaymentService;

/// <summary>What an order of a package names.</summary>
public sealed class OrderCreateFromPackageAllOf
{
    public int packageId;
}
