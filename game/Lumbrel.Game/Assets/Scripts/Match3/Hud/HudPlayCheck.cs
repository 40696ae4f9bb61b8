using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Level;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

/// <summary>What the map's play button opens, checked in a fixed order: the offline limit, the end of the levels, a life, a tip level.</summary>
public static class HudPlayCheck
{
    public const string OfflineLimitSetting = "OfflineStartLevelLimit";
    public const int DefaultOfflineLimit = 202;
    public const string LivesPopup = "LivesPopup";
    public const string TipLevelPopup = PopupNames.TipLevelPopup;

    /// <summary>The popup to open; a main level count of 0 or less means the catalogue is not known, and no level is past its end.</summary>
    public static string Choose(bool offlineStart, int level, int offlineLimit, int mainLevelCount, bool hasLife, bool nextIsTipLevel)
    {
        if (offlineStart && level >= offlineLimit)
            return nameof(OfflineLimitPopup);
        if (mainLevelCount > 0 && level > mainLevelCount)
            return nameof(NoLevelPopup);
        if (!hasLife)
            return LivesPopup;
        return nextIsTipLevel ? TipLevelPopup : LevelEnterPopupData.PopupName;
    }
}
