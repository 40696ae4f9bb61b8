namespace Lumbrel.Backend.PaymentService.Prices;

/// <summary>A price with its sale price.</summary>
public sealed class PackagePriceBase : PriceBase
{
    public float salePrice;
}
