/*
 * Turns display requests from many senders into one state of the HUD. Three signals arrive here,
 * and the cutscene and skin selection ones are first rewritten as HudDisplaySignal requests, so
 * all pass through OnHudDisplaySignal. It applies the request's flags under its key to eight
 * counters, whose callbacks switch the areas, the touches, the coin-only objects or the canvas
 * order. The counters exist only from Start on; a request made before that has no effect.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// Combines the HUD display requests of every requester: an area stays hidden while any key holds it hidden, so
/// requesters never undo each other.
/// </summary>
public sealed class HudController : Behaviour
{
    /// <summary>
    /// The HUD's order at rest. Inner canvases get one more, 6, and so draw above the HUD's own
    /// canvas.
    /// </summary>
    public const int DefaultSortingOrder = 5;

    /// <summary>In front of the popups' canvas, so that a popup can show the HUD's counters over itself.</summary>
    public const int FrontSortingOrder = PopupManager.CanvasSortingOrder + 50;

    [Inject]
    private SignalBus _signalBus = null!;

    [Inject]
    private DesignEventManager _designEventManager = null!;

    public Hud? Hud;
    public GameObject? LifeArea;
    public GameObject? StarArea;
    public GameObject? DesignScoreArea;

    /// <summary>The HUD's own canvas and the canvases below it.</summary>
    public Canvas? Canvas;
    /// <summary>
    /// SetCanvasSorting reaches only the canvases listed here. One added below the HUD later keeps
    /// its own order until CollectInnerCanvases runs again.
    /// </summary>
    public List<Canvas> InnerCanvases = new();

    /// <summary>
    /// In all eight counters, open means that no key holds it. For the five areas that is shown,
    /// for _bringFront the default order, for _coinOnly the other counters visible, and for
    /// _noInteraction touches allowed.
    /// </summary>
    private ActionKeyCounter? _topLeft;
    private ActionKeyCounter? _topRight;
    private ActionKeyCounter? _bottom;
    private ActionKeyCounter? _left;
    private ActionKeyCounter? _right;
    private ActionKeyCounter? _bringFront;
    private ActionKeyCounter? _coinOnly;
    private ActionKeyCounter? _noInteraction;

    private bool subscribed;

    /// <summary>True while no key takes the HUD's touches away.</summary>
    public bool AllowsInteraction => _noInteraction?.IsOpen() ?? true;

    /// <summary>
    /// These eight texts report which keys hold each counter, to trace who keeps an area hidden.
    /// Before Start they are empty.
    /// </summary>
    public string TopLeftLockedKeys => _topLeft?.LogDictionary() ?? string.Empty;
    public string TopRightLockedKeys => _topRight?.LogDictionary() ?? string.Empty;
    public string BottomLockedKeys => _bottom?.LogDictionary() ?? string.Empty;
    public string LeftLockedKeys => _left?.LogDictionary() ?? string.Empty;
    public string RightLockedKeys => _right?.LogDictionary() ?? string.Empty;
    public string BringFrontLockedKeys => _bringFront?.LogDictionary() ?? string.Empty;
    public string CoinOnlyLockedKeys => _coinOnly?.LogDictionary() ?? string.Empty;
    public string NoInteractionLockedKeys => _noInteraction?.LogDictionary() ?? string.Empty;

    protected override void Start()
    {
        // The counters are built before the subscriptions below, so the first signal finds them
        // all in place.
        _topLeft = new ActionKeyCounter(open => Hud?.SetActiveTopLeftArea(open));
        _topRight = new ActionKeyCounter(open => Hud?.SetActiveTopRightArea(open));
        _bottom = new ActionKeyCounter(open => Hud?.SetActiveBottomArea(open));
        _left = new ActionKeyCounter(open => Hud?.SetActiveLeftArea(open));
        _right = new ActionKeyCounter(open => Hud?.SetActiveRightArea(open));
        // Reads the opposite way to the areas: a held key closes the counter, and closed means in
        // front.
        _bringFront = new ActionKeyCounter(open => SetCanvasSorting(open ? DefaultSortingOrder : FrontSortingOrder));
        _noInteraction = new ActionKeyCounter(open => Hud?.SetInteractions(open));
        _coinOnly = new ActionKeyCounter(SetCoinOnlyAreas);
        _signalBus.Subscribe<CutsceneSignal>(OnCutsceneSignal);
        _signalBus.Subscribe<SkinSelectionSignal>(OnSkinSelectionSignal);
        _signalBus.Subscribe<HudDisplaySignal>(OnHudDisplaySignal);
        subscribed = true;
        // An OnEnable that ran before Start returned early because _bringFront was null, so the
        // order is first applied here.
        RefreshSorting();
    }

    protected override void OnEnable() => RefreshSorting();

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        _signalBus.Unsubscribe<CutsceneSignal>(OnCutsceneSignal);
        _signalBus.Unsubscribe<SkinSelectionSignal>(OnSkinSelectionSignal);
        _signalBus.Unsubscribe<HudDisplaySignal>(OnHudDisplaySignal);
        subscribed = false;
    }

    public void OnHudDisplaySignal(HudDisplaySignal request)
    {
        // For the five areas a true flag releases the key and false holds it; for the last three,
        // true holds it. If "Cutscene" and another key both hide the left area, releasing
        // "Cutscene" alone leaves it hidden. A request sets all eight flags for its key, so it
        // replaces that key's earlier request completely.
        _topLeft?.ApplyFlag(request.ShowTopLeft, request.Key, showUnlocks: true);
        _topRight?.ApplyFlag(request.ShowTopRight, request.Key, showUnlocks: true);
        _bottom?.ApplyFlag(request.ShowBottom, request.Key, showUnlocks: true);
        _left?.ApplyFlag(request.ShowLeft, request.Key, showUnlocks: true);
        _right?.ApplyFlag(request.ShowRight, request.Key, showUnlocks: true);
        _noInteraction?.ApplyFlag(request.NoInteraction, request.Key, showUnlocks: false);
        _coinOnly?.ApplyFlag(request.CoinOnly, request.Key, showUnlocks: false);
        _bringFront?.ApplyFlag(request.BringHudFront, request.Key, showUnlocks: false);
    }

    public void PlayCoinAnimation() => Hud?.PlayCoinAnimation();

    /// <summary>Takes the HUD's own canvas and every canvas below it, inactive ones too, and orders them.</summary>
    public void CollectInnerCanvases()
    {
        if (Hud == null)
            return;
        Canvas = Hud.GetComponent<Canvas>();
        if (Canvas != null)
            Canvas.SortingOrder = DefaultSortingOrder;
        // Cleared first, so that collecting again does not list a canvas twice.
        InnerCanvases.Clear();
        foreach (var canvas in Hud.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            // The search also returns the HUD's own canvas, which must keep the lower order.
            if (canvas == Canvas)
                continue;
            canvas.SortingOrder = DefaultSortingOrder + 1;
            InnerCanvases.Add(canvas);
        }
    }

    private void OnCutsceneSignal(CutsceneSignal signal) =>
        OnHudDisplaySignal(new HudDisplaySignal("Cutscene") { ShowAll = !signal.IsStarted });

    /// <summary>
    /// ShowTopLeft must stay after ShowAll, because initialisers are assigned in written order: in
    /// selection mode ShowAll hides every area and the next line brings the top left back.
    /// </summary>
    private void OnSkinSelectionSignal(SkinSelectionSignal signal) =>
        OnHudDisplaySignal(new HudDisplaySignal("OnSkinSelection")
        {
            ShowAll = !signal.IsInSelectionMode,
            ShowTopLeft = true,
            NoInteraction = signal.IsInSelectionMode,
        });

    private void SetCoinOnlyAreas(bool open)
    {
        LifeArea?.SetActive(open);
        StarArea?.SetActive(open);
        // The design score needs an open counter and the event's consent. The event is asked only
        // when this callback runs, so a change in between shows at the next switch.
        DesignScoreArea?.SetActive(open && _designEventManager.ShouldShowDesignEventData());
    }

    private void RefreshSorting()
    {
        if (_bringFront == null)
            return;
        // Writing 0 first makes the second write a real change of value even on a canvas that
        // already holds 5.
        SetCanvasSorting(0);
        SetCanvasSorting(_bringFront.IsOpen() ? DefaultSortingOrder : FrontSortingOrder);
    }

    private void SetCanvasSorting(int order)
    {
        if (Canvas != null)
            Canvas.SortingOrder = order;
        foreach (var canvas in InnerCanvases)
            canvas.SortingOrder = order + 1;
    }
}
