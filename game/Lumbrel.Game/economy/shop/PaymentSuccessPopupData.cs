/*
 * Carries the delivered package, which may be null, and a support flag to PaymentSuccessPopup,
 * whose class name goes to the base; both are set only at construction.
 */
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Shop;

/// <summary>The request of the success popup: the package delivered.</summary>
public sealed class PaymentSuccessPopupData : PopupData
{
    public PaymentSuccessPopupData(Package? package, bool isSupport) : base(nameof(PaymentSuccessPopup))
    {
        Package = package;
        IsSupport = isSupport;
    }

    public Package? Package { get; }

    public bool IsSupport { get; }
}
