namespace Lumbrel.Backend.PaymentService.Prices;

/// <summary>One price of a package; a currency starting with "#" is an in-game currency.</summary>
public sealed class PackagePrice
{
    public int? packageId;
    public string? currency;
    public float price;
    public float salePrice;
    public int? id;
}
