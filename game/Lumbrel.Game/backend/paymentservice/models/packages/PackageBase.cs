/*
 * Holds the descriptive fields that Package and both PackageResponse types inherit through a
 * PackageWithAppId; the numbers are nullable, so an unset time, version or status differs from 0.
 */
namespace Lumbrel.Backend.PaymentService.Packages;

/// <summary>The descriptive fields of a package.</summary>
public class PackageBase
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
}
