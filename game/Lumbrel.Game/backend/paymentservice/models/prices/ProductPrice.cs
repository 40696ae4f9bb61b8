namespace Lumbrel.Backend.PaymentService.Prices;

/// <summary>A price of a product.</summary>
public sealed class ProductPrice : Price
{
    public int? productId;
}
