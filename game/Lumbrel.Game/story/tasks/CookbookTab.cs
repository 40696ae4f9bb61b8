using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Story.Food;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Story.Tasks;

/// <summary>
/// The cookbook area of the asset tab: a card for every food of the catalogue, in cookbook order, its picture shown
/// once the story has unlocked it; an unlocked card opens the food's page. Opened for a food the story has just
/// unlocked, that card plays its unlock and the popup closes after it.
/// </summary>
public class CookbookTab : Behaviour
{
    public const string AreaName = "CookbookArea";
    public static readonly Vector2 CardSize = new(190f, 210f);

    [Inject] private PopupManager popupManager = null!;
    [Inject] private FoodManager foodManager = null!;
    [Inject] private BadgeManager badgeManager = null!;
    [Inject] private DiContainer container = null!;

    public ScrollRect? ScrollRect;
    public RectTransform? ListContent;
    public ScrollRectEnsureVisible? ScrollRectEnsureVisible;
    public TasksPopup? TasksPopup;
    public CookbookTip? CookbookTip;
    public CanvasGroup? CookbookTipCanvasGroup;

    private readonly List<CookbookItem> _items = new();

    /// <summary>The cards, in list order.</summary>
    public IReadOnlyList<CookbookItem> Items => _items;

    /// <summary>The popup manager, for the unlock's flying card.</summary>
    public PopupManager PopupManager => popupManager;

    public void OnFoodClick(FoodInfo food)
    {
        if (CookbookTip == null)
            return;
        CookbookTip.SetFoodData(food);
        StartCoroutine(ShowTip());
    }

    public void OnBackClick()
    {
        ScrollRect?.GameObject.SetActive(true);
        CookbookTip?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        OnBackClick();
        var foods = foodManager.GetFoods().Select((food, index) => (food, index))
            .OrderBy(static pair => pair.food.Order).ThenBy(static pair => pair.index).Select(static pair => pair.food);
        foreach (var food in foods)
        {
            var card = CookbookItem.Build(ListContent!);
            container.InjectGameObject(card.GameObject);
            card.Init(food, foodManager.IsUnlocked(food.Id), ScrollRectEnsureVisible, TasksPopup, this);
            _items.Add(card);
        }
        if (TasksPopup?.Data is TasksPopupData { UnlockFoodId: { } unlockId })
            _items.Find(item => item.Data?.Id == unlockId)?.PlayUnlockAnimation();
        badgeManager.ClearBadge(FoodManager.CookbookBadge);
    }

    protected override void OnDisable() => OnBackClick();

    private System.Collections.IEnumerator ShowTip()
    {
        if (CookbookTipCanvasGroup != null)
            CookbookTipCanvasGroup.Alpha = 0f;
        CookbookTip!.GameObject.SetActive(true);
        yield return null;
        yield return null;
        if (CookbookTipCanvasGroup != null)
            CookbookTipCanvasGroup.Alpha = 1f;
        ScrollRect?.GameObject.SetActive(false);
    }

    /// <summary>The area: the card list, and the food page over it.</summary>
    public static CookbookTab Build(Transform parent, TasksPopup popup)
    {
        var rect = UiBuilder.Child(parent, AreaName);
        rect.Stretch();
        var area = rect.GameObject.AddComponent<CookbookTab>();
        area.TasksPopup = popup;
        area.ListContent = AssetScreenParts.Grid(rect.Transform, CardSize, out var scroller);
        area.ScrollRect = scroller;
        area.ScrollRectEnsureVisible = scroller.GameObject.AddComponent<ScrollRectEnsureVisible>();
        area.ScrollRectEnsureVisible.maskTransform = scroller.RectTransform;
        area.CookbookTip = CookbookTip.Build(rect.Transform, area);
        area.CookbookTipCanvasGroup = AssetScreenParts.Fader(area.CookbookTip.GameObject);
        area.CookbookTip.GameObject.SetActive(false);
        return area;
    }
}
