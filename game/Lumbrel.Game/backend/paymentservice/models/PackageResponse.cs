namespace Lumbrel.Backend.PaymentService;

/// <summary>A package, read alone.</summary>
public sealed class PackageResponse
{
    public string? appData;
    public string? appReferenceId;
    public string? category;
    public string? description;
    public int? displayOrder;
    public int? displayScope;
    public int? endTime;
    public int? lifeTime;
    public int? maxAppVersion;
    public int? minAppVersion;
    public string? name;
    public string? referenceId;
    public int? startTime;
    public int? status;
    public string? storeId;
    public string? type;
    public string? appId;
    public int? createTime;
    public int? id;
    public List<PackageItem>? items;
    public List<PackagePrice>? prices;
    public int? updateTime;
}
