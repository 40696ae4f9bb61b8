namespace Lumbrel.Backend.PaymentService;

/// <summary>A product with its id.</summary>
public sealed class Product : ProductWithAppId
{
    public int? id;
}
