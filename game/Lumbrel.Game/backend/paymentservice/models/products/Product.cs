namespace Lumbrel.Backend.PaymentService.Products;

/// <summary>A product with its id.</summary>
public sealed class Product : ProductWithAppId
{
    public int? id;
}
