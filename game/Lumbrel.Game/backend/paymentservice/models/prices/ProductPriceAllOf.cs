namespace Lumbrel.Backend.PaymentService.Prices;

/// <summary>What a product price adds to a price: the product.</summary>
public sealed class ProductPriceAllOf
{
    public int? productId;
}
