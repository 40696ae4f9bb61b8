/*
 * Brings the design event scene up in two stages. Start takes a popup queue lock and launches a
 * coroutine that polls four managers until they are ready, creates the place from its template and
 * reports the scene ready. The curtain signal drives the second stage, which drops that lock,
 * plays the start dialog if it is due, opens the blueprint after it and checks for the offer. Both
 * popup queue locks are taken and released here, and OnDestroy drops whichever is still held.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Offers;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// The design event scene's start: waits for the scene's services, builds the place of the event to show, reports
/// the scene ready, and once the curtain is gone plays the first visit's start dialog and offers the offer.
/// </summary>
public class DesignEventSceneLoader : Behaviour
{
    public const string LoaderLock = "DesignEventSceneLoader";
    public const string StartDialogLock = "DesignEventStartDialog";
    public const int OfferPriority = 1599;

    [Inject] private SignalBus signalBus = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private IStoryDialogs dialogs = null!;
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private DesignEventItemManager itemManager = null!;
    [Inject] private DesignEventFlowManager flowManager = null!;
    [Inject] private DesignEventQuestManager questManager = null!;
    [Inject] private DesignEventSkinManager skinManager = null!;
    [Inject] private DiContainer container = null!;
    [Inject] private SessionAnalyticsManager? sessionAnalyticsManager = null;
    [Inject] private Weekly.Calendar.WeeklyEventManager? weeklyEventManager = null;

    public Transform? PlaceParent;
    public Camera? SceneCamera;
    public DesignEventBlueprintComponent? Blueprint;
    public DesignEventSceneUIHandler? UIHandler;
    public DesingEventHud? Hud;
    public Engine.UI.Canvas? TaskCanvas;
    public DesignEventTutorialHelper? Tutorial;

    /// <summary>
    /// True from taking StartDialogLock until its release, so that the blueprint's closing and
    /// OnDestroy cannot both remove the lock.
    /// </summary>
    private bool holdsStartDialogLock;

    public DesignEventComponent? Place { get; private set; }

    /// <summary>The scene has built its place and reported ready.</summary>
    public bool IsSceneReady { get; private set; }

    protected override void Start()
    {
        signalBus.Subscribe<LoadingSceneAnimationFinishedSignal>(OnLoadingSceneAnimationFinish);
        signalBus.Subscribe<DesignEventOfferStartedSignal>(CheckOffer);
        // Popups queued while the scene builds wait until the curtain signal removes this lock.
        popupManager.AddQueueLock(LoaderLock);
        StartCoroutine(StartScene());
    }

    private IEnumerator StartScene()
    {
        // Checked once a frame; a manager that does not get ready keeps the coroutine here and
        // IsSceneReady false.
        while (!(itemManager.IsReady() && questManager.IsReady() && flowManager.IsReady() && skinManager.IsReady()))
            yield return null;
        var id = designEventManager.GetDesignEventIdToLoad();
        flowManager.Blueprint = Blueprint;
        // The HUD's blueprint button does nothing until the HUD gets its reference here.
        if (Hud != null)
            Hud.Blueprint = Blueprint;
        Blueprint?.SetBlueprintImageSprite(DesignEventArt.Get(DesignEventPlaceTemplate.Blueprint(id)));
        var template = Resources.Load<GameObject>(DesignEventPlaceTemplate.TemplateName(id));
        if (template != null)
        {
            // A template without a DesignEventComponent leaves Place null; the calls below then
            // skip it, and the flow manager gets a null canvas.
            Place = container.InstantiatePrefab(template, PlaceParent).GetComponent<DesignEventComponent>();
            if (Place != null)
                Place._taskUiCanvas ??= TaskCanvas;
            UIHandler?.PrepareScene();
            Place?.Initialize(SceneCamera, Blueprint);
            flowManager.SetTaskUICanvas(Place?.GetTaskUICanvas());
            Place?.SetOnOffItems();
        }
        else
        {
            Framework.Logging.LogManager.sendLogErrorEvent("No place for design event " + id, className: nameof(DesignEventSceneLoader));
        }
        weeklyEventManager?.CheckEvents(isSceneLoadCheck: true);
        // Reached with or without a place: a missing template is logged, yet the scene still
        // reports ready, so a listener for SceneReadySignal is not left waiting.
        IsSceneReady = true;
        signalBus.TryFire(new SceneReadySignal());
        sessionAnalyticsManager?.SetScreenName("Design");
        StabilityService.SetKeyValue("Screen", "Design");
    }

    private void OnLoadingSceneAnimationFinish()
    {
        popupManager.RemoveQueueLock(LoaderLock);
        if (!designEventManager.IsEventLoadedReadOnly() && !designEventManager.HasStatus(DesignEventStatus.StartDialogPlayed) && designEventManager.CurrentDesignEventData is { } current)
        {
            popupManager.AddQueueLock(StartDialogLock);
            holdsStartDialogLock = true;
            // The key must be the same when the block is lifted below, because the HUD keeps its
            // locks by key.
            signalBus.TryFire(new HudDisplaySignal(LoaderLock) { ShowAll = true, NoInteraction = true });
            flowManager.ToggleActiveItemUIs(false);
            // This hides the tutorial canvas, which the UI handler shows again when it hears that
            // the blueprint has closed.
            UIHandler?.OnCutsceneStarted();
            var dialog = PlayStartDialog(current.StartDialog);
            // Recorded as soon as the dialog starts, not when it ends, so leaving in the middle
            // does not play it again on the next visit.
            designEventManager.AddEventStatus(DesignEventStatus.StartDialogPlayed);
            dialog.Then(() =>
            {
                var blueprintClosed = flowManager.OpenBlueprint();
                flowManager.ToggleActiveItemUIs(true);
                signalBus.TryFire(new DesignEventFirstDialogCompleteSignal());
                // Interaction and the popup queue stay blocked until the blueprint is closed, not
                // merely until the dialog ends.
                blueprintClosed.Then(() =>
                {
                    signalBus.TryFire(new HudDisplaySignal(LoaderLock) { ShowAll = true, NoInteraction = false });
                    ReleaseStartDialogLock();
                });
            });
        }
        // Runs whether or not a dialog was due; while one is in progress, the queued offer waits
        // behind StartDialogLock.
        CheckOffer();
    }

    /// <summary>
    /// An empty name, "-1" and a name the dialogs do not know all give a resolved promise, so the
    /// caller's chain still runs and releases what it locked.
    /// </summary>
    private Engine.Promises.IPromise PlayStartDialog(string dialog)
    {
        if (dialog.Length == 0 || dialog == "-1")
            return Engine.Promises.Promise.Resolved();
        try
        {
            return dialogs.StartDialog(dialog);
        }
        catch (KeyNotFoundException)
        {
            Framework.Logging.LogManager.sendLogErrorEvent("No design event start dialog " + dialog, className: nameof(DesignEventSceneLoader));
            return Engine.Promises.Promise.Resolved();
        }
    }

    /// <summary>
    /// An offer already running is found by the curtain handler, one that starts during the visit
    /// by its signal; both pass the same two checks.
    /// </summary>
    private void CheckOffer()
    {
        if (!designEventManager.IsOfferAvailable() || !designEventManager.OfferPopupNotShown)
            return;
        popupManager.Queue(new PopupData(nameof(DesignEventOfferPopup), OfferPriority));
    }

    private void ReleaseStartDialogLock()
    {
        if (!holdsStartDialogLock)
            return;
        holdsStartDialogLock = false;
        popupManager.RemoveQueueLock(StartDialogLock);
    }

    protected override void OnDestroy()
    {
        signalBus.Unsubscribe<LoadingSceneAnimationFinishedSignal>(OnLoadingSceneAnimationFinish);
        signalBus.Unsubscribe<DesignEventOfferStartedSignal>(CheckOffer);
        // Locks this scene took never outlive it: the run-wide popup queue would wait for them for ever.
        if (popupManager.HasQueueLock(LoaderLock))
            popupManager.RemoveQueueLock(LoaderLock);
        ReleaseStartDialogLock();
    }
}
