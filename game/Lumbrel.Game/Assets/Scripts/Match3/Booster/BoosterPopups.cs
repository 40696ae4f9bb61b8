/*
 * Maps resource paths, each made of PopupPath and a popup class's name, to the methods that build
 * those popups, and has the coin bar register its own; BoosterPanel.Build calls Register first.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Booster;

/// <summary>The booster popups' templates, registered once for every scene that opens them.</summary>
public static class BoosterPopups
{
    public static void Register()
    {
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(BoosterShopPopup), BoosterShopPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(BoosterClaimPopup), BoosterClaimPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(BoosterRecommendationPopup), BoosterRecommendationPopup.BuildTemplate);
        BoosterShopHud.Register();
    }
}
