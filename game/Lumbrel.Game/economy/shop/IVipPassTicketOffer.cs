using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;

namespace Lumbrel.Economy.Shop;

/// <summary>The VIP pass's ticket as the shop may list it: a package while the pass runs and the player has none.</summary>
public interface IVipPassTicketOffer
{
    /// <summary>The ticket package to list, or none.</summary>
    Package? GetTicketPackageForShop();
}
