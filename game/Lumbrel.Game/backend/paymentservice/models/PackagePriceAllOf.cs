namespace Lumbrel.Backend.PaymentService;

/// <summary>What a package price adds to its base: the id.</summary>
public sealed class PackagePriceAllOf
{
    public int? id;
}
