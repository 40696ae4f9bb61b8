using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;

namespace Lumbrel.Economy.Payments;

/// <summary>A purchase failed or was cancelled; the package may be unknown.</summary>
public sealed class PaymentFailSignal
{
    public Package? Package;
    public bool IsUserCanceled;
    public bool IsSupport;
}
