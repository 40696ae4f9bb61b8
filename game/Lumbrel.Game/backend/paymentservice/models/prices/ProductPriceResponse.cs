namespace Lumbrel.Backend.PaymentService.Prices;

/// <summary>A price of a product, read alone.</summary>
public sealed class ProductPriceResponse
{
    public string? currency;
    public float price;
    public int? id;
    public int? productId;
}
