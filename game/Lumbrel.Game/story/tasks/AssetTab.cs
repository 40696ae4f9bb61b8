/*
 * Builds and runs a tab with three buttons that switch between three areas. Build creates the
 * buttons, markers and areas and selects the contacts; Start then connects the taps, hides the
 * news button when there are no newspapers and clears the tab's badge. Every switch goes through
 * ChangeActiveTab, which keeps Selected, the visible area and the marker in step. The buttons
 * share one press animation, made on first use.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Story.Food;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// The tab of the tasks popup that gathers what the story has given: the contacts, the cookbook and the newspapers,
/// one area at a time behind three buttons. The newspapers' button shows only once the story has made one.
/// </summary>
public class AssetTab : BaseTab
{
    public const string TabName = "AssetTab";
    public const string AssetBadge = NewsBadges.Asset;
    public const string PressState = "Press";
    public const string ContactsKey = "ui.popup.asset.contacts";
    public const string CookbookKey = "ui.popup.asset.cookbook";
    public const string NewsKey = "ui.popup.asset.news";

    /// <summary>
    /// Shared by the buttons of every AssetTab; each button has its own Animator, so one press does
    /// not move the others.
    /// </summary>
    private static AnimatorController? pressController;

    [Inject] private BadgeManager badgeManager = null!;
    [Inject] private NewspaperManager newspaperManager = null!;

    public GameObject? ContactsArea;
    public GameObject? CookbookArea;
    public GameObject? NewsArea;
    public Button? ContactButton;
    public Button? CookbookButton;
    public Button? NewsButton;
    public Image? ContactButtonImage;
    public Image? CookbookButtonImage;
    public Image? NewsButtonImage;

    /// <summary>The areas' group, which takes no taps while the popup is busy.</summary>
    public CanvasGroup? AreasGroup;

    public enum SelectedArea
    {
        Contacts = 0,
        Cookbook = 1,
        News = 2,
    }

    /// <summary>The area on show.</summary>
    public SelectedArea Selected { get; private set; }

    /// <summary>Shows one area and its button's marker, and hides the other two.</summary>
    public void ChangeActiveTab(SelectedArea area)
    {
        // All six objects are set from the same value, so exactly one area and its marker are on,
        // whatever was shown before. Parts that are not assigned are skipped.
        Selected = area;
        ContactsArea?.SetActive(area == SelectedArea.Contacts);
        CookbookArea?.SetActive(area == SelectedArea.Cookbook);
        NewsArea?.SetActive(area == SelectedArea.News);
        ContactButtonImage?.GameObject.SetActive(area == SelectedArea.Contacts);
        CookbookButtonImage?.GameObject.SetActive(area == SelectedArea.Cookbook);
        NewsButtonImage?.GameObject.SetActive(area == SelectedArea.News);
    }

    public override void SetInteraction(bool isInteractable)
    {
        if (AreasGroup != null)
            AreasGroup.Interactable = isInteractable;
        // The buttons stand beside the areas' group and not inside it, so the group's setting does
        // not reach them and each is switched on its own.
        foreach (var button in new[] { ContactButton, CookbookButton, NewsButton })
        {
            if (button != null)
                button.Interactable = isInteractable;
        }
    }

    /// <summary>Plays a button's press from its beginning.</summary>
    public static void OnClickAnimation(Button button) => button.GetComponent<Animator>()?.Play(PressState, 0, 0f);

    protected override void Start()
    {
        Hook(CookbookButton, SelectedArea.Cookbook);
        Hook(ContactButton, SelectedArea.Contacts);
        Hook(NewsButton, SelectedArea.News);
        // Checked only here, so the button's visibility is settled when the tab starts.
        if (newspaperManager.CutsceneNewspapers.Count == 0)
            NewsButton?.GameObject.SetActive(false);
        // Once the tab has started, its contents count as seen.
        badgeManager.ClearBadge(AssetBadge);
    }

    /// <summary>
    /// The listener is added only when the button exists, so the button used inside it is never
    /// null.
    /// </summary>
    private void Hook(Button? button, SelectedArea area) => button?.OnClick.AddListener(() =>
    {
        ChangeActiveTab(area);
        OnClickAnimation(button);
    });

    /// <summary>The tab: three area buttons along the top, the areas below; it opens on the contacts.</summary>
    public static AssetTab Build(Transform parent, TasksPopup popup)
    {
        var rect = UiBuilder.Child(parent, TabName);
        rect.Stretch();
        var tab = rect.GameObject.AddComponent<AssetTab>();
        var areas = UiBuilder.Child(rect.Transform, "Areas");
        // The areas fill the tab from the bottom up and stop 90 units short of the top, which
        // leaves a strip for the buttons.
        areas.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, -90f));
        // Covers all three areas, since they are built as children of this object; SetInteraction
        // uses it to block them together.
        tab.AreasGroup = areas.GameObject.AddComponent<CanvasGroup>();

        (tab.ContactButton, tab.ContactButtonImage) = AreaButton(rect.Transform, "ContactButton", ContactsKey, -210f, badge: Map.Characters.CharacterInfoManager.ContactsBadge);
        (tab.CookbookButton, tab.CookbookButtonImage) = AreaButton(rect.Transform, "CookbookButton", CookbookKey, 0f, badge: FoodManager.CookbookBadge);
        (tab.NewsButton, tab.NewsButtonImage) = AreaButton(rect.Transform, "NewsButton", NewsKey, 210f, badge: null);

        tab.ContactsArea = ContactsTab.Build(areas.Transform).GameObject;
        tab.CookbookArea = CookbookTab.Build(areas.Transform, popup).GameObject;
        tab.NewsArea = NewsScreenTemplates.BuildNewsTab(areas.Transform).GameObject;
        // Must follow the creation of the areas and markers, because ChangeActiveTab skips
        // whatever is still null and would leave it as it was built.
        tab.ChangeActiveTab(SelectedArea.Contacts);
        return tab;
    }

    private static (Button, Image) AreaButton(Transform parent, string name, string key, float x, string? badge)
    {
        var button = UiBuilder.Button(parent, name, string.Empty, UiPalette.Plum, 28);
        // At 200 wide and with x of -210, 0 and 210, neighbouring buttons have 10 units between
        // them.
        button.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(x, -36f), new Vector2(200f, 64f));
        button.Localize(key);
        var marker = UiBuilder.Panel(button.Transform, "Selected", UiPalette.Gold, rounded: true);
        // The marker is only decoration and must not catch taps meant for the button.
        marker.RaycastTarget = false;
        // A bar 30 units narrower than the button, so 170 wide, and 8 high, lying just under its
        // lower edge.
        marker.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(-30f, 8f));
        var animator = button.GameObject.AddComponent<Animator>();
        // Unscaled time lets the press play even when the game's time is slowed or stopped.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = PressController();
        // The dot is made only for a button with a badge name; the news button passes null and has
        // none.
        if (badge != null)
        {
            var dot = AssetScreenParts.BadgeDot(button.Transform);
            dot.AddComponent<Badge>().BadgeName = badge;
        }
        return (button, marker);
    }

    private static AnimatorController PressController()
    {
        if (pressController != null)
            return pressController;
        var controller = new AnimatorController("AssetButton");
        var idle = controller.AddState("Idle");
        var clip = new AnimationClip(PressState, 0.2f);
        // The button shrinks from full size to 0.92 in 0.08 seconds and is back at 1 after 0.2.
        // The empty path makes the curve act on the animator's own object.
        clip.SetCurve<Transform>(string.Empty, "LocalScale", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.08f, 0.92f), new Keyframe(0.2f, 1f)));
        var press = controller.AddState(PressState, clip);
        // Leaves the press by itself when the clip has run, so nothing has to reset the button.
        press.AddTransition(idle, hasExitTime: true);
        // Resting in idle keeps a button from playing its press when it first appears.
        controller.BaseLayer.DefaultState = idle;
        return pressController = controller;
    }
}
