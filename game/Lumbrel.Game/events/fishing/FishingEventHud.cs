/*
 * Turns HudDisplaySignal requests into the state of the fishing HUD. Bind hands over the scene's
 * pieces, Start builds one key counter for each thing that can be switched and then subscribes,
 * and each signal passes its flags and key to all the counters. A counter's callback gets true for
 * the resting state and false while it is held, and applies that to the corners, canvas or areas.
 * Update handles the back key separately, and OnDestroy ends the subscription.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The fishing scene's HUD: four corner groups, each shown while no key hides it, the canvas brought in front of
/// popups, input shut off and the coins-only view, each by keys; and the back key that leaves the scene.
/// </summary>
public sealed class FishingEventHud : Behaviour
{
    /// <summary>
    /// The canvas order at rest is 5 and, while a key brings the HUD to the front, 50.
    /// </summary>
    public const int DefaultSortingOrder = 5;
    public const int FrontSortingOrder = 50;

    [Inject] private SignalBus signalBus = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private LoadingManager loadingManager = null!;

    public GameObject? topLeftAnimator;
    public GameObject? topRightAnimator;
    public GameObject? bottomLeftAnimator;
    public GameObject? bottomRightAnimator;
    public Canvas? canvas;
    public CanvasGroup? canvasGroup;
    public GameObject? fishBaitArea;
    public GameObject? infoButtonArea;

    /// <summary>
    /// These stay null until Start; IsShown counts a null counter as open, so the HUD reads as
    /// shown before then.
    /// </summary>
    private ActionKeyCounter? topLeft;
    private ActionKeyCounter? topRight;
    private ActionKeyCounter? left;
    private ActionKeyCounter? right;
    private ActionKeyCounter? bringFront;
    private ActionKeyCounter? noInteraction;
    private ActionKeyCounter? coinOnly;
    private bool subscribed;

    /// <summary>Takes the pieces of the HUD as the scene built them.</summary>
    public void Bind(FishingHudParts parts)
    {
        topLeftAnimator = parts.topLeft;
        topRightAnimator = parts.topRight;
        bottomLeftAnimator = parts.bottomLeft;
        bottomRightAnimator = parts.bottomRight;
        canvas = parts.canvas;
        canvasGroup = parts.canvasGroup;
        fishBaitArea = parts.baits.GameObject;
        infoButtonArea = parts.infoButtonArea;
    }

    /// <summary>Whether a corner group shows: all four while nothing hides the HUD.</summary>
    public bool IsShown => topLeft?.IsOpen() != false && topRight?.IsOpen() != false && left?.IsOpen() != false && right?.IsOpen() != false;

    protected override void Start()
    {
        topLeft = new ActionKeyCounter(v => SetVisible(topLeftAnimator, v));
        topRight = new ActionKeyCounter(v => SetVisible(topRightAnimator, v));
        left = new ActionKeyCounter(v => SetVisible(bottomLeftAnimator, v));
        right = new ActionKeyCounter(v => SetVisible(bottomRightAnimator, v));
        bringFront = new ActionKeyCounter(v =>
        {
            // The value true means that no key asks for the front, hence the default order on
            // true.
            if (canvas != null)
                canvas.SortingOrder = v ? DefaultSortingOrder : FrontSortingOrder;
        });
        noInteraction = new ActionKeyCounter(v =>
        {
            if (canvasGroup != null)
                canvasGroup.Interactable = v;
        });
        coinOnly = new ActionKeyCounter(v =>
        {
            // Only these two areas are switched off for the coins-only view; the corner groups
            // keep their own counters, so both kinds of hiding can overlap without undoing each
            // other.
            fishBaitArea?.SetActive(v);
            infoButtonArea?.SetActive(v);
        });
        signalBus.Subscribe<HudDisplaySignal>(OnHudDisplaySignal);
        subscribed = true;
    }

    // A hidden corner fades out and takes no taps, but its buttons keep running (the finish check, the countdowns).
    private static void SetVisible(GameObject? corner, bool visible)
    {
        if (corner == null)
            return;
        // The group is added the first time a corner is switched. IsVisible therefore treats a
        // corner without one as showing.
        var group = corner.GetComponent<CanvasGroup>() ?? corner.AddComponent<CanvasGroup>();
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
    }

    /// <summary>Whether a corner shows.</summary>
    public static bool IsVisible(GameObject? corner) => corner?.GetComponent<CanvasGroup>() is not { Alpha: < 1f };

    public void OnHudDisplaySignal(HudDisplaySignal request)
    {
        // The flags have two senses. For the corners a true flag means show and releases the key,
        // so showUnlocks is true; for the three below a true flag asks for the special state and
        // holds the key, so it is false. A request must reuse its key to undo what it held.
        topLeft?.ApplyFlag(request.ShowTopLeft, request.Key, showUnlocks: true);
        topRight?.ApplyFlag(request.ShowTopRight, request.Key, showUnlocks: true);
        left?.ApplyFlag(request.ShowLeft, request.Key, showUnlocks: true);
        right?.ApplyFlag(request.ShowRight, request.Key, showUnlocks: true);
        noInteraction?.ApplyFlag(request.NoInteraction, request.Key, showUnlocks: false);
        coinOnly?.ApplyFlag(request.CoinOnly, request.Key, showUnlocks: false);
        bringFront?.ApplyFlag(request.BringHudFront, request.Key, showUnlocks: false);
    }

    protected override void Update()
    {
        // The key counts only in the frame it goes down, with no loading under way and the fishing
        // scene active, so a second press cannot start another load during the first.
        if (!Loop.GetSystem<InputSystem>().GetKeyDown(Key.Escape) || loadingManager.IsLoading()
            || Loop.Scenes.ActiveScene?.Name != SceneNames.FishingEventScene)
            return;
        // An open popup gets the key first; the scene is left only when none is open.
        if (popupManager.IsAnyPopupOpen())
            popupManager.OnEscapePressed();
        else
            loadingManager.LoadMainScene();
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            signalBus.Unsubscribe<HudDisplaySignal>(OnHudDisplaySignal);
        subscribed = false;
    }
}
