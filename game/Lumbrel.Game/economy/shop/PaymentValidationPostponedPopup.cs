using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Shop;

/// <summary>Tells the player the purchase is waiting and will arrive later; a tap anywhere hides it.</summary>
public sealed class PaymentValidationPostponedPopup : BasePopup
{
    public const string TitleKey = "ui.popup.paymentpostponed.title";
    public const string TextKey = "ui.popup.paymentpostponed.text";

    public static GameObject BuildTemplate() => PaymentResultTemplates.Postponed();

    public override void OnOutsideClick() => Close();
}
