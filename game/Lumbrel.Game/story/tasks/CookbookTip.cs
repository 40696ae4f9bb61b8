/*
 * Shows one food's page over the cookbook list. CookbookTab builds it once, hides it, and on each
 * tap calls SetFoodData before making it visible. SetFoodData fills the fixed texts and appends
 * one injected row per tip to the scroll list, after the children that belong to the page. Hiding
 * the page triggers OnDisable, which removes those rows and scrolls back to the top, so the next
 * food starts from a clean list.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Story.Food;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Story.Tasks;

/// <summary>A food's cookbook page: its picture, name, title, description and a row per cooking tip.</summary>
public class CookbookTip : Behaviour
{
    public const string TipsHeadingKey = "ui.cookbook.tips";

    [Inject] private FoodManager _foodManager = null!;
    /// <summary>
    /// Needed because tip rows are created while the game runs, after the page itself has been
    /// injected.
    /// </summary>
    [Inject] private DiContainer container = null!;
    private FoodInfo? _foodInfo;

    /// <summary>Children of the tips list that belong to the page itself.</summary>
    public int _reservedItemCountInScroller = 1;

    public Button? BackButton;
    public CookbookTab? CookbookTab;
    public Image? FoodImage;
    public Text? FoodNameKey;
    public Text? FoodDescriptionKey;
    public Text? FoodTitleKey;
    public ScrollRect? TipsScrollRect;

    /// <summary>
    /// Null before the first SetFoodData; closing the page leaves the last food in place.
    /// </summary>
    public FoodInfo? Food => _foodInfo;

    /// <summary>The tip rows on the page now.</summary>
    public IEnumerable<CookbookTipItem> TipRows => TipsScrollRect?.Content?.Transform.Children.Skip(_reservedItemCountInScroller)
        .Select(static child => child.GameObject.GetComponent<CookbookTipItem>()).OfType<CookbookTipItem>() ?? [];

    /// <summary>
    /// Rows are appended without removing earlier ones, so the page has to be disabled between two
    /// calls or both foods' tips would be listed. A food with no tips leaves only the page's own
    /// children.
    /// </summary>
    public void SetFoodData(FoodInfo food)
    {
        _foodInfo = food;
        FoodNameKey?.Localize(food.Name);
        FoodDescriptionKey?.Localize(food.Description);
        FoodTitleKey?.Localize(food.Title);
        if (FoodImage != null)
            _foodManager.SetFoodSpriteUI(FoodImage, food);
        // Without a scroll list the texts and picture are still updated; only the tip rows are
        // skipped.
        var list = TipsScrollRect?.Content;
        if (list == null)
            return;
        foreach (var key in food.Tips)
        {
            var row = CookbookTipItem.Build(list.Transform);
            // Injection comes before SetKey so that the row has its dependencies when the key is
            // applied.
            container.InjectGameObject(row.GameObject);
            row.SetKey(key);
        }
    }

    /// <summary>
    /// The tab is looked up at the moment of the click, and its OnBackClick shows the card list and
    /// hides this page.
    /// </summary>
    protected override void Start() => BackButton?.OnClick.AddListener(() => CookbookTab?.OnBackClick());

    protected override void OnDisable()
    {
        var list = TipsScrollRect?.Content;
        if (list == null)
            return;
        // ToList takes a snapshot first, so destroying rows can't disturb the walk over the
        // children. Skip spares the description and the heading, which are built only once.
        foreach (var child in list.Transform.Children.Skip(_reservedItemCountInScroller).ToList())
            Destroy(child.GameObject);
        // 1 is the top of the list; the next food then opens at its description instead of where
        // the last one was left.
        TipsScrollRect!.VerticalNormalizedPosition = 1f;
    }

    /// <summary>The page over the card list: picture and names at the top, the description and tips in a scroll list below.</summary>
    public static CookbookTip Build(Transform parent, CookbookTab area)
    {
        var page = UiBuilder.Panel(parent, "CookbookTip", AssetScreenParts.PageColor, rounded: true);
        var tip = page.GameObject.AddComponent<CookbookTip>();
        tip.CookbookTab = area;
        tip.BackButton = AssetScreenParts.BackButton(page.Transform);
        var frame = UiBuilder.Panel(page.Transform, "FoodFrame", AssetScreenParts.CardColor, rounded: true);
        // The frame covers x 86 to 286 and y 16 to 216 from the page's top left corner. The texts
        // beside it start at 306 and the list below at 236, a gap of 20 both ways, so resizing the
        // frame means moving those too.
        frame.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(86f, -16f), new Vector2(200f, 200f));
        tip.FoodImage = UiBuilder.Add<Image>(frame.Transform, "FoodImage");
        tip.FoodImage.PreserveAspect = true;
        tip.FoodImage.RectTransform!.Stretch(10f);
        tip.FoodNameKey = UiBuilder.Label(page.Transform, "FoodNameKey", string.Empty, 36, UiPalette.TitleBrown, TextAnchor.UpperLeft, bold: true);
        tip.FoodNameKey.WrapMode = TextWrapMode.Wrap;
        // Stretches with the page: a width of -326 is the left inset of 306 plus a right margin of
        // 20, so on a page 800 wide the label runs from 306 to 780.
        tip.FoodNameKey.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(306f, -30f), new Vector2(-326f, 96f));
        tip.FoodTitleKey = UiBuilder.Label(page.Transform, "FoodTitleKey", string.Empty, 24, AssetScreenParts.HeadingColor, TextAnchor.UpperLeft, bold: true);
        tip.FoodTitleKey.WrapMode = TextWrapMode.Wrap;
        tip.FoodTitleKey.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 1f), new Vector2(306f, -132f), new Vector2(-326f, 80f));

        var viewport = UiBuilder.Child(page.Transform, "TipsScrollRect");
        // Fills the rest of the page with a margin of 20 at the sides and the bottom: on a page
        // 900 high it is 900 - 256 = 644 high, from 236 down to 880.
        viewport.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -236f), new Vector2(-40f, -256f));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UiBuilder.Child(viewport.Transform, "Content");
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        // Grows the content with its rows, which gives the scroll list its range. With no tips,
        // the description, spacing and heading add up to 120 + 8 + 40 = 168.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        tip.FoodDescriptionKey = UiBuilder.Label(content.Transform, "FoodDescriptionKey", string.Empty, 24, UiPalette.MessageBrown, TextAnchor.UpperLeft);
        tip.FoodDescriptionKey.WrapMode = TextWrapMode.Wrap;
        tip.FoodDescriptionKey.GameObject.AddComponent<LayoutElement>().PreferredHeight = 120f;
        var heading = UiBuilder.Label(content.Transform, "TipsHeading", string.Empty, 26, AssetScreenParts.HeadingColor, TextAnchor.MiddleLeft, bold: true);
        heading.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40f;
        // The heading's key doesn't depend on the food, so it is set here once and SetFoodData
        // leaves it alone.
        heading.Localize(TipsHeadingKey);
        // Counts the description and the heading. With three tips the content has five children,
        // and skipping two leaves just the rows; another fixed child must be added before the rows
        // and counted here, or OnDisable would destroy a child of the page.
        tip._reservedItemCountInScroller = 2;
        tip.TipsScrollRect = viewport.GameObject.AddComponent<ScrollRect>();
        tip.TipsScrollRect.Horizontal = false;
        tip.TipsScrollRect.Content = content;
        tip.TipsScrollRect.Viewport = viewport;
        // Every text shown by key gets its translating label now, so the page's injection reaches it.
        foreach (var text in new[] { tip.FoodNameKey, tip.FoodDescriptionKey, tip.FoodTitleKey })
            text.Localize(string.Empty);
        return tip;
    }
}
