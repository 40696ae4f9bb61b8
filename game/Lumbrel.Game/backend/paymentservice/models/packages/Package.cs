using Lumbrel.Backend.PaymentService.Prices;

namespace Lumbrel.Backend.PaymentService.Packages;

/// <summary>A package of the store catalogue with its items and prices.</summary>
public sealed class Package : PackageWithAppId
{
    public int? createTime;
    public int? id;
    public List<string>? testGroups;
    public List<PackageItem>? items;
    public List<PackagePrice>? prices;
    public int? updateTime;
}
