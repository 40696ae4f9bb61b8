/*
 * Builds the editor's basic controls in code on top of UiBuilder, with one shared font size and
 * set of colours. Each builder creates its objects under the given parent, places them by an
 * offset from the parent's centre, and returns the component the caller goes on to wire. Captions
 * are passed as translation keys, and an empty key leaves the text for the caller to write.
 * Listeners, list entries and the like are left to the caller.
 */
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Match3Editor;

/// <summary>The small controls of the editor's panels: captioned buttons, number fields, check boxes, sliders and choice lists.</summary>
public static class EditorWidgets
{
    public const int FontSize = 18;

    public static readonly Color PanelColor = Color.FromBytes(48, 54, 68);
    public static readonly Color ControlColor = Color.FromBytes(64, 112, 178);
    public static readonly Color FieldColor = Color.FromBytes(236, 236, 240);
    public static readonly Color Ink = Color.FromBytes(30, 30, 36);
    public static readonly Color CheckColor = Color.FromBytes(70, 140, 96);

    /// <summary>A panel that covers the board, hidden until it is opened, with its caption at the top.</summary>
    public static Image Panel(Transform parent, string name, string titleKey)
    {
        // The panel comes back inactive, so the caller has to activate its GameObject to show it.
        // Children can be added while it is hidden.
        var panel = UiBuilder.Panel(parent, name, PanelColor, rounded: true);
        panel.RectTransform!.PlaceAt(new Vector2(0.5f, 0.63f), Vector2.Zero, new Vector2(690f, 620f));
        // Offsets count from the centre: in a panel 620 high the top edge is at 310, so a title 40
        // high at 280 spans 260 to 300 and leaves 10 above it.
        Label(panel.Transform, "Title", titleKey, new Vector2(0f, 280f), new Vector2(600f, 40f)).FontSize = 24;
        panel.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>A button whose caption is a translation key.</summary>
    public static Button Button(Transform parent, string name, string captionKey, Vector2 position, Vector2 size, Color? color = null)
    {
        // The key is also passed as the first text, then Localize takes over. With an empty key
        // there is nothing to translate, so that step is skipped.
        var button = UiBuilder.Button(parent, name, captionKey, color ?? ControlColor, FontSize);
        button.RectTransform!.PlaceAt(new Vector2(0.5f), position, size);
        if (captionKey.Length > 0)
            button.Localize(captionKey);
        return button;
    }

    /// <summary>A label under a translation key; none when the key is empty (the code writes it).</summary>
    public static Text Label(Transform parent, string name, string key, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        // White text at the shared size; callers that need another size set FontSize on the
        // returned label, as Panel does for its title.
        var label = UiBuilder.Label(parent, name, key, FontSize, Color.White, alignment);
        label.RectTransform!.PlaceAt(new Vector2(0.5f), position, size);
        if (key.Length > 0)
            label.Localize(key);
        return label;
    }

    /// <summary>A one-line text field.</summary>
    public static InputField Field(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var background = UiBuilder.Panel(parent, name, FieldColor, rounded: true);
        background.RectTransform!.PlaceAt(new Vector2(0.5f), position, size);
        // The input component sits on the background's own object, so the returned field and its
        // visible box share one transform and moving either moves both. The text is a child, in
        // dark ink because the box is light.
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        var text = UiBuilder.Label(background.Transform, "Text", string.Empty, FontSize, Ink);
        field.TextComponent = text;
        return field;
    }

    /// <summary>A check box with its caption beside it.</summary>
    public static Toggle Toggle(Transform parent, string name, string captionKey, Vector2 position, Vector2 size)
    {
        var row = UiBuilder.Child(parent, name);
        row.PlaceAt(new Vector2(0.5f), position, size);
        // A fully transparent graphic on the row gives the pointer something to hit outside the
        // small box, so the caption side of the row belongs to the control too.
        UiBuilder.Panel(row, "HitArea", new Color(0f, 0f, 0f, 0f));
        var box = UiBuilder.Panel(row, "Box", FieldColor, rounded: true);
        box.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(30f, 30f));
        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        var check = UiBuilder.Panel(box.Transform, "Check", CheckColor, rounded: true);
        check.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(18f, 18f));
        toggle.Graphic = check;
        var label = UiBuilder.Label(row, "Label", captionKey, FontSize, Color.White, TextAnchor.MiddleLeft);
        // The label stretches with the row but is 40 narrower and shifted 20 to the right. In a
        // row 150 wide it is 110 wide and runs from 40 to 150, which leaves 10 after the box of
        // 30.
        label.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(20f, 0f), new Vector2(-40f, 0f));
        if (captionKey.Length > 0)
            label.Localize(captionKey);
        // Set after the check mark is assigned as Graphic, so the toggle already knows which
        // picture belongs to its state.
        toggle.IsOn = false;
        return toggle;
    }

    /// <summary>A choice list that steps to its next entry on each press.</summary>
    public static Dropdown Choice(Transform parent, string name, Vector2 position, Vector2 size)
    {
        // The list is returned without entries and with an empty caption; whoever owns the
        // dropdown fills both.
        var box = UiBuilder.Panel(parent, name, ControlColor, rounded: true);
        box.RectTransform!.PlaceAt(new Vector2(0.5f), position, size);
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = box;
        dropdown.CaptionText = UiBuilder.Label(box.Transform, "Label", string.Empty, FontSize, Color.White);
        return dropdown;
    }

    /// <summary>A whole-number slider over a range.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, Vector2 size, int min, int max, int value)
    {
        var track = UiBuilder.Panel(parent, name, FieldColor, rounded: true);
        track.RectTransform!.PlaceAt(new Vector2(0.5f), position, size);
        var fillArea = UiBuilder.Child(track.Transform, "Fill Area");
        var fill = UiBuilder.Panel(fillArea, "Fill", CheckColor, rounded: true);
        // The fill lies over the track, so it is taken out of pointer hits; presses on the filled
        // part then reach the track, which carries the slider.
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill.RectTransform;
        slider.WholeNumbers = true;
        // The range is set before the value, so that the start value is applied against the final
        // limits and not against the defaults.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return slider;
    }

    /// <summary>
    /// Formats without regard to the player's language settings, so that names and field texts
    /// built from numbers come out the same on every device.
    /// </summary>
    public static string Invariant(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
