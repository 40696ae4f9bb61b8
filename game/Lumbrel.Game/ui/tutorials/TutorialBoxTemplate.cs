using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI.Localization;

namespace Lumbrel.UI.Tutorials;

/// <summary>The map's hint box drawn in code: a cream rounded box with a wrapped translated text, invisible until faded in.</summary>
public static class TutorialBoxTemplate
{
    public const string TemplatePath = "Prefabs/MapUI/TutorialBox";

    public static readonly Vector2 Size = new(520f, 150f);

    public static void Register() => Engine.Resources.Resources.RegisterTemplate(TemplatePath, Build);

    public static GameObject Build()
    {
        var root = new GameObject("TutorialBox");
        var rect = root.EnsureRectTransform();
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Size);
        var box = root.AddComponent<TutorialBoxController>();
        // The box only tells: touches go through it to the map.
        var background = UiBuilder.Panel(root.Transform, "Background", UiPalette.PopupCream, rounded: true);
        background.RectTransform!.Stretch();
        background.RaycastTarget = false;
        var text = UiSettingsTemplates.Localized(root.Transform, "Text", string.Empty, 30, UiPalette.TitleBrown);
        text.WrapMode = TextWrapMode.Wrap;
        text.RaycastTarget = false;
        text.RectTransform!.Stretch(24f);
        box._background = background;
        box._text = text;
        box._localizedLabel = text.GetComponent<LocalizedLabelUI>();
        background.Color = background.Color.WithAlpha(0f);
        text.Color = text.Color.WithAlpha(0f);
        return root;
    }
}
