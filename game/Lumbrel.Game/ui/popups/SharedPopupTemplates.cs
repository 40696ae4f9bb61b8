using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.UI.Localization;

namespace Lumbrel.UI.Popups;

/// <summary>The templates of the shared confirmation, info, error, offline and downloading popups, and the parts they have in common.</summary>
public static class SharedPopupTemplates
{
    public static readonly Color WindowColor = UiPalette.PopupCream;
    public static readonly Color TitleColor = UiPalette.TitleBrown;
    public static readonly Color MessageColor = UiPalette.MessageBrown;
    public static readonly Color Green = UiPalette.ConfirmGreen;
    public static readonly Color Red = Color.FromBytes(214, 96, 84);

    /// <summary>Registers the five templates under "Popups/".</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(ConfirmationPopup), ConfirmationPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(InfoPopup), InfoPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(ErrorPopup), ErrorPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(OfflineLimitPopup), OfflineLimitPopup.BuildTemplate);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(DownloadingPopup), DownloadingPopup.BuildTemplate);
    }

    /// <summary>A full-screen root holding the popup and a rounded window in the middle.</summary>
    internal static (GameObject Root, Transform Window) Root<T>(Vector2 size) where T : BasePopup, new()
    {
        var root = new GameObject(typeof(T).Name);
        root.EnsureRectTransform().Stretch();
        var window = UiBuilder.Panel(root.Transform, "Window", WindowColor, rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, size);
        root.AddComponent<T>();
        return (root, window.Transform);
    }

    /// <summary>A translated label: a text and the label that fills it by key.</summary>
    internal static LocalizedLabelUI Label(Transform parent, string name, int fontSize, Color color, bool bold)
    {
        var text = UiBuilder.Label(parent, name, string.Empty, fontSize, color, bold: bold);
        text.WrapMode = TextWrapMode.Wrap;
        var label = text.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = text;
        return label;
    }

    internal static LocalizedLabelUI Title(Transform window)
    {
        var title = Label(window, "Title", 40, TitleColor, bold: true);
        title.Label!.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-140f, 70f));
        return title;
    }

    /// <summary>The message, between the title and the buttons' row.</summary>
    internal static LocalizedLabelUI Message(Transform window, float bottom)
    {
        var message = Label(window, "Message", 30, MessageColor, bold: false);
        message.Label!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, (bottom - 110f) / 2f), new Vector2(-70f, -110f - bottom));
        return message;
    }

    /// <summary>The decoration of the top-right corner, shown when there is no close button.</summary>
    /// <remarks>A star, not a plain disc: a disc where the close button sits reads as a button that does nothing.</remarks>
    internal static GameObject Corner(Transform window)
    {
        var corner = UiBuilder.Panel(window, "UpRightCorner", Color.White);
        corner.Sprite = HudArt.StarSprite;
        corner.RaycastTarget = false;
        corner.RectTransform!.PlaceAt(Vector2.One, new Vector2(-40f, -40f), new Vector2(52f, 52f));
        return corner.GameObject;
    }

    internal static Button CloseButton(Transform window)
    {
        var close = UiBuilder.IconButton(window, "CloseButton", ButtonIcons.CrossSprite, Red);
        close.RectTransform!.PlaceAt(Vector2.One, new Vector2(-20f, -20f), new Vector2(72f, 72f));
        return close;
    }

    /// <summary>Shows the close button or, without it, the corner decoration.</summary>
    internal static void ShowCloseOrCorner(bool showClose, Button? close, GameObject? corner)
    {
        close?.GameObject.SetActive(showClose);
        corner?.SetActive(!showClose);
    }
}
