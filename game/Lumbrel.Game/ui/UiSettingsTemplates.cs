using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.UI;

/// <summary>The helpers that build the settings-style popups: a window, titles, messages, buttons, translated texts.</summary>
public static class UiSettingsTemplates
{
    public static readonly Color WindowColor = UiPalette.PopupCream;
    public static readonly Color Ink = UiPalette.TitleBrown;
    public static readonly Color SoftInk = UiPalette.MessageBrown;
    public static readonly Color OnColor = UiPalette.ConfirmGreen;
    public static readonly Color OffColor = Color.FromBytes(170, 160, 150);
    public static readonly Color CloseColor = Color.FromBytes(214, 96, 84);
    public static readonly Color ActionColor = Color.FromBytes(88, 150, 214);

    /// <summary>A popup root with a rounded window in the middle; the template adds the animation once its popup is on the root.</summary>
    public static RectTransform Window(GameObject root, Vector2 size)
    {
        root.EnsureRectTransform().Stretch();
        var window = UiBuilder.Panel(root.Transform, "Window", WindowColor, rounded: true);
        window.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, size);
        return window.RectTransform!;
    }

    /// <summary>A text that shows the translation of the key and follows language changes.</summary>
    public static Text Localized(Transform parent, string name, string key, int fontSize, Color color, bool bold = false)
    {
        var text = UiBuilder.Label(parent, name, key, fontSize, color, bold: bold);
        Localize(text, key);
        return text;
    }

    public static LocalizedLabelUI Localize(Text text, string key)
    {
        // Until the label starts and translates, a frame shows nothing rather than the key.
        if (text.Value == key)
            text.Value = string.Empty;
        var label = text.GameObject.AddComponent<LocalizedLabelUI>();
        label.Label = text;
        label.localizationKey = key;
        return label;
    }

    public static Text Title(RectTransform window, string key)
    {
        var title = Localized(window.Transform, "Title", key, 44, Ink, bold: true);
        title.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-160f, 70f));
        return title;
    }

    /// <summary>A wrapped message between the title and the buttons; a plain text when the key is none.</summary>
    public static Text Message(RectTransform window, string? key, float top, float bottom)
    {
        var message = key == null ? UiBuilder.Label(window.Transform, "Message", string.Empty, 30, SoftInk)
            : Localized(window.Transform, "Message", key, 30, SoftInk);
        message.WrapMode = TextWrapMode.Wrap;
        message.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, (bottom - top) / 2f), new Vector2(-70f, -(top + bottom)));
        return message;
    }

    /// <summary>A button whose caption is the translation of the key.</summary>
    public static Button KeyButton(Transform parent, string name, string key, Color color, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 34)
    {
        var button = UiBuilder.Button(parent, name, key, color, fontSize);
        button.RectTransform!.PlaceAt(anchor, position, size);
        if (button.Caption() is { } caption)
            Localize(caption, key);
        return button;
    }

    public static Button CloseButton(RectTransform window)
    {
        var close = UiBuilder.IconButton(window.Transform, "CloseButton", ButtonIcons.CrossSprite, CloseColor);
        close.RectTransform!.PlaceAt(Vector2.One, new Vector2(-20f, -20f), new Vector2(72f, 72f));
        return close;
    }

    /// <summary>
    /// A message popup's template: its window with a title, a message, the close button and one action button at
    /// the bottom, opening and closing as popups do.
    /// </summary>
    public static GameObject MessagePopup<TPopup>(string titleKey, string messageKey, string actionName, string actionKey, float actionWidth,
        out TPopup popup, out Button close, out Button action) where TPopup : BasePopup, new()
    {
        var root = new GameObject(typeof(TPopup).Name);
        var window = Window(root, new Vector2(620f, 520f));
        popup = root.AddComponent<TPopup>();
        Title(window, titleKey);
        Message(window, messageKey, 110f, 150f);
        close = CloseButton(window);
        action = KeyButton(window.Transform, actionName, actionKey, OnColor, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(actionWidth, 96f));
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    /// <summary>Registers a popup's template under the popup path of its type.</summary>
    public static void Register<T>(Func<GameObject> build) where T : BasePopup =>
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + typeof(T).Name, build);
}
