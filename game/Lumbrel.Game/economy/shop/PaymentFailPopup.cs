using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Shop;

/// <summary>Tells the player a purchase failed; a tap anywhere hides it.</summary>
public sealed class PaymentFailPopup : BasePopup
{
    public const string SupportKey = "ui.popup.paymentfail.text";
    public const string PlayerKey = "ui.popup.supportpaymentfail.text";
    public const string TitleKey = "ui.popup.paymentfail.title";

    public LocalizedLabelUI? Message;

    public static GameObject BuildTemplate() => PaymentResultTemplates.Fail();

    public override void OnOutsideClick() => Close();

    protected override void Start()
    {
        // The keys are crossed as the payment service has them: a player's own purchase shows the second.
        if (Data is PaymentFailPopupData data)
            Message?.SetLocalizationTextKey(data.IsSupport ? SupportKey : PlayerKey);
    }
}
