using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;

namespace Lumbrel.Story.Commands;

/// <summary>The options of a cutscene's choice, side by side; it stays until an option is chosen.</summary>
public class ChoicePopup : BasePopup
{
    public const string TitleKey = "ui.popup.choice.title";

    private const float OptionSide = 220f;

    public RectTransform? choicesGroup;
    public GameObject? choiceButtonPrefab;

    [Inject] private DiContainer container = null!;

    private readonly List<ChoiceOptionButton> options = new();

    public IReadOnlyList<ChoiceOptionButton> Options => options;

    /// <summary>One button per option, in order, with ids from 1.</summary>
    public void FillLayoutElements(IReadOnlyList<ShowChoice.Choice> choices)
    {
        var template = choiceButtonPrefab ?? throw new InvalidOperationException("The choice popup has no option template.");
        var group = choicesGroup ?? throw new InvalidOperationException("The choice popup has no option row.");
        for (var i = 0; i < choices.Count; i++)
        {
            var copy = container.InstantiatePrefab(template, group.Transform);
            copy.SetActive(true);
            var option = copy.GetComponent<ChoiceOptionButton>()!;
            option.SetChoiceData(choices[i].ImageName, choices[i].SubCutscene, i + 1);
            options.Add(option);
        }
    }

    // Only an option closes it.
    public override void OnEscapePressed()
    {
    }

    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<ChoicePopup>(new Vector2(680f, 420f));
        var popup = root.GetComponent<ChoicePopup>()!;
        SharedPopupTemplates.Title(window).localizationKey = TitleKey;
        var row = UiBuilder.Child(window, "Choices");
        row.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(-60f, -160f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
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
        var picture = UiBuilder.Add<Image>(button.Transform, "Thumbnail");
        picture.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(OptionSide - 30f, OptionSide - 30f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var option = button.GameObject.AddComponent<ChoiceOptionButton>();
        option.thumbnail = picture;
        option.choiceButton = button;
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}
