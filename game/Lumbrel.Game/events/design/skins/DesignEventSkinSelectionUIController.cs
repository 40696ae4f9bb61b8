/*
 * Runs one skin selection from the first thumbnail to the end of the selection mode. SetData takes
 * the item and hands out the promise; Start, or SetData on a bar already started, fills the bar
 * through Refresh. Taps reach OnPreview, which changes only the item, and OnConfirm or OnCancel
 * settles the look and goes on to Hide. Hide resolves the promise first; the bar is destroyed and
 * the selection mode ended only once the slide is done.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Items;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Sound;

namespace Lumbrel.Events.Design.Skins;

/// <summary>
/// The bar of look thumbnails for one item: a tap previews a look on the item with a shine, Confirm stores it,
/// Cancel (not in a first selection) puts back the look the item had. The promise resolves as the bar slides out.
/// </summary>
public class DesignEventSkinSelectionUIController : Behaviour
{
    public const string TemplatePath = "Prefabs/DesignEventUI/DesignEventSkinSelectionUI";
    public const string HudKey = "SkinSelectionUIController";
    private const float SlideSeconds = 0.5f;
    private const float ButtonWidth = 200f;
    private const float SidePadding = 75f;
    // Room kept free beside the bar on a phone held upright.
    private const float ParentMargin = 40f;

    [Inject] private DesignEventSkinManager skinManager = null!;
    [Inject] private DesignEventItemManager itemManager = null!;
    [Inject] private DesignEventSkinSelectionHelper selectionHelper = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private SoundManager? soundManager = null;

    public GameObject? ButtonTemplate;
    public RectTransform? SelectionBase;
    public Button? CancelButton;
    public Button? ConfirmButton;
    public Transform? ListContainer;
    public Transform? PoolContainer;

    private bool initialised;
    private bool confirmCalled;
    private bool isFirstSelection;
    /// <summary>
    /// Both ids hold -1 until SetData copies the item's active look into them.
    /// </summary>
    private int firstSkinSelected = -1;
    private int selectedId = -1;
    private DesignEventItemComponent? item;
    private readonly List<DesignEventSkinSelectionButton> buttons = new();
    private readonly Stack<DesignEventSkinSelectionButton> pool = new();
    private Promise finished = new();
    private Vector2 baseRest;

    public int SelectedId => selectedId;

    public IReadOnlyList<DesignEventSkinSelectionButton> Buttons => buttons;

    /// <summary>
    /// Also serves a bar that is already open: the guard is cleared and a new promise made for the
    /// new target. Before Start has run the filling is left to Start, so either order of the two
    /// calls ends with a filled bar.
    /// </summary>
    public IPromise SetData(DesignEventItemComponent target, bool firstSelection)
    {
        item = target;
        firstSkinSelected = selectedId = target.ActiveSkinIndex;
        isFirstSelection = firstSelection;
        confirmCalled = false;
        finished = new Promise();
        if (initialised)
            Refresh();
        target.ActivateCurrentItemShine();
        return finished;
    }

    protected override void Start()
    {
        // The resting place is read before the bar is moved, because both the slide in and the
        // slide out are measured from it.
        if (SelectionBase != null)
            baseRest = SelectionBase.AnchoredPosition;
        CancelButton?.OnClick.AddListener(OnCancel);
        ConfirmButton?.OnClick.AddListener(OnConfirm);
        Refresh();
        initialised = true;
        signalBus.TryFire(HudDisplaySignal.CreateHideAll(HudKey));
        if (SelectionBase != null)
        {
            Tweens.Kill(SelectionBase);
            SelectionBase.AnchoredPosition = baseRest - new Vector2(0f, 200f);
            SelectionBase.DOAnchorPos(baseRest, SlideSeconds).SetEase(Ease.OutQuint).SetUpdate(true);
        }
    }

    private void Refresh()
    {
        if (item == null)
            return;
        // Brings the number of buttons in line with the looks: with 5 buttons and 3 looks, the
        // last two go to the pool. Their OnSelect is cleared, so a pooled button no longer reports
        // to this bar.
        while (buttons.Count < item.SkinList.Count)
            buttons.Add(TakeButton());
        while (buttons.Count > item.SkinList.Count)
        {
            var last = buttons[^1];
            buttons.RemoveAt(buttons.Count - 1);
            last.OnSelect = null;
            last.GameObject.SetActive(false);
            if (PoolContainer != null)
                last.Transform.SetParent(PoolContainer, worldPositionStays: false);
            pool.Push(last);
        }
        // The width is 200 per look plus 75 on each side, so 3 looks ask for 750; a parent
        // narrower than 790 cuts that to its own width less 40.
        if (SelectionBase != null && SelectionBase.Transform.Parent?.GetComponent<RectTransform>() is { } parent)
            SelectionBase.SizeDelta = new Vector2(Math.Min(parent.Rect.Size.X - ParentMargin, item.SkinList.Count * ButtonWidth + SidePadding + SidePadding), SelectionBase.SizeDelta.Y);
        for (var i = 0; i < item.SkinList.Count; i++)
        {
            var look = item.SkinList[i];
            var button = buttons[i];
            button.Init(look.index);
            button.SetSelectionMode(look.index == item.ActiveSkinIndex);
            if (button.Thumbnail != null)
                button.Thumbnail.Sprite = look.Renderers.FirstOrDefault()?.Sprite;
            // Centres the row around x = 0: 3 looks sit at -200, 0 and 200, 2 looks at -100 and
            // 100.
            button.RectTransform!.AnchoredPosition = new Vector2((i - (item.SkinList.Count - 1) / 2f) * ButtonWidth, 0f);
        }
        CancelButton?.GameObject.SetActive(!isFirstSelection);
    }

    private DesignEventSkinSelectionButton TakeButton()
    {
        DesignEventSkinSelectionButton button;
        if (pool.Count > 0)
        {
            button = pool.Pop();
            button.GameObject.SetActive(true);
            button.Transform.SetParent(ListContainer, worldPositionStays: false);
        }
        else
        {
            button = Instantiate(ButtonTemplate!, ListContainer).GetComponent<DesignEventSkinSelectionButton>()!;
            button.GameObject.SetActive(true);
        }
        // Set for new and pooled buttons alike, since Refresh clears the handler of a button it
        // puts away.
        button.OnSelect = OnPreview;
        return button;
    }

    private void OnPreview(DesignEventSkinSelectionButton tapped)
    {
        soundManager?.PlaySoundIfExists("8");
        // A tap on the look already shown only plays the sound. selectedId is the look that
        // OnConfirm will store.
        if (tapped.SkinId == selectedId || item == null)
            return;
        selectedId = tapped.SkinId;
        foreach (var button in buttons)
        {
            var selected = button.SkinId == selectedId;
            button.SetSelectionMode(selected);
            if (selected)
                item.ChangeActiveSkin(selectedId, isPreview: true);
        }
    }

    public void OnConfirm()
    {
        selectionHelper.ExitingSelection();
        if (confirmCalled || item == null)
            return;
        // OnConfirm and OnCancel share this flag, so the first of them settles the look and a
        // second tap during the slide out cannot store or revert it.
        confirmCalled = true;
        foreach (var button in buttons)
            button.ResetSelection();
        // The choice is stored under the record's id, found by item name; without a record nothing
        // is stored, yet the item still takes the look.
        if (itemManager.GetItemByName(item.ItemName) is { } record)
            skinManager.SetSkinSelected(record.Id, selectedId);
        item.ChangeActiveSkin(selectedId, isPreview: false);
        item.DeactivateCurrentItemShine();
        Hide();
    }

    public void OnCancel()
    {
        if (item == null || confirmCalled)
            return;
        confirmCalled = true;
        // Previews never reach the skin manager, so putting the look back on the item is enough
        // and no stored choice has to be undone.
        item.ChangeActiveSkin(firstSkinSelected, isPreview: false);
        item.DeactivateCurrentItemShine();
        selectionHelper.ExitingSelection();
        foreach (var button in buttons)
            button.ResetSelection();
        Hide();
    }

    private void Hide()
    {
        var done = new Promise();
        if (SelectionBase != null)
        {
            Tweens.Kill(SelectionBase);
            SelectionBase.DOAnchorPos(baseRest - new Vector2(0f, 200f), SlideSeconds).SetEase(Ease.OutQuint).SetUpdate(true).OnComplete(done.Resolve);
        }
        else
        {
            done.Resolve();
        }
        // Resolved before the slide ends, so a waiting caller goes on while the bar is still
        // moving.
        finished.Resolve();
        DesignEventTimeout.Bounded(done).Then(() =>
        {
            // The bar may already be gone when the slide ends; the HUD and the popup queue lock
            // must be released even then, so only the Destroy depends on this check.
            if (IsAlive(GameObject))
                Destroy(GameObject);
            signalBus.TryFire(HudDisplaySignal.CreateShowAll(HudKey));
            selectionHelper.ExitSelection(isFirstSelection);
        });
    }
}
