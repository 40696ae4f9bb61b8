using Lumbrel.Engine.UI;

namespace Lumbrel.Framework.UiKit;

/// <summary>Small helpers that lay out the code-built screens: canvases, panels, labels and buttons.</summary>
public static class UiBuilder
{
    // The share of an icon button's size left clear on each side of its icon.
    private const float IconMargin = 0.18f;

    /// <summary>A root canvas scaled from the portrait design size.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var gameObject = new GameObject(name);
        gameObject.EnsureRectTransform();
        if (parent != null)
            gameObject.Transform.SetParent(parent, worldPositionStays: false);
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.OverrideSorting = parent != null;
        gameObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A new child with a rectangle transform, stretched over its parent.</summary>
    public static RectTransform Child(Transform parent, string name)
    {
        var child = new GameObject(name);
        var rect = child.EnsureRectTransform();
        child.Transform.SetParent(parent, worldPositionStays: false);
        rect.Stretch();
        return rect;
    }

    public static T Add<T>(Transform parent, string name) where T : Component, new() => Child(parent, name).GameObject.AddComponent<T>();

    /// <summary>Places a rectangle by anchors, pivot, position and size.</summary>
    public static RectTransform Place(this RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Places a rectangle of a size around a point given as a fraction of the parent.</summary>
    public static RectTransform PlaceAt(this RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size) =>
        rect.Place(anchor, anchor, new Vector2(0.5f), position, size);

    /// <summary>A flat or rounded coloured panel.</summary>
    public static Image Panel(Transform parent, string name, Color color, bool rounded = false)
    {
        var image = Add<Image>(parent, name);
        image.Color = color;
        if (rounded)
        {
            image.Sprite = ShapeArt.Panel;
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    /// <summary>A label that does not take taps.</summary>
    public static Text Label(Transform parent, string name, string value, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = Add<Text>(parent, name);
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Font = bold ? GameFonts.Bold : GameFonts.Regular;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a bold label; the label is the button's first child.</summary>
    public static Button Button(Transform parent, string name, string caption, Color color, int fontSize = 40)
    {
        var background = Panel(parent, name, color, rounded: true);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.PressedScale = 0.95f;
        Label(background.Transform, "Label", caption, fontSize, Color.White, bold: true);
        return button;
    }

    /// <summary>
    /// A rounded button with a painted icon instead of a caption; the icon, kept square, fills the middle of the
    /// button whatever size it is placed at.
    /// </summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Color color)
    {
        var background = Panel(parent, name, color, rounded: true);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.PressedScale = 0.95f;
        var image = Add<Image>(background.Transform, "Icon");
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform!.Place(new Vector2(IconMargin), new Vector2(1f - IconMargin), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return button;
    }

    /// <summary>The text of a button made by <see cref="Button"/>.</summary>
    public static Text? Caption(this Button button) => button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
}
