using Lumbrel.Backend.PaymentService.Prices;

namespace Lumbrel.Backend.PaymentService.Packages;

/// <summary>What a stored package adds to its description.</summary>
public sealed class PackageAllOf
{
    public int? createTime;
    public int? id;
    public List<PackageItem>? items;
    public List<PackagePrice>? prices;
    public int? updateTime;
}
