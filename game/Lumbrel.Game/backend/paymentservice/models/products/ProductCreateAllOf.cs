namespace Lumbrel.Backend.PaymentService.Products;

/// <summary>The fields a product creation names again.</summary>
public sealed class ProductCreateAllOf
{
    public string? appId;
    public string? assetCode;
    public string? assetType;
}
