/*
 * Mirrors the PaymentService type of the same name; the two are unrelated to the compiler and
 * cannot be assigned to each other.
 */
using Lumbrel.Backend.PaymentService.Prices;

namespace Lumbrel.Backend.PaymentService.Packages;

/// <summary>A package, read alone.</summary>
public sealed class PackageResponse : PackageWithAppId
{
    public int? createTime;
    public int? id;
    public List<PackageItem>? items;
    public List<PackagePrice>? prices;
    public int? updateTime;
}
