/*
 * Ties each shop popup's template builder to PopupManager.PopupPath plus the popup's class name,
 * and then registers the package icons. The builders are handed over as methods and not called
 * here, so Register itself builds no template. Renaming a popup class changes its key as well,
 * because the keys come from nameof.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Shop;

/// <summary>The shop's popup templates and package icons, registered once for every scene that opens them.</summary>
public static class ShopPopups
{
    public static void Register()
    {
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(BankPopup), BankPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PaymentSuccessPopup), PaymentSuccessPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PaymentFailPopup), PaymentFailPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PaymentCanceledPopup), PaymentCanceledPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(PaymentValidationPostponedPopup), PaymentValidationPostponedPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(StarterPackPopup), StarterPackPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(SpecialOfferPopup), SpecialOfferPopup.BuildTemplate);
        // This builder sits in a separate template class, but the key still follows the popup's
        // own class name.
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(OneTimeOfferPopup), OneTimeOfferPopupTemplate.Build);
        BankPackageIcons.Register();
    }
}
