/*
 * Carries the answer of GetPackageAsync, adding id, times, items and prices to the inherited
 * description.
 */
namespace Lumbrel.Backend.PaymentService;

/// <summary>A package, read alone.</summary>
public sealed class PackageResponse : PackageWithAppId
{
    public int? createTime;
    public int? id;
    public List<PackageItem>? items;
    public List<PackagePrice>? prices;
    public int? updateTime;
}
