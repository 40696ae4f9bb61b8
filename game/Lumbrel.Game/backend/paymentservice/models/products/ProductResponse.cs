/*
 * Carries the answer of GetProductAsync as a flat record, not convertible to Product.
 */
namespace Lumbrel.Backend.PaymentService.Products;

/// <summary>A product, read alone.</summary>
public sealed class ProductResponse
{
    public string? assetCode;
    public string? assetType;
    public string? image;
    public int? status;
    public string? appId;
    public int? id;
}
