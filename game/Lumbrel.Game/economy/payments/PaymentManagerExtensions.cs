using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;

namespace Lumbrel.Economy.Payments;

/// <summary>Packages offered by the payment service.</summary>
public static class PaymentManagerExtensions
{
    /// <summary>The first starter pack not at its buy limit, while the player has never paid; otherwise none.</summary>
    public static Package? GetStarterPack(this PaymentManager paymentManager)
    {
        if (paymentManager.GetTotalPayment() >= 1)
            return null;
        return paymentManager.GetPackages(Constants.IapCategoryStarterPack, false).FirstOrDefault();
    }
}
