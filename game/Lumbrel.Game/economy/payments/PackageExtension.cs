using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.PlayerData;

namespace Lumbrel.Economy.Payments;

/// <summary>A package's display and limit settings, and its US-dollar price as a whole number.</summary>
public static class PackageExtension
{
    /// <summary>Settings by package id, read once per run.</summary>
    public static readonly Dictionary<int, PackageAppData> CachedAppData = new();

    /// <summary>The package's settings from its "appData" text; the first read of a package id is kept for the run.</summary>
    public static PackageAppData GetAppData(this Package package)
    {
        var id = package.id ?? throw new ArgumentException("A package without an id has no settings.", nameof(package));
        lock (CachedAppData)
        {
            if (CachedAppData.TryGetValue(id, out var cached))
                return cached;
            var read = JsonSupport.LoadFromString<PackageAppData>(package.appData);
            CachedAppData[id] = read;
            return read;
        }
    }

    /// <summary>The USD sale price rounded up to a whole number; 0 without a USD price.</summary>
    public static int GetUsdPriceAsInt(this Package package)
    {
        var usd = package.prices?.Find(price => string.Equals(price.currency, "USD", StringComparison.Ordinal));
        // A float price such as 4.99 is not exact; its decimal form is what the catalogue says.
        return usd == null ? 0 : (int)Math.Ceiling((decimal)usd.salePrice);
    }
}
