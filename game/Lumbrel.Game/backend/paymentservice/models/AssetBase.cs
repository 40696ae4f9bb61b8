namespace Lumbrel.Backend.PaymentService;

/// <summary>What an item or a product gives: its kind and code.</summary>
public class AssetBase
{
    public string? assetCode;
    public string? assetType;
}
