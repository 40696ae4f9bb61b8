namespace Lumbrel.Backend.PaymentService.Products;

/// <summary>What a product adds to its asset: image and status.</summary>
public sealed class ProductBaseAllOf
{
    public string? image;
    public int? status;
}
