/*
 * Runs one visit to the skin bar, from sliding in to handing control back to the selection helper.
 * A caller supplies an item or a set through SetData; Start then fills the buttons, and a later
 * SetData refills them straight away. Pressing a button goes through PreviewSkin, which changes
 * the look on the map and the previewed id but grants no ownership; unlocking, paying and
 * selecting wait for ConfirmSkin. Confirm, cancel and a tap on an unskinned item all end in
 * HideSequence, whose hiding flag lets the closing run once. Finish then destroys the bar, and
 * EndSelection restores the HUD, after a wall or floor animation if one was started.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Logging;
using Lumbrel.Map.Items;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Sound;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Map;

/// <summary>
/// The skin bar: a strip of skin buttons with a confirm and a cancel button at the bottom of the map, through which
/// the player chooses the look of one item (or of a set of items at once) while the item previews each choice. An
/// item's first skin is free, owned skins are only selected, other basic skins are bought on confirm.
/// </summary>
public class SkinSelectionUIController : Behaviour
{
    public const string TemplatePath = "Prefabs/MapUI/SkinSelectionUI";
    public const string HudKey = nameof(SkinSelectionUIController);
    public const string PressSound = "8";

    public const int SetConfirmActionId = 200301;
    public const int FirstSkinActionId = 200300;
    /// <summary>
    /// Used twice in Buy: passed to the exchange with the payment, then logged once the skin is
    /// unlocked.
    /// </summary>
    public const int BuySkinActionId = 200303;
    public const int CancelActionId = 200304;
    public const string SkinIndexExtra = "skinIndex";

    /// <summary>Width of one skin button's slot and of the bar's two ends, in the bar's units.</summary>
    public const float ButtonSlot = 200f;
    public const float EndPadding = 75f;

    /// <summary>What the bar leaves free beside it for the confirm and cancel buttons.</summary>
    public const float SideRoom = 400f;

    private const float SlideDistance = 200f;
    private const float SlideSeconds = 0.5f;
    /// <summary>
    /// Equal to SlideSeconds, so the confirm and cancel buttons start to move just as the strip
    /// reaches its place; the whole entrance takes one second.
    /// </summary>
    private const float ButtonPause = 0.5f;
    /// <summary>
    /// Delay added per position in a set's preview: the first item starts at once, the third after
    /// 0.1 seconds.
    /// </summary>
    private const float SetStaggerSeconds = 0.05f;
    /// <summary>
    /// Counted from the moment the tutorial ends. It outlasts the closing slide, so the delayed
    /// callback has to check that the bar still exists.
    /// </summary>
    private const float ConfirmArrowDelay = 0.8f;
    private const float PurchaseRise = 125f;
    private const float PurchaseSeconds = 0.9f;

    public Button? CancelButton;
    public Button? ConfirmButton;
    public RectTransform? SelectionBase;
    public RectTransform? Viewport;
    public RectTransform? ListContainer;
    public RectTransform? PoolContainer;
    public ScrollRect? ScrollController;
    public SkinSelectionButton? basicButtonPrefab;
    public SkinSelectionButton? exclusiveButtonPrefab;
    public SkinSelectionTutorialArrowController? ConfirmButtonTutorialArrow;
    public float ButtonOffset = 260f;

    private readonly List<SkinSelectionButton> _basicSkinButtons = new();
    private readonly List<SkinSelectionButton> _exclusiveButtons = new();
    private readonly Stack<SkinSelectionButton> _basicButtonPool = new();
    private readonly Stack<SkinSelectionButton> _exclusiveButtonPool = new();
    /// <summary>
    /// Decides which fields are in force. In set mode _skinControllerList and _skinSetData hold the
    /// target and _skinController is null; otherwise _skinController holds it, the list is empty
    /// and the set data is null. Both SetData overloads switch all of them together.
    /// </summary>
    private bool _isInMultipleSkinSetMode;
    private SkinSetData? _skinSetData;
    private MapItemSkinController? _skinController;
    private List<MapItemSkinController> _skinControllerList = new();
    /// <summary>
    /// The skin a single item returns to when the choice is dropped. Previews leave it alone, while
    /// _selectedId follows each one.
    /// </summary>
    private int _skinControllerSelectedId = -1;
    private int _selectedId = -1;
    /// <summary>
    /// A skin to preview as soon as the buttons are built, or -1 for none. RefreshState uses it
    /// once and resets it.
    /// </summary>
    private int _autoSelectId = -1;
    private bool _isTutorialShown;
    private bool _isInitialized;
    private bool _isSelectionAnimationPlaying;
    /// <summary>
    /// Set by the first confirm that gets through and not cleared again, so one bar confirms at
    /// most once.
    /// </summary>
    private bool _isConfirmCalled;
    /// <summary>
    /// Resting places read from the layout in Start. Both slides are computed from these and not
    /// from current positions, so a bar closed in mid-slide still leaves for the right spot.
    /// </summary>
    private Vector2 _selectionBasePos;
    private Vector2 _cancelButtonPos;
    private Vector2 _confirmButtonPos;
    /// <summary>
    /// The latest preview. Its identity tells a finishing animation whether it has been replaced by
    /// a newer one.
    /// </summary>
    private IPromise? _skinSelectAnimation;
    /// <summary>
    /// Set when a wall gets its first skin, as _floorPromise is for a floor. Finish waits for both
    /// before the selection ends.
    /// </summary>
    private IPromise? _wallPromise;
    private IPromise? _floorPromise;

    [Inject] private SkinInfoManager skinInfoManager = null!;
    [Inject] private SkinSelectionHelper skinSelectionHelper = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private ItemInteractionManager itemInteractionManager = null!;
    [Inject] private SoundManager? soundManager = null;
    [Inject] private UITweenHelper? uiTweenHelper = null;

    private bool listening;
    /// <summary>
    /// Set once closing starts. It blocks further presses, taps and Escape, and keeps the delayed
    /// confirm arrow from appearing.
    /// </summary>
    private bool hiding;

    /// <summary>The buttons in display order: basic skins, then exclusive ones.</summary>
    public IEnumerable<SkinSelectionButton> Buttons => _basicSkinButtons.Concat(_exclusiveButtons);

    /// <summary>The skin the bar previews now.</summary>
    public int SelectedId => _selectedId;

    /// <summary>The item of a single-item bar.</summary>
    public MapItemSkinController? SkinController => _skinController;

    public bool IsInitialized => _isInitialized;

    public bool IsHiding => hiding;

    public bool IsCancelShown => CancelButton != null && CancelButton.GameObject.ActiveSelf;

    /// <summary>The bar takes one item: its remembered and previewed skin is the one it shows, 0 when it shows none.</summary>
    public void SetData(MapItemSkinController skinController, int autoSelectId)
    {
        // Has to come before the assignments: SetWallShine finds its items through these fields,
        // and once they are overwritten the previous item's shine could no longer be switched off.
        SetWallShine(false);
        _isInMultipleSkinSetMode = false;
        _skinSetData = null;
        _skinControllerList = new List<MapItemSkinController>();
        _skinController = skinController;
        // An item showing no skin may report a negative id; 0 stands in, so a button with id 0 is
        // highlighted and cancelling returns to skin 0.
        _skinControllerSelectedId = Math.Max(skinController.ActiveSkinId, 0);
        _selectedId = _skinControllerSelectedId;
        _autoSelectId = autoSelectId;
        // Before Start has run, the data is just stored, and Start builds the buttons from it.
        if (_isInitialized)
            RefreshState();
    }

    /// <summary>The bar takes a skin set: the first item's skins are the choices, applied to every item of the set.</summary>
    public void SetData(List<MapItemSkinController> skinControllerList, SkinSetData skinSetData)
    {
        SetWallShine(false);
        _isInMultipleSkinSetMode = true;
        _skinSetData = skinSetData;
        _skinControllerList = skinControllerList;
        _skinController = null;
        _selectedId = 0;
        _autoSelectId = -1;
        if (_isInitialized)
            RefreshState();
    }

    /// <summary>Moves a single-item bar to another item; the one it leaves goes back to its remembered skin at once.</summary>
    public void UpdateSkinController(MapItemSkinController skinController)
    {
        if (skinController == _skinController)
            return;
        if (_isInMultipleSkinSetMode)
        {
            foreach (var item in _skinControllerList)
                item.SetSkinInstant(_skinControllerSelectedId);
        }
        else
        {
            _skinController?.SetSkinInstant(_skinControllerSelectedId);
        }
        // Passes -1 so that the new item opens on its current skin with no automatic preview.
        // SetData also takes that skin as the new one to return to.
        SetData(skinController, -1);
        // A preview still running on the item left behind ends quietly.
        _isSelectionAnimationPlaying = false;
    }

    protected override void Start()
    {
        // Comes before RefreshState, which measures the parent's width to size the strip.
        FitToScreen();
        itemInteractionManager.interactionSignal += OnItemTapped;
        listening = true;
        // The three resting places must be read before ShowSequence moves the elements away from
        // them.
        _selectionBasePos = SelectionBase!.AnchoredPosition;
        _cancelButtonPos = CancelButton!.RectTransform!.AnchoredPosition;
        _confirmButtonPos = ConfirmButton!.RectTransform!.AnchoredPosition;
        CancelButton.OnClick.AddListener(CancelButtonClicked);
        ConfirmButton.OnClick.AddListener(ConfirmButtonClicked);
        RefreshState();
        // Set after the first RefreshState; from here on SetData rebuilds the buttons itself.
        _isInitialized = true;
        signalBus.TryFire(new HudDisplaySignal(HudKey) { ShowAll = false, ShowTopLeft = true });
        ShowSequence();
    }

    protected override void Update()
    {
        // Escape follows the cancel button: where that is hidden, as for an item's first choice or
        // a set, the key does nothing.
        if (!hiding && IsCancelShown && Input.GetKeyDown(Key.Escape))
            CancelButtonClicked();
    }

    protected override void OnDestroy() => StopListening();

    // Buttons ----------------------------------------------------------------------------------------------------

    private void RefreshState()
    {
        if (_skinController == null && _skinSetData == null)
            return;
        // The automatic choice is highlighted first while _selectedId keeps the old value, so that
        // the PreviewSkin call further down still sees a change and starts the animation. With a
        // current skin of 0 and an automatic choice of 2, button 2 is marked and centred, then
        // skin 2 is previewed.
        var highlight = _autoSelectId >= 0 ? _autoSelectId : _selectedId;
        if (_isInMultipleSkinSetMode)
        {
            var first = _skinControllerList.Count > 0 ? _skinControllerList[0] : null;
            var firstId = first?.ItemData?.id ?? 0;
            var basics = skinInfoManager.GetSkins(firstId);
            // A set offers no exclusive skins, so exclusive buttons left over from an earlier item
            // go back to their pool.
            EnsureSkinButtonCounts(basics.Count, 0);
            for (var i = 0; i < basics.Count; i++)
            {
                var skin = basics[i];
                _basicSkinButtons[i].Init(skin.index, skin.name, skinInfoManager.IsSkinUnlocked(firstId, skin.index), skin.price, true, true);
                Thumbnail(_basicSkinButtons[i], first, skin.index, null);
            }
            HideCancel();
        }
        else
        {
            var item = _skinController!;
            var itemId = item.ItemData?.id ?? 0;
            var owned = skinInfoManager.IsItemHasUnlockedSkin(itemId);
            var basics = skinInfoManager.GetSkins(itemId);
            // Exclusive skins are listed once unlocked, which is why their buttons are initialised
            // below as unlocked and without a price.
            var exclusives = skinInfoManager.GetUnlockedExclusiveSkins(itemId).OrderBy(static skin => skin.Order).ToList();
            EnsureSkinButtonCounts(basics.Count, exclusives.Count);
            for (var i = 0; i < basics.Count; i++)
            {
                var skin = basics[i];
                _basicSkinButtons[i].Init(skin.index, skin.name, skinInfoManager.IsSkinUnlocked(itemId, skin.index), skin.price, !owned, false);
                Thumbnail(_basicSkinButtons[i], item, skin.index, null);
            }
            for (var i = 0; i < exclusives.Count; i++)
            {
                var skin = exclusives[i];
                _exclusiveButtons[i].Init(skin.Id, skin.Name, true, null, !owned, false);
                Thumbnail(_exclusiveButtons[i], item, skin.Id, skin);
            }
            // The first choice of an item can't be cancelled.
            if (!owned)
                HideCancel();
        }
        // Each matching button is marked, but the first match is the one scrolled to; basic skins
        // win because Buttons yields them first.
        SkinSelectionButton? selected = null;
        foreach (var button in Buttons)
        {
            var isSelected = button.SkinId == highlight;
            button.SetSelectionMode(isSelected);
            if (isSelected)
                selected ??= button;
        }
        if (selected != null)
            CentreOn(selected);
        if (_autoSelectId >= 0)
        {
            var auto = _autoSelectId;
            // Cleared before the preview so that a later refresh doesn't repeat the automatic
            // choice.
            _autoSelectId = -1;
            PreviewSkin(auto);
        }
        SetWallShine(true);
    }

    /// <summary>Takes buttons from their pool (or makes them) and puts surplus ones back, then sizes the bar to them.</summary>
    private void EnsureSkinButtonCounts(int basicCount, int exclusiveCount)
    {
        Resize(_basicSkinButtons, _basicButtonPool, basicPrefab: true, basicCount);
        Resize(_exclusiveButtons, _exclusiveButtonPool, basicPrefab: false, exclusiveCount);
        // The index runs on across both lists, so exclusive buttons continue where the basic ones
        // stop. Centres lie half a slot in from the end padding: 75 + 0.5 * 200 = 175 for the
        // first, then 375 and 575.
        var index = 0;
        foreach (var button in Buttons)
            button.RectTransform!.AnchoredPosition = new Vector2(EndPadding + (index++ + 0.5f) * ButtonSlot, 0f);
        var count = basicCount + exclusiveCount;
        var (width, scrolls) = BarWidth(count, (SelectionBase!.Parent as RectTransform ?? RectTransform!).Rect.Width);
        SelectionBase.SizeDelta = new Vector2(width, SelectionBase.SizeDelta.Y);
        ListContainer!.SizeDelta = new Vector2(count * ButtonSlot + EndPadding + EndPadding, ListContainer.SizeDelta.Y);
        if (ScrollController != null)
            ScrollController.Horizontal = scrolls;
        // Back to the left end, since the old scroll offset belonged to another row of buttons.
        // RefreshState then centres the selected button if there is one.
        ListContainer.AnchoredPosition = new Vector2(0f, ListContainer.AnchoredPosition.Y);
    }

    /// <summary>The bar's width for a number of buttons on a parent of a width, and whether the list scrolls.</summary>
    public static (float Width, bool Scrolls) BarWidth(int buttons, float parentWidth)
    {
        // Three buttons need 3 * 200 + 75 + 75 = 750. On a parent 1920 wide there is room for
        // 1520, so the bar is 750 wide and doesn't scroll; on one 1000 wide there is room for 600,
        // so it is 600 wide and scrolls. An exact fit counts as scrolling.
        var room = parentWidth - SideRoom;
        var need = buttons * ButtonSlot + EndPadding + EndPadding;
        return (Math.Min(room, need), room <= need);
    }

    /// <summary>
    /// Brings a list to the wanted length from its end, so the buttons that stay keep their order
    /// and subscription. A button is instantiated when the pool is empty, and a missing template
    /// throws at that point.
    /// </summary>
    private void Resize(List<SkinSelectionButton> used, Stack<SkinSelectionButton> pool, bool basicPrefab, int count)
    {
        while (used.Count < count)
        {
            SkinSelectionButton button;
            if (pool.Count > 0)
            {
                button = pool.Pop();
                button.Transform.SetParent(ListContainer, worldPositionStays: false);
                button.GameObject.SetActive(true);
            }
            else
            {
                var template = (basicPrefab ? basicButtonPrefab : exclusiveButtonPrefab) ?? throw new InvalidOperationException("The skin bar has no button template.");
                button = Instantiate(template, ListContainer);
                button.GameObject.SetActive(true);
                button.ResetSelection();
            }
            // Subscribed each time a button enters the list. The matching ClearSelectListeners on
            // its way to the pool keeps a reused button from reporting one press twice.
            button.OnSelect += OnSkinButtonSelected;
            // Basic buttons come before exclusive ones.
            used.Add(button);
        }
        while (used.Count > count)
        {
            var button = used[^1];
            used.RemoveAt(used.Count - 1);
            button.GameObject.SetActive(false);
            button.Transform.SetParent(PoolContainer, worldPositionStays: false);
            button.ClearSelectListeners();
            pool.Push(button);
        }
    }

    private void Thumbnail(SkinSelectionButton button, MapItemSkinController? item, int skinId, ExclusiveSkin? exclusive)
    {
        if (button.thumbnail == null || item?.ItemData is not { } data)
            return;
        if (exclusive != null)
            skinInfoManager.GetSkinExclusiveSkinSprite(button.thumbnail, data, exclusive);
        else
            skinInfoManager.GetSkinSprite(button.thumbnail, data, skinId);
    }

    /// <summary>Scrolls the list at once so that the button sits in the middle of the bar.</summary>
    private void CentreOn(SkinSelectionButton button)
    {
        if (ListContainer == null || Viewport == null)
            return;
        var view = Viewport.Rect.Width;
        var content = ListContainer.SizeDelta.X;
        // The offset that puts the button in mid-view is clamped so that neither end of the list
        // leaves a gap. With a view of 600 and content of 750 the range is -150 to 0: the button
        // at 375 gives -75, the one at 175 would give 125 and stays at 0, the one at 575 would
        // give -275 and stops at -150. Content narrower than the view stays at 0.
        var x = view / 2f - button.RectTransform!.AnchoredPosition.X;
        ListContainer.AnchoredPosition = new Vector2(Math.Clamp(x, Math.Min(0f, view - content), 0f), ListContainer.AnchoredPosition.Y);
    }

    private void HideCancel()
    {
        CancelButton?.GameObject.SetActive(false);
    }

    private void OnSkinButtonSelected(SkinSelectionButton button)
    {
        if (hiding || skinSelectionHelper.IsExitingSelection)
            return;
        // Any accepted press ends the tutorial, even one on the skin already previewed.
        EndTutorial();
        soundManager?.PlaySoundIfExists(PressSound);
        SetWallShine(false);
        PreviewSkin(button.SkinId);
        SetWallShine(true);
    }

    /// <summary>Shows a skin on the item (or the set) and marks its buttons selected; the one already previewed changes nothing.</summary>
    public void PreviewSkin(int skinId)
    {
        if (skinId == _selectedId)
            return;
        // Remembered before the buttons are searched, as this is the id a confirm applies. If no
        // button carries it, no animation starts.
        _selectedId = skinId;
        var started = false;
        foreach (var button in Buttons)
        {
            var match = button.SkinId == skinId;
            button.SetSelectionMode(match);
            // One id may match a button in both lists. All matches are marked, but the animation
            // must start once.
            if (match && !started)
            {
                started = true;
                StartPreviewAnimation(skinId);
            }
        }
    }

    private void StartPreviewAnimation(int skinId)
    {
        _isSelectionAnimationPlaying = true;
        IPromise animation;
        if (_isInMultipleSkinSetMode)
        {
            var each = new List<IPromise>(_skinControllerList.Count);
            for (var i = 0; i < _skinControllerList.Count; i++)
            {
                var item = _skinControllerList[i];
                // Hidden at once for the whole set, so items waiting for their staggered turn
                // don't show the old skin meanwhile.
                item.HideAllSkins();
                if (!item.IsAppearAnimationAllowed())
                {
                    // Items that may not animate change immediately and add nothing to the list of
                    // promises being awaited.
                    item.SetSkinInstant(skinId);
                    continue;
                }
                // Stands for the delayed animation, which doesn't exist yet, so that Promise.All
                // can wait for it. The item variable is declared inside the loop, so each callback
                // keeps its own item.
                var shown = new Promise();
                Tweens.DelayedCall(i * SetStaggerSeconds, () => item.SetSkinAnimate(skinId, true).Then(shown.Resolve), ignoreTimeScale: true);
                each.Add(shown);
            }
            animation = Promise.All(each);
        }
        else
        {
            animation = _skinController!.SetSkinAnimate(skinId, false);
        }
        // Stored before the callback is attached, since the callback compares against it. When a
        // second skin is pressed during the first one's animation, the first finishes, finds
        // another promise here and leaves the playing flag set.
        _skinSelectAnimation = animation;
        animation.Then(() =>
        {
            if (_skinSelectAnimation == animation)
                _isSelectionAnimationPlaying = false;
        });
    }

    // Confirm and cancel -------------------------------------------------------------------------------------------

    public void ConfirmButtonClicked()
    {
        skinSelectionHelper.ExitingSelection();
        // A confirm during a preview is put off until the animation ends, then this method runs
        // again. That second run gets past this check because the callback attached earlier in
        // StartPreviewAnimation has cleared the flag. Several presses while waiting queue several
        // calls; _isConfirmCalled lets the first through.
        if (_isSelectionAnimationPlaying && _skinSelectAnimation != null)
        {
            _skinSelectAnimation.Then(ConfirmButtonClicked);
            return;
        }
        if (_isConfirmCalled)
            return;
        _isConfirmCalled = true;
        foreach (var button in _basicSkinButtons)
            button.ResetSelection();
        SetWallShine(false);
        if (_isInMultipleSkinSetMode)
        {
            LogManager.LogAction(SetConfirmActionId, _skinSetData?.id ?? 0, new Dictionary<string, object> { [SkinIndexExtra] = _selectedId });
            foreach (var item in _skinControllerList)
                ConfirmSkin(item, _selectedId);
        }
        else if (_skinController != null)
        {
            ConfirmSkin(_skinController, _selectedId);
        }
        // Does nothing if a purchase was refused, because Buy has then already closed the bar
        // through CancelButtonClicked.
        HideSequence();
    }

    public void CancelButtonClicked()
    {
        if (hiding)
            return;
        skinSelectionHelper.ExitingSelection();
        SetWallShine(false);
        foreach (var button in Buttons)
            button.ResetSelection();
        if (!_isInMultipleSkinSetMode && _skinController != null)
        {
            LogManager.LogAction(CancelActionId, _skinController.ItemData?.id ?? 0);
            // Plays the change back to the skin remembered in SetData, on a single item; set items
            // are not touched here.
            _skinController.SetSkinAnimate(_skinControllerSelectedId, false);
        }
        HideSequence();
    }

    /// <summary>Applies the ownership rules to one item: a first skin is free, an owned one is only selected, another is bought.</summary>
    private void ConfirmSkin(MapItemSkinController item, int skinId)
    {
        var itemId = item.ItemData?.id ?? 0;
        // An unlocked skin skips straight to being selected. For an item that owns skin 0,
        // choosing a locked skin 2 leads to Buy; for an item that owns nothing, skin 2 is unlocked
        // without payment.
        if (!skinInfoManager.IsSkinUnlocked(itemId, skinId))
        {
            if (!skinInfoManager.IsItemHasUnlockedSkin(itemId))
            {
                LogManager.LogAction(FirstSkinActionId, itemId, new Dictionary<string, object> { [SkinIndexExtra] = skinId });
                skinInfoManager.UnlockSkin(itemId, skinId);
                if (item.ItemData?.type == ItemType.Wall)
                    _wallPromise = item.PlayWallAnimation();
                else if (item.ItemData?.type == ItemType.Floor)
                    _floorPromise = item.PlayFloorAnimation();
            }
            else if (!Buy(item, itemId, skinId))
            {
                // Leaves before SetSkinSelected, so an unpaid skin is not recorded as the item's
                // choice.
                return;
            }
        }
        skinInfoManager.SetSkinSelected(itemId, skinId);
        item.AnimateShine();
    }

    private bool Buy(MapItemSkinController item, int itemId, int skinId)
    {
        // A skin the catalogue does not list has nothing to buy.
        if (skinInfoManager.GetSkinInfo(itemId, skinId) is not { price: { } price })
            return false;
        // A refused payment closes the bar as a cancel does, which returns a single item to its
        // remembered skin, and then opens the bank popup. Unlocking has to stay after this check.
        if (!exchangeManager.ProcessAtomic(price, BuySkinActionId, itemId))
        {
            CancelButtonClicked();
            popupManager.Show(new BankPopupData(BankPopupShowSource.SkinSelection));
            return false;
        }
        skinInfoManager.UnlockSkin(itemId, skinId);
        // The amount is made positive because the text adds its own minus sign: 50 and -50 both
        // read "-50". A price of zero, a missing tween helper or a missing camera skips this
        // effect alone; the skin is still unlocked and logged.
        var paid = Math.Abs(price.Value);
        if (paid > 0 && uiTweenHelper != null && Camera.Main is { } camera)
        {
            var screen = camera.WorldToScreenPoint(item.GetCenterOfColliders());
            uiTweenHelper.CreateSkinPurchaseTween(UITweenHelper.Type.SkinPurchase, new Vector3(screen.X, screen.Y, 0f),
                "-" + paid.ToString(System.Globalization.CultureInfo.InvariantCulture), (int)PurchaseRise, PurchaseSeconds);
        }
        LogManager.LogAction(BuySkinActionId, itemId, new Dictionary<string, object> { [SkinIndexExtra] = skinId });
        return true;
    }

    /// <summary>A tap on an item that shows no skin closes the bar without a choice.</summary>
    private void OnItemTapped(ItemInteractionData data)
    {
        // Without a registered item that has a last active visual, the tap is ignored and the bar
        // stays open.
        if (hiding || skinSelectionHelper.IsExitingSelection || data.itemRegister is not { lastActiveVisual: not null } register)
            return;
        // Taps on skinned items do not close the bar. An item without a visual controller counts
        // as unskinned.
        if (register.item?._visualController is { } looks && looks.IsSkinnedItem())
            return;
        // The item returns to its remembered skin at once, where the cancel button animates it,
        // and no cancel action is logged.
        if (!_isInMultipleSkinSetMode)
            _skinController?.SetSkinInstant(_skinControllerSelectedId);
        skinSelectionHelper.ExitingSelection();
        HideSequence();
    }

    // Show and hide --------------------------------------------------------------------------------------------------

    private void ShowSequence()
    {
        // Arrows appear over the active basic buttons as long as IsFirstSkinUnlocked is false.
        // _isTutorialShown then lets EndTutorial know there is something to take down.
        if (!skinInfoManager.IsFirstSkinUnlocked())
        {
            foreach (var button in _basicSkinButtons)
            {
                if (button.GameObject.ActiveInHierarchy)
                    button.tutorialArrow?.ShowArrow(0f);
            }
            _isTutorialShown = true;
        }
        SelectionBase!.AnchoredPosition = _selectionBasePos - new Vector2(0f, SlideDistance);
        SelectionBase.DOAnchorPos(_selectionBasePos, SlideSeconds).SetEase(Ease.OutQuint).SetUpdate(true);
        // Confirm comes in from the right and cancel from the left. Both are put at their outer
        // position right away, so they are out of place during the pause.
        Slide(ConfirmButton!.RectTransform!, _confirmButtonPos + new Vector2(ButtonOffset, 0f), _confirmButtonPos, ButtonPause);
        Slide(CancelButton!.RectTransform!, _cancelButtonPos - new Vector2(ButtonOffset, 0f), _cancelButtonPos, ButtonPause);
    }

    private void HideSequence()
    {
        if (hiding)
            return;
        // Set before EndTutorial, whose delayed callback reads it; otherwise the confirm arrow
        // could be shown on a closing bar.
        hiding = true;
        EndTutorial();
        _isSelectionAnimationPlaying = false;
        StopListening();
        foreach (var button in Buttons)
            button.ResetSelection();
        SelectionBase!.DOAnchorPos(_selectionBasePos - new Vector2(0f, SlideDistance), SlideSeconds).SetEase(Ease.OutQuint).SetUpdate(true);
        // A null start lets the button leave from wherever it is, even if its entrance is
        // unfinished.
        Slide(ConfirmButton!.RectTransform!, null, _confirmButtonPos + new Vector2(ButtonOffset, 0f), 0f);
        Slide(CancelButton!.RectTransform!, null, _cancelButtonPos - new Vector2(ButtonOffset, 0f), 0f);
        // The cancel button's slide ends the bar, also when the button is hidden.
        Tweens.DelayedCall(SlideSeconds, Finish, ignoreTimeScale: true);
    }

    private void Finish()
    {
        Destroy(GameObject);
        var animations = new List<IPromise>(2);
        if (_wallPromise != null)
            animations.Add(_wallPromise);
        if (_floorPromise != null)
            animations.Add(_floorPromise);
        // Already copied to the local list, which is what the wait below uses.
        _wallPromise = null;
        _floorPromise = null;
        if (animations.Count == 0)
        {
            EndSelection();
            return;
        }
        // A wall's or floor's first skin ends the selection only once its animation has.
        Promise.All(animations).Then(EndSelection);
    }

    private void EndSelection()
    {
        // Reverses the signal sent in Start, under the same key, before the helper is told that
        // the selection is over.
        signalBus.TryFire(new HudDisplaySignal(HudKey) { ShowAll = true });
        skinSelectionHelper.ExitSelection();
    }

    private static void Slide(RectTransform rect, Vector2? from, Vector2 to, float delay)
    {
        if (from is { } start)
            rect.AnchoredPosition = start;
        rect.DOAnchorPos(to, SlideSeconds).SetDelay(delay).SetEase(Ease.OutQuint).SetUpdate(true);
    }

    private void EndTutorial()
    {
        if (!_isTutorialShown)
            return;
        // Cleared first, so that later presses and the closing of the bar don't schedule the
        // confirm arrow again.
        _isTutorialShown = false;
        foreach (var button in _basicSkinButtons)
            button.tutorialArrow?.HideArrow();
        Tweens.DelayedCall(ConfirmArrowDelay, () =>
        {
            if (IsAlive(this) && ConfirmButtonTutorialArrow != null && !hiding)
                ConfirmButtonTutorialArrow.ShowArrow(0f);
        }, ignoreTimeScale: true);
    }

    /// <summary>While the bar is open a wall item shows its selection shine; it goes off before every change and on after it.</summary>
    private void SetWallShine(bool on)
    {
        // In single mode without an item the list is empty, which makes the first SetData call
        // harmless.
        var items = _isInMultipleSkinSetMode ? _skinControllerList : _skinController != null ? [_skinController] : new List<MapItemSkinController>();
        foreach (var item in items)
        {
            if (item.ItemData?.type != ItemType.Wall)
                continue;
            if (on)
                item.ActivateSelectionShine();
            else
                item.DeactivateSelectionShine();
        }
    }

    /// <summary>The bar is laid out for a wide screen; on a narrow one it is scaled down to fit across.</summary>
    private void FitToScreen()
    {
        if (RectTransform is not { } rect || rect.Parent is not RectTransform parent)
            return;
        var scale = rect.LocalScale.X;
        // The scale is read and left unchanged; dividing by it gives a width that fills the parent
        // once scaled. With a parent 1600 wide and a scale of 0.8 the width becomes 2000, and 2000
        // * 0.8 is 1600 again.
        rect.SizeDelta = new Vector2(parent.Rect.Width / scale, rect.SizeDelta.Y);
    }

    private void StopListening()
    {
        // Called when the bar starts to close and again from OnDestroy, which covers a bar
        // destroyed without closing. The flag makes the second call do nothing, and a bar
        // destroyed before Start has nothing to remove.
        if (!listening)
            return;
        listening = false;
        if (IsAlive(itemInteractionManager))
            itemInteractionManager.interactionSignal -= OnItemTapped;
    }
}
