namespace Lumbrel.Backend.PaymentService.Products;

/// <summary>A product to create; it names its application and asset once, in place of the inherited members.</summary>
public sealed class ProductCreate : ProductWithAppId
{
    public new string? appId;
    public new string? assetCode;
    public new string? assetType;
}
