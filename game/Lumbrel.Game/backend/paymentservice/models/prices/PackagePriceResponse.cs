namespace Lumbrel.Backend.PaymentService.Prices;

/// <summary>One price of a package, read alone.</summary>
public sealed class PackagePriceResponse
{
    public int? packageId;
    public string? currency;
    public float price;
    public float salePrice;
    public int? id;
}
