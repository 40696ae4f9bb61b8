using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
namespace Lumbrel.Economy.Payments;

/// <summary>What the tip jar needs of the store: its package of a tier, the package's price text, whether the store can sell and a purchase.</summary>
public interface IPackagePurchase
{
    /// <summary>The first package of the category with the reference id whose buy limit is not reached; none when there is none.</summary>
    Package? GetPackage(string category, string referenceId);

    /// <summary>The store's localized price text of the package; none when the store has no product information.</summary>
    string? GetLocalizedPrice(Package package);

    /// <summary>Whether a store purchase can start now, and why not.</summary>
    IAPAvailability GetIAPAvailability();

    /// <summary>Buys the package; the outcome is told by the payment signals.</summary>
    void BuyPackage(Package package);
}
