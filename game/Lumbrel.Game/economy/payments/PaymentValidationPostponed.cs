using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;

namespace Lumbrel.Economy.Payments;

/// <summary>A store purchase was made but cannot be delivered now; it stays pending in the store and comes back at the next start.</summary>
public sealed class PaymentValidationPostponed
{
    public Package? Package;
}
