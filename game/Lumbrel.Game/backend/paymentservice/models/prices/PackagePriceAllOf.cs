namespace Lumbrel.Backend.PaymentService.Prices;

/// <summary>What a package price adds to its base: the id.</summary>
public sealed class PackagePriceAllOf
{
    public int? id;
}
