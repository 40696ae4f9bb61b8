namespace Lumbrel.Backend.PaymentService;

/// <summary>A package description of an application.</summary>
public class PackageWithAppId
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
}
