using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;

namespace Lumbrel.Economy.Payments;

/// <summary>The catalogue as last seen with a ready store, kept for a start without the backend.</summary>
public sealed class LocalPackageCache
{
    public int Version;
    public List<Package> Packages = new();
    public Dictionary<string, PackageInfo> PackageInfos = new(StringComparer.Ordinal);
}
