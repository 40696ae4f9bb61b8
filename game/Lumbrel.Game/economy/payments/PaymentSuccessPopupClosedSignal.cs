using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;

namespace Lumbrel.Economy.Payments;

/// <summary>The purchase success popup was closed.</summary>
public sealed class PaymentSuccessPopupClosedSignal
{
    public Package? Package;
}
