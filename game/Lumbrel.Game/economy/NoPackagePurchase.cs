namespace Lumbrel.Economy;

/// <summary>The store of a build without a package catalogue: it finds no package, so nothing can be bought.</summary>
public sealed class NoPackagePurchase : IPackagePurchase
{
    public StorePackage? GetPackage(string category, string referenceId) => null;

    public string? GetLocalizedPrice(StorePackage package) => null;

    public void BuyPackage(StorePackage package, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        onResult(false);
    }
}
