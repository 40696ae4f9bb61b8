using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Shop;

/// <summary>The request of the failure popup: the package, if known.</summary>
public sealed class PaymentFailPopupData : PopupData
{
    public PaymentFailPopupData(Package? package, bool isSupport) : base(nameof(PaymentFailPopup))
    {
        Package = package;
        IsSupport = isSupport;
    }

    public Package? Package { get; }

    public bool IsSupport { get; }
}
