using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;

namespace Lumbrel.UI.Rewards;

/// <summary>The event skins of the map's items, as the events that grant them see them.</summary>
public interface IExclusiveSkins
{
    ExclusiveSkin? GetExclusiveSkin(int skinId);

    bool IsSkinUnlocked(int itemId, int skinId);

    void UnlockSkin(int itemId, int skinId);

    /// <summary>Paints a skin's thumbnail; the action gets it once painted (null when there is none).</summary>
    void PaintThumbnail(ExclusiveSkin skin, Action<Sprite?> ready);

    /// <summary>
    /// Takes the camera to the skin's item and zooms in over the given seconds, gives the camera back, shows the item's
    /// skins and opens the skin bar with the skin chosen; the action runs at the end, at once without the map's camera or the item.
    /// </summary>
    void ShowSkinSelection(ExclusiveSkin skin, float cameraSeconds, float zoom, Action finished);
}
