/*
 * Moves Step through the hints: Start sets it to 0 when the tutorial is not yet done,
 * ShowFirstTutorial to 1, and NextStep carries it over 2 and 3 to 4, the end. A completed quest of
 * cost 0 advances it from 1, 2 or 3, a tap on the blocker only from 2 or 3. ShowFirstTutorial
 * relies on Start having run first, because Start attaches the handlers that lead past the first
 * hint.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Events.Design.Scenery;

/// <summary>
/// The first visit's three hints: the first task, the event score, then the play button. The popup queue waits
/// under "DesignEventTutorial" while they show; the lock goes at the last hint, when no task button exists, and
/// when the scene goes in the middle of them.
/// </summary>
public class DesignEventTutorialHelper : Behaviour
{
    public const string LockKey = "DesignEventTutorial";
    public const string FirstTaskKey = "ui.popup.designeventtutorial.firsttask";
    public const string EventScoreKey = "ui.popup.designeventtutorial.eventscore";
    public const string PlayLevelsKey = "ui.popup.designeventtutorial.playlevels";

    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private DesignEventManager? designEventManager = null;
    [Inject] private LocalizationManager? localizationManager = null;

    public TutorialBoxController? EventScoreBox;
    public GameObject? EventScoreArrow;
    public TutorialBoxController? PlayButtonBox;
    public GameObject? PlayButtonArrow;
    public Button? Blocker;
    public GameObject? FirstTaskPointerTemplate;

    private TutorialBoxController? firstTaskBox;
    private GameObject? firstTaskPointer;
    private bool subscribed;
    /// <summary>
    /// True while this object has LockKey in the popup queue, so that ReleaseLock can be called
    /// from several places and removes the lock once.
    /// </summary>
    private bool holdsLock;

    /// <summary>-1 when the tutorial was done before, else 0 to 4.</summary>
    public int Step { get; private set; } = -1;

    /// <summary>
    /// True from the first hint until the last is dismissed; it stays false when there is no task
    /// button to point at.
    /// </summary>
    public bool TutorialLocked { get; private set; }

    public bool IsTutorialComplete() => tutorialManager.IsTutorialComplete(TutorialDataType.DesignEvent);

    protected override void Start()
    {
        Blocker?.GameObject.SetActive(false);
        SetShown(EventScoreArrow, EventScoreBox, false);
        SetShown(PlayButtonArrow, PlayButtonBox, false);
        // A finished tutorial leaves Step at -1 and attaches no handlers.
        if (IsTutorialComplete())
            return;
        Step = 0;
        signalBus.Subscribe<DesignEventQuestCompletedSignal>(OnQuestCompleted);
        subscribed = true;
        Blocker?.OnClick.AddListener(OnBlockerClicked);
    }

    public void ShowFirstTutorial()
    {
        popupManager.AddQueueLock(LockKey);
        holdsLock = true;
        var task = FindObjectOfType<DesignEventTaskUI>();
        if (task == null || FirstTaskPointerTemplate == null)
        {
            // Nothing to point at: no hint is shown, and the queue must not wait for one.
            ReleaseLock();
            // Step keeps its value and the tutorial is not marked complete, so a later call can
            // try again.
            return;
        }
        TutorialLocked = true;
        // The pointer is a child of the task button and may be destroyed with it, which is why
        // NextStep checks it before destroying it.
        firstTaskPointer = Instantiate(FirstTaskPointerTemplate, task.Transform);
        firstTaskPointer.SetActive(true);
        firstTaskBox = firstTaskPointer.GetComponentInChildren<TutorialBoxController>();
        firstTaskBox?.SetLabel(DesignEventTexts.For(FirstTaskKey, designEventManager?.GetDesignEventIdToLoad() ?? 0, localizationManager));
        firstTaskBox?.FadeIn();
        Step = 1;
        // Marked complete as the first hint appears, so a player who leaves in the middle does not
        // get the hints again.
        tutorialManager.CompleteTutorial(TutorialDataType.DesignEvent);
    }

    private void OnQuestCompleted(DesignEventQuestCompletedSignal signal)
    {
        // The first hint waits for a free task: completing a quest that has a cost leaves the hint
        // in place.
        if (signal.Quest is { Cost: 0 } && Step is 1 or 2 or 3)
            NextStep();
    }

    private void OnBlockerClicked()
    {
        if (Step is 2 or 3)
            NextStep();
    }

    private void NextStep()
    {
        switch (Step)
        {
            case 1:
                if (firstTaskPointer != null)
                    Destroy(firstTaskPointer);
                // The blocker comes on only now, because during the first hint the player has to
                // reach the task button itself.
                Blocker?.GameObject.SetActive(true);
                EventScoreBox?.SetLabel(EventScoreKey);
                SetShown(EventScoreArrow, EventScoreBox, true);
                Step = 2;
                break;
            case 2:
                SetShown(EventScoreArrow, EventScoreBox, false);
                PlayButtonBox?.SetLabel(PlayLevelsKey);
                SetShown(PlayButtonArrow, PlayButtonBox, true);
                Step = 3;
                break;
            case 3:
                SetShown(PlayButtonArrow, PlayButtonBox, false);
                Blocker?.GameObject.SetActive(false);
                TutorialLocked = false;
                ReleaseLock();
                Step = 4;
                break;
        }
    }

    /// <summary>
    /// Either part may be missing, and the other is still switched; the box is activated before its
    /// fade starts.
    /// </summary>
    private static void SetShown(GameObject? arrow, TutorialBoxController? box, bool shown)
    {
        arrow?.SetActive(shown);
        if (box == null)
            return;
        box.GameObject.SetActive(shown);
        if (shown)
            box.FadeIn();
    }

    private void ReleaseLock()
    {
        if (!holdsLock)
            return;
        holdsLock = false;
        popupManager.RemoveQueueLock(LockKey);
    }

    protected override void OnDestroy()
    {
        // Start returns before subscribing when the tutorial was done, so the flag tells whether
        // there is a handler to remove.
        if (subscribed)
            signalBus.Unsubscribe<DesignEventQuestCompletedSignal>(OnQuestCompleted);
        subscribed = false;
        ReleaseLock();
    }
}
