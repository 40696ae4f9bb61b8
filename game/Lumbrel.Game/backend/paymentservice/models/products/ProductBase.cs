namespace Lumbrel.Backend.PaymentService.Products;

/// <summary>A product's asset, image and status.</summary>
public class ProductBase : AssetBase
{
    public string? image;
    public int? status;
}
