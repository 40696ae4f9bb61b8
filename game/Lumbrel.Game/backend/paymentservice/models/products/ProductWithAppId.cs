namespace Lumbrel.Backend.PaymentService.Products;

/// <summary>A product of an application.</summary>
public class ProductWithAppId
{
    public string? assetCode;
    public string? assetType;
    public string? image;
    public int? status;
    public string? appId;
}
