using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Level;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

/// <summary>The templates of the map's popups that lead back to levels: no stars, star info, no level left.</summary>
public static class MapLevelPopups
{
    /// <summary>Registers the three templates under "Popups/".</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(NoStarPopup), NoStarPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(StarInfoPopup), StarInfoPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(NoLevelPopup), NoLevelPopup.BuildTemplate);
    }

    /// <summary>A translated button of the buttons' row at the bottom of a window, <paramref name="x"/> from its middle.</summary>
    internal static Button WideButton(Transform window, string name, string key, Color color, float x)
    {
        var button = UiBuilder.Button(window, name, string.Empty, color, 34);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(x, 80f), new Vector2(240f, 96f));
        button.Caption()?.Localize(key);
        return button;
    }
}
