using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Localization;

namespace Lumbrel.Clans.Screens;

/// <summary>
/// The look the clan screens share: the window, the tab body, rows, buttons and the clan colours, all on the game's
/// popup palette (cream windows, brown ink, green to accept) and its two fonts.
/// </summary>
public static class ClanScreenParts
{
    /// <summary>The clan screens' window.</summary>
    public static readonly Vector2 WindowSize = new(680f, 1140f);

    /// <summary>The area a tab's root is stretched over: under the title and above the tab toggles.</summary>
    public static readonly Vector2 BodySize = new(640f, 900f);

    /// <summary>The body's centre, from the window's centre.</summary>
    public static readonly Vector2 BodyOffset = new(0f, -10f);

    /// <summary>The clans' own colour: the clan button, tab toggles that are on, the clan header.</summary>
    public static readonly Color ClanTeal = Color.FromBytes(52, 150, 156);

    /// <summary>Tab toggles that are off.</summary>
    public static readonly Color TabOff = Color.FromBytes(200, 186, 166);

    /// <summary>A row of a list.</summary>
    public static readonly Color RowColor = Color.FromBytes(255, 253, 248);

    /// <summary>The player's own rows and lines.</summary>
    public static readonly Color SelfTint = Color.FromBytes(255, 236, 186);

    /// <summary>Buttons that do something other than accept: peek, info, edit.</summary>
    public static readonly Color ActionBlue = Color.FromBytes(88, 150, 214);

    /// <summary>Buttons that cannot be used now.</summary>
    public static readonly Color Disabled = Color.FromBytes(176, 168, 158);

    public static Color Ink => UiPalette.TitleBrown;

    public static Color SoftInk => UiPalette.MessageBrown;

    /// <summary>A popup root with the clan window; the template adds its popup component.</summary>
    public static (GameObject Root, RectTransform Window) Root(string name, Vector2 size)
    {
        var root = new GameObject(name);
        var window = UiSettingsTemplates.Window(root, size);
        return (root, window);
    }

    /// <summary>A translated text.</summary>
    public static Text Text(Transform parent, string name, string key, int size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiSettingsTemplates.Localized(parent, name, key, size, color, bold);
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A plain text, for names and numbers.</summary>
    public static Text Plain(Transform parent, string name, int size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UiBuilder.Label(parent, name, string.Empty, size, color, alignment, bold);

    /// <summary>A translated label whose key the screen sets.</summary>
    public static LocalizedLabelUI Label(Transform parent, string name, int size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiBuilder.Label(parent, name, string.Empty, size, color, alignment, bold);
        text.WrapMode = TextWrapMode.Wrap;
        return UiSettingsTemplates.Localize(text, string.Empty);
    }

    public static Button Button(Transform parent, string name, string key, Color color, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 28) =>
        UiSettingsTemplates.KeyButton(parent, name, key, color, anchor, position, size, fontSize);

    /// <summary>The body a tab fills, stretched over the popup's tab area.</summary>
    public static RectTransform Body(Transform window)
    {
        var body = UiBuilder.Child(window, "TabBody");
        body.PlaceAt(new Vector2(0.5f), BodyOffset, BodySize);
        return body;
    }

    /// <summary>A tab toggle at the window's bottom: teal while on.</summary>
    public static Toggle TabToggle(Transform window, string name, string key, int index, int count)
    {
        const float width = 150f;
        var background = UiBuilder.Panel(window, name, TabOff, rounded: true);
        background.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2((index - (count - 1) / 2f) * (width + 8f), 58f), new Vector2(width, 76f));
        var on = UiBuilder.Panel(background.Transform, "On", ClanTeal, rounded: true);
        on.RaycastTarget = false;
        var caption = Text(background.Transform, "Label", key, 26, Color.White, bold: true);
        caption.WrapMode = TextWrapMode.Wrap;
        var toggle = background.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = on;
        return toggle;
    }

    /// <summary>A vertical scroll list over a rectangle: rows are laid out top down in its content.</summary>
    /// <param name="bottom">Space left free under the list, in the parent's units.</param>
    /// <param name="top">Space left free above the list.</param>
    public static ScrollRect List(Transform parent, string name, float bottom, float top, float spacing = 8f)
    {
        var viewport = UiBuilder.Child(parent, name);
        viewport.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, (bottom - top) / 2f), new Vector2(0f, -(top + bottom)));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.Padding = new RectOffset(6, 6, 6, 6);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        return scroll;
    }

    /// <summary>A row template's root of a height, laid out by its list.</summary>
    public static RectTransform Row(string name, float height, Color color)
    {
        var row = new GameObject(name);
        var rect = row.EnsureRectTransform();
        rect.SizeDelta = new Vector2(600f, height);
        var image = row.AddComponent<Image>();
        image.Color = color;
        image.Sprite = Framework.UiKit.ShapeArt.Panel;
        image.Type = ImageType.Sliced;
        row.AddComponent<LayoutElement>().PreferredHeight = height;
        return rect;
    }

    /// <summary>A grey spinner text shown while a list loads.</summary>
    public static GameObject Loading(Transform parent)
    {
        var loading = Text(parent, "Loading", "ui.popup.clan.loading", 28, SoftInk);
        loading.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 60f));
        return loading.GameObject;
    }

    /// <summary>A one-line or wrapped text field on a white panel.</summary>
    public static InputField Field(Transform parent, string name, string placeholderKey, int limit, Vector2 anchor, Vector2 position, Vector2 size, bool multiLine = false)
    {
        var background = UiBuilder.Panel(parent, name, Color.White, rounded: true);
        background.RectTransform!.PlaceAt(anchor, position, size);
        var field = background.GameObject.AddComponent<UI.Widgets.SubmitInputField>();
        field.TargetGraphic = background;
        field.CharacterLimit = limit;
        var text = UiBuilder.Label(background.Transform, "Text", string.Empty, 28, Ink, multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft);
        text.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, -12f));
        if (multiLine)
            text.WrapMode = TextWrapMode.Wrap;
        var placeholder = Text(background.Transform, "Placeholder", placeholderKey, 26, Disabled, alignment: multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft);
        placeholder.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, -12f));
        field.TextComponent = text;
        field.Placeholder = placeholder;
        background.GameObject.AddComponent<UI.Widgets.InputFieldNoSurrogatePairModifier>().InputField = field;
        return field;
    }

    /// <summary>A short hint text that rises and fades in over a control, then goes.</summary>
    public static Text Hint(Transform parent, string name, string key)
    {
        var hint = Text(parent, name, key, 26, Color.White, bold: true);
        hint.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;
        hint.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 50f));
        hint.GameObject.SetActive(false);
        return hint;
    }

    /// <summary>A rounded picture that shows a user's avatar once the row gives it the user.</summary>
    public static Avatar Avatar(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var image = UiBuilder.Panel(parent, name, Color.FromBytes(230, 220, 210), rounded: true);
        image.RectTransform!.PlaceAt(anchor, position, new Vector2(size));
        image.RaycastTarget = false;
        var avatar = image.GameObject.AddComponent<Avatar>();
        avatar.Image = image;
        return avatar;
    }
}
