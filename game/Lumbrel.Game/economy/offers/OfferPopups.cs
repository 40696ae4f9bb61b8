/*
 * Hands the resource system one template builder per popup, so that a lookup by popup path can
 * find it. Register passes methods rather than finished templates and keeps no state of its own.
 */
using Lumbrel.Ads;
using Lumbrel.Economy.Comeback;
using Lumbrel.Economy.DailyGift;
using Lumbrel.Economy.TipJar;
using Lumbrel.Engine.Resources;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Offers;

/// <summary>The templates of the gift, comeback, rewarded-ad and tip-jar popups, under "Popups/".</summary>
public static class OfferPopups
{
    public static void Register()
    {
        // Each path ends in the class name through nameof, so renaming a popup class also moves
        // its path.
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(DailyGiftSelectionPopup), DailyGiftSelectionPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(ComebackPopup), ComebackPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(TipJarPopup), TipJarPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(TipJarInfoPopup), TipJarInfoPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(AdLoadPopup), AdLoadPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(AdRewardPopup), AdRewardPopup.BuildTemplate);
    }
}
