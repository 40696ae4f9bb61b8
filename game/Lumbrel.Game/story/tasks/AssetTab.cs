using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// The tasks popup's "AssetTab": what the story has given the player, one area at a time behind its button. The
/// newspapers button shows only once the story has newspapers.
/// </summary>
public class AssetTab : BaseTab
{
    public const string TabName = "AssetTab";
    public const string NewsButtonKey = "ui.popup.tasks.tab.news";
    public const string PressState = "Press";

    [Inject] private BadgeManager badgeManager = null!;
    [Inject] private NewspaperManager newspaperManager = null!;

    public GameObject? ContactsArea;
    public GameObject? CookbookArea;
    public GameObject? NewsArea;
    public Button? ContactButton;
    public Button? CookbookButton;
    public Button? NewsButton;
    public GameObject? ContactButtonImage;
    public GameObject? CookbookButtonImage;
    public GameObject? NewsButtonImage;

    public enum SelectedArea
    {
        Contacts = 0,
        Cookbook = 1,
        News = 2,
    }

    public SelectedArea Selected { get; private set; }

    /// <summary>Shows the area and selected mark of the value and hides the others.</summary>
    public void ChangeActiveTab(SelectedArea area)
    {
        Selected = area;
        ContactsArea?.SetActive(area == SelectedArea.Contacts);
        ContactButtonImage?.SetActive(area == SelectedArea.Contacts);
        CookbookArea?.SetActive(area == SelectedArea.Cookbook);
        CookbookButtonImage?.SetActive(area == SelectedArea.Cookbook);
        NewsArea?.SetActive(area == SelectedArea.News);
        NewsButtonImage?.SetActive(area == SelectedArea.News);
    }

    /// <summary>Plays the button's "Press" state from its start.</summary>
    public static void OnClickAnimation(Button? button)
    {
        if (button?.GameObject.GetComponent<Animator>() is { } animator && animator.HasState(0, PressState))
            animator.Play(PressState, 0, 0f);
    }

    protected override void Start()
    {
        Bind(CookbookButton, SelectedArea.Cookbook);
        Bind(ContactButton, SelectedArea.Contacts);
        Bind(NewsButton, SelectedArea.News);
        NewsButton?.GameObject.SetActive(newspaperManager.CutsceneNewspapers.Count > 0);
        badgeManager.ClearBadge(NewsBadges.Asset);
        // Until the contacts and the cookbook come, the newspapers are what the tab holds.
        if (ContactsArea == null && CookbookArea == null)
            ChangeActiveTab(SelectedArea.News);
    }

    private void Bind(Button? button, SelectedArea area) => button?.OnClick.AddListener(() =>
    {
        ChangeActiveTab(area);
        OnClickAnimation(button);
    });

    public static AssetTab Build(Transform parent)
    {
        var page = UiBuilder.Child(parent, TabName);
        page.Stretch();
        var tab = page.GameObject.AddComponent<AssetTab>();
        var areas = UiBuilder.Child(page.Transform, "Areas");
        areas.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, -100f));
        tab.NewsArea = NewsScreenTemplates.BuildNewsTab(areas.Transform).GameObject;
        var button = UiBuilder.Button(page.Transform, "NewsButton", string.Empty, UiPalette.Plum, 28);
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(200f, 70f));
        button.Localize(NewsButtonKey);
        tab.NewsButton = button;
        var mark = UiBuilder.Panel(button.Transform, "NewsButtonImage", UiPalette.Gold, rounded: true);
        mark.RaycastTarget = false;
        mark.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(-20f, 8f));
        tab.NewsButtonImage = mark.GameObject;
        return tab;
    }
}
