namespace Lumbrel.Backend.PaymentService.Prices;

/// <summary>What a package price adds to a price: the sale price.</summary>
public sealed class PackagePriceBaseAllOf
{
    public float salePrice;
}
