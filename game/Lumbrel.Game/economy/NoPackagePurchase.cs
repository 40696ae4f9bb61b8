using Lumbrel.Backend.PaymentService;
namespace Lumbrel.Economy;

/// <summary>The store of a build without a package catalogue: it finds no package, so nothing can be bought.</summary>
public sealed class NoPackagePurchase : IPackagePurchase
{
    public Package? GetPackage(string category, string referenceId) => null;

    public string? GetLocalizedPrice(Package package) => null;

    public void BuyPackage(Package package, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        onResult(false);
    }
}
