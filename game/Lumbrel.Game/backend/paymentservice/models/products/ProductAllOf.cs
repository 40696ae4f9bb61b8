namespace Lumbrel.Backend.PaymentService.Products;

/// <summary>What a product adds to its base: the id.</summary>
public sealed class ProductAllOf
{
    public int? id;
}
