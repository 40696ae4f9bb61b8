using Lumbrel.Engine.UI;
using Lumbrel.UI;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The view panel over the palette (the board stays in sight and in reach): one transparency slider per drawn
/// layer, the visibility slider and the background choice. The layers button at the top left opens it.
/// </summary>
public sealed class LayerPanel : Behaviour
{
    /// <summary>The slider's steps from hidden to fully drawn.</summary>
    public const int AlphaSteps = 10;

    public const string TitleKey = "editor.layers.title";
    public const string ButtonKey = "editor.button.layers";
    public const string BackgroundKey = "editor.layers.background";

    public readonly List<LayerSlider> LayerSliders = new();
    public VisibilitySlider? Visibility;
    public BackgroundDropdown? Background;
    public Button? OpenButton;
    public Button? CloseButton;

    /// <summary>The translation key of a layer's name.</summary>
    public static string LayerKey(Layer layer) => "editor.layer." + layer.ToString().ToLowerInvariant();

    public LayerSlider SliderOf(Layer layer) => LayerSliders.Single(s => s.Layer == layer);

    /// <summary>Builds the panel, hidden, and its button; <paramref name="background"/> is the picture behind the board.</summary>
    public static LayerPanel Build(Transform root, EditorLevelManager manager, BoardView board, Image background)
    {
        var image = UiBuilder.Panel(root, "LayerPanel", EditorWidgets.PanelColor, rounded: true);
        image.RectTransform!.PlaceAt(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(710f, 470f));
        var area = image.Transform;
        var panel = image.GameObject.AddComponent<LayerPanel>();
        EditorWidgets.Label(area, "Title", TitleKey, new Vector2(0f, 210f), new Vector2(600f, 36f)).FontSize = 22;
        for (var i = 0; i < LayerPictures.Drawn.Length; i++)
        {
            var layer = LayerPictures.Drawn[i];
            var column = i % 2 == 0 ? -178f : 178f;
            var y = 165f - i / 2 * 44f;
            EditorWidgets.Label(area, layer + "Title", LayerKey(layer), new Vector2(column - 95f, y), new Vector2(150f, 36f), TextAnchor.MiddleRight);
            var slider = image.GameObject.AddComponent<LayerSlider>();
            slider.Layer = layer;
            slider.Board = board;
            slider.Slider = EditorWidgets.Slider(area, layer + "Slider", new Vector2(column + 75f, y), new Vector2(190f, 26f), 0, AlphaSteps, AlphaSteps);
            panel.LayerSliders.Add(slider);
        }
        var visibility = image.GameObject.AddComponent<VisibilitySlider>();
        visibility.Board = board;
        visibility.ToolManager = manager.Tools;
        visibility.InfoText = EditorWidgets.Label(area, "VisibilityInfo", string.Empty, new Vector2(-178f, -105f), new Vector2(330f, 36f));
        visibility.Slider = EditorWidgets.Slider(area, "VisibilitySlider", new Vector2(178f, -105f), new Vector2(300f, 26f), 0, VisibilitySlider.Names.Length - 1, VisibilitySlider.Names.Length - 1);
        panel.Visibility = visibility;
        EditorWidgets.Label(area, "BackgroundTitle", BackgroundKey, new Vector2(-178f, -155f), new Vector2(330f, 36f));
        // The background choice runs while the panel is closed, so that an opened level shows its background at once.
        var choice = root.GameObject.AddComponent<BackgroundDropdown>();
        choice.Manager = manager;
        choice.BackgroundImage = background;
        choice.Dropdown = EditorWidgets.Choice(area, "BackgroundDropdown", new Vector2(178f, -155f), new Vector2(160f, 40f));
        panel.Background = choice;
        panel.CloseButton = EditorWidgets.Button(area, "CloseButton", "editor.button.close", new Vector2(0f, -205f), new Vector2(160f, 40f), UiPalette.Plum);
        panel.OpenButton = EditorWidgets.Button(root, "LayerButton", ButtonKey, new Vector2(-2.5f * 116f, (0.955f - 0.5f) * 1280f), new Vector2(110f, 54f));
        panel.OpenButton.OnClick.AddListener(() =>
        {
            // Over every button of the palette, also those made after it.
            image.Transform.SetAsLastSibling();
            image.GameObject.SetActive(true);
        });
        panel.CloseButton.OnClick.AddListener(() => image.GameObject.SetActive(false));
        image.GameObject.SetActive(false);
        return panel;
    }
}
