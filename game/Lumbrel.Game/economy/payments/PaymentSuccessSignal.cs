using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;

namespace Lumbrel.Economy.Payments;

/// <summary>A package was delivered, whoever started its purchase.</summary>
public sealed class PaymentSuccessSignal
{
    public Package? Package;
    public bool IsSupport;

    /// <summary>The player's total payment after the purchase, whole US dollars.</summary>
    public int TotalPayment;
}
