using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;

namespace Lumbrel.Match3.Booster;

/// <summary>The parts the booster popups' templates share: the cream window, its title, the booster pictures and the close cross.</summary>
public static class BoosterPopupTemplate
{
    /// <summary>The popup's window, centred on its stretched root.</summary>
    public static Image Window(GameObject root, Vector2 size)
    {
        root.EnsureRectTransform().Stretch();
        var window = UiBuilder.Panel(root.Transform, "Window", UiPalette.PopupCream, rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, size);
        return window;
    }

    /// <summary>The title along the window's top.</summary>
    public static Text Title(Image window)
    {
        var title = UiBuilder.Label(window.Transform, "Title", string.Empty, 44, UiPalette.TitleBrown, bold: true);
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(-60f, 70f));
        return title;
    }

    /// <summary>A glowing square under the title holding one hidden picture for each kind, kept in <paramref name="pictures"/>.</summary>
    public static Image Pictures(Image window, float top, float side, IEnumerable<BoosterType> kinds, Dictionary<BoosterType, GameObject> pictures)
    {
        var glow = UiBuilder.Panel(window.Transform, "PictureGlow", Color.FromBytes(255, 226, 160), rounded: true);
        glow.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(side, side));
        foreach (var type in kinds)
        {
            var picture = UiBuilder.Add<Image>(glow.Transform, type + "Picture");
            picture.Sprite = BoosterSprites.ForBooster(type);
            picture.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-30f, -30f));
            picture.RaycastTarget = false;
            pictures[type] = picture.GameObject;
        }
        return glow;
    }

    /// <summary>The close cross at the window's top right.</summary>
    public static Button CloseButton(Image window)
    {
        var close = UiBuilder.IconButton(window.Transform, "CloseButton", ButtonIcons.CrossSprite, UiPalette.CloseRed);
        close.RectTransform!.PlaceAt(Vector2.One, new Vector2(-16f, -16f), new Vector2(76f, 76f));
        return close;
    }
}
