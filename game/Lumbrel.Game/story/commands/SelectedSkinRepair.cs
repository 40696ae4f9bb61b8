using Lumbrel.Framework.Logging;
using Lumbrel.Map.Areas;
using Lumbrel.Map;

namespace Lumbrel.Story.Commands;

/// <summary>Keeps an item's skin record whole when a skin command shows it at once.</summary>
public static class SelectedSkinRepair
{
    /// <summary>The item's selected skin; an item with none selects its first skin, owned.</summary>
    public static int SelectedSkin(SkinInfoManager skins, int itemId)
    {
        var skin = skins.GetSelectedSkin(itemId);
        if (skin >= 0)
            return skin;
        LogManager.sendLogWarningEvent("Selected skin not found for item, fixing for itemId : " + itemId, LogPriority.LOW, nameof(AreaLoader), "ProcessSkinSelectionsForItemList");
        if (!skins.IsSkinUnlocked(itemId, 0))
            skins.UnlockSkin(itemId, 0);
        skins.SetSkinSelected(itemId, 0);
        return 0;
    }

    /// <summary>An item that shows a skin it does not own gets it back.</summary>
    public static void KeepShownSkinOwned(SkinInfoManager skins, int itemId, int skinId)
    {
        if (skins.IsItemHasUnlockedSkin(itemId))
            return;
        LogManager.sendLogErrorEvent("SkinnedItem (in skin data) not exists in task info anymore , itemId : " + itemId, LogPriority.HIGH, nameof(AreaLoader), "ReportSkinSelectionMismatches");
        skins.UnlockSkin(itemId, skinId);
    }
}
