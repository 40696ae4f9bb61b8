namespace Lumbrel.Backend.PaymentService.Packages;

/// <summary>One item of a package, read alone.</summary>
public sealed class PackageItemResponse
{
    public int? packageId;
    public string? assetCode;
    public string? assetType;
    public int? amount;
    public int? id;
    public int? displayOrder;
}
