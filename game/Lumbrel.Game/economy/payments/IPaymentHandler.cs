using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Backend.PaymentService.Prices;

namespace Lumbrel.Economy.Payments;

/// <summary>What the payment service needs of the game: deliver a package, charge and refund coins, price coin packages, log extras.</summary>
public interface IPaymentHandler
{
    bool settlePayment(Package package);

    bool makeInGamePayment(Package package, PackagePrice? price);

    void failPayment(Package? package, PackagePrice? price);

    Dictionary<string, object> createExtra(Package? package);

    PackageInfo fillInGamePackageInfo(Package package);
}
