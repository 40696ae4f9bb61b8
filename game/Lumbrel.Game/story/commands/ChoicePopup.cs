/*
 * Shows a cutscene's choice as a row of tappable pictures under a title. BuildTemplate makes the
 * popup once in code, with one hidden option beside the row. For a shown popup, FillLayoutElements
 * copies that option once per choice and SetTitle sets the question. A tap is handled by the
 * ChoiceOptionButton itself, which fires the signal with its cutscene's id, so nothing here reacts
 * to the choice or closes the popup.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Commands;

/// <summary>The options of a cutscene's choice, side by side, each picture labelled; it stays until an option is chosen.</summary>
public class ChoicePopup : BasePopup
{
    /// <summary>Shown over a running cutscene: the story's choice, which a cutscene asks.</summary>
    public override bool ShowsOverCutscene => true;

    public const string TitleKey = "ui.popup.choice.title";

    private const float OptionSide = 220f;
    private const float LabelHeight = 44f;

    public RectTransform? choicesGroup;
    public GameObject? choiceButtonPrefab;
    public LocalizedLabelUI? title;

    [Inject] private DiContainer container = null!;

    /// <summary>
    /// Grows with each FillLayoutElements call and is not emptied here, so a second call adds its
    /// buttons after the first ones, with ids starting from 1 again.
    /// </summary>
    private readonly List<ChoiceOptionButton> options = new();

    public IReadOnlyList<ChoiceOptionButton> Options => options;

    /// <summary>One button per option, in order, with ids from 1.</summary>
    public void FillLayoutElements(IReadOnlyList<ShowChoice.Choice> choices)
    {
        var template = choiceButtonPrefab ?? throw new InvalidOperationException("The choice popup has no option template.");
        var group = choicesGroup ?? throw new InvalidOperationException("The choice popup has no option row.");
        for (var i = 0; i < choices.Count; i++)
        {
            // Made through the container so that the copy's injected SignalBus is set; a tap needs
            // it to fire its signal.
            var copy = container.InstantiatePrefab(template, group.Transform);
            // The template is kept inactive, so its copy has to be switched on to be seen and to
            // run the Start that hooks up its tap.
            copy.SetActive(true);
            var option = copy.GetComponent<ChoiceOptionButton>()!;
            option.SetChoiceData(choices[i].ImageName, choices[i].SubCutscene, i + 1);
            options.Add(option);
        }
    }

    /// <summary>The question over the options, by translation key; the first choice's when none is given.</summary>
    public void SetTitle(string key) => title?.SetLocalizationTextKey(string.IsNullOrEmpty(key) ? TitleKey : key);

    // Only an option closes it.
    public override void OnEscapePressed()
    {
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<ChoicePopup>(new Vector2(680f, 420f));
        var popup = root.GetComponent<ChoicePopup>()!;
        popup.title = SharedPopupTemplates.Title(window);
        popup.title.localizationKey = TitleKey;
        var row = UiBuilder.Child(window, "Choices");
        // Stretched over the window but 60 narrower and 160 lower, then moved down 40: this leaves
        // 120 free above for the title and 40 below.
        row.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(-60f, -160f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // The layout only positions the options; their size stays the one OptionTemplate gives
        // them.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        popup.choicesGroup = row;
        popup.choiceButtonPrefab = OptionTemplate(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    private static GameObject OptionTemplate(Transform parent)
    {
        var button = UiBuilder.Button(parent, "ChoiceOption", string.Empty, Color.FromBytes(255, 226, 170));
        button.RectTransform!.SetSize(new Vector2(OptionSide, OptionSide));
        // 220 - 30 - 44 leaves a picture side of 146. Raised by 22, the picture spans -51 to 95
        // from the button's middle; the label's centre at -79 puts its top at -57, 6 under the
        // picture.
        var pictureSide = OptionSide - 30f - LabelHeight;
        var picture = UiBuilder.Add<Image>(button.Transform, "Thumbnail");
        picture.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, LabelHeight / 2f), new Vector2(pictureSide, pictureSide));
        picture.PreserveAspect = true;
        // Taps pass through the picture, and likewise the label, to the button beneath.
        picture.RaycastTarget = false;
        // What the option chooses, just under its picture.
        var label = SharedPopupTemplates.Label(button.Transform, "ChoiceLabel", 24, SharedPopupTemplates.TitleColor, bold: true);
        label.Label!.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, LabelHeight / 2f - pictureSide / 2f - 6f - LabelHeight / 2f), new Vector2(OptionSide, LabelHeight));
        label.Label.RaycastTarget = false;
        var option = button.GameObject.AddComponent<ChoiceOptionButton>();
        option.thumbnail = picture;
        option.label = label;
        option.choiceButton = button;
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
