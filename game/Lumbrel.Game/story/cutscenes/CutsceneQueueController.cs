/*
 * Turns story and event signals into actions on one first-in, first-out queue and carries them out
 * under a popup lock. ConsumeQueue loops over actions that finish at once; for a cutscene or popup
 * it returns with isRunning still set, and the end of that presentation calls RecheckAction, which
 * clears the flag and re-enters ConsumeQueue. The lock is kept between actions until the queue is
 * found empty or the controller is disposed. A new kind of action must end in RecheckAction or
 * clear isRunning itself, or the queue stops with the lock held.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Story.Cutscenes;

/// <summary>
/// Carries out story work one piece at a time under the popup-queue lock "CutsceneQueue": a finished task's
/// after-cutscene, the look for new quests, the next task's before-cutscene, an episode's offer and the events'
/// start cutscenes; announces <see cref="GameStateFreeSignal"/> when the queue has drained.
/// </summary>
public class CutsceneQueueController : IInitializable, IDisposable
{
    public const string QueueLockKey = "CutsceneQueue";
    /// <summary>
    /// Seconds of game time after a skipped story cutscene in which a task's before-cutscene starts
    /// in skip mode. With a skip recorded at 100, a task starting at 125 is within it (25 &lt; 30),
    /// one at 130 is not.
    /// </summary>
    public const float PreSkipTimeLimit = 30f;
    public const string AnnualEventCutscenePrefix = "annualEvent.";
    public const string OneTimeOfferPopupName = "OneTimeOfferPopup";
    public const string EpisodeCompletePopupName = nameof(Tasks.EpisodeCompletePopup);

    [Inject] private SignalBus signalBus = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private CutsceneManager cutsceneManager = null!;
    [Inject] private ExtendedQuestManager extendedQuestManager = null!;
    [Inject] private SeasonManager seasonManager = null!;
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private Economy.Exchange.ExchangeManager exchangeManager = null!;
    /// <summary>
    /// When false, ConsumeQueue drops PlayCutscene and DesignEventCutscene actions unplayed;
    /// AnnualEventCutscene actions don't consult it.
    /// </summary>
    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "CutscenesEnable")] private bool cutscenesEnable = true;

    private readonly Queue<CutsceneQueueAction> actionQueue = new();
    private readonly CutsceneQueueAction.CheckNewQuest checkNewQuest = new();
    private readonly GameStateFreeSignal gameStateFreeSignal = new();
    private readonly Action recheckAction;
    private bool isRunning;
    private bool popupLockActive;

    // No skip recorded yet: a new player's first cutscenes play in full.
    private float? preSkipTime;
    /// <summary>
    /// Set only for story task cutscenes; event cutscenes leave it null, so skipping one doesn't
    /// open the PreSkipTimeLimit window.
    /// </summary>
    private Cutscene? currentCutscene;

    public CutsceneQueueController() => recheckAction = RecheckAction;

    /// <summary>Whether queued cutscenes play in this scene.</summary>
    public bool CutscenesEnabled => cutscenesEnable;

    /// <summary>An action is being carried out.</summary>
    public bool IsRunning => isRunning;

    /// <summary>The lock "CutsceneQueue" is held.</summary>
    public bool IsPopupLockActive => popupLockActive;

    /// <summary>The waiting work, in order.</summary>
    public IReadOnlyCollection<CutsceneQueueAction> Pending => actionQueue;

    public void Initialize()
    {
        signalBus.Subscribe<StoryTaskRefreshedSignal>(StoryTaskRefreshed);
        signalBus.Subscribe<EpisodeCompleteSignal>(EpisodeCompleted);
        signalBus.Subscribe<AnnualEventStartSignal>(AnnualEventStarted);
        signalBus.Subscribe<DesignEventStartedSignal>(DesignEventStarted);
    }

    public void Dispose()
    {
        signalBus.Unsubscribe<StoryTaskRefreshedSignal>(StoryTaskRefreshed);
        signalBus.Unsubscribe<EpisodeCompleteSignal>(EpisodeCompleted);
        signalBus.Unsubscribe<AnnualEventStartSignal>(AnnualEventStarted);
        signalBus.Unsubscribe<DesignEventStartedSignal>(DesignEventStarted);
        // Covers disposal while an action is still being presented, when the queue hasn't drained
        // and the lock is still held.
        if (popupLockActive)
        {
            popupLockActive = false;
            popupManager.RemoveQueueLock(QueueLockKey);
        }
    }

    public void StoryTaskRefreshed(StoryTaskRefreshedSignal signal)
    {
        var length = actionQueue.Count;
        var task = signal.Task;
        switch (signal.State)
        {
            case TaskState.Completed:
                if (task.PostSceneId.Length > 0 && CanBuild(task.PostSceneId))
                    actionQueue.Enqueue(new CutsceneQueueAction.PlayCutscene(task.PostSceneId, false));
                if (!signal.IsLastQuest)
                    actionQueue.Enqueue(checkNewQuest);
                break;
            case TaskState.InProgress:
                // Skip mode is decided here, when the task starts, not when the cutscene gets its
                // turn in the queue.
                if (task.PreSceneId.Length > 0 && CanBuild(task.PreSceneId))
                    actionQueue.Enqueue(new CutsceneQueueAction.PlayCutscene(task.PreSceneId, preSkipTime is { } skipped && Time.GameSeconds - skipped < PreSkipTimeLimit));
                break;
            default:
                LogManager.sendLogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Task Unknown State -> {0}", signal.State));
                break;
        }
        // Without new work ConsumeQueue stays uncalled: on an empty, idle queue it would take and
        // drop the lock and fire GameStateFreeSignal for nothing.
        if (actionQueue.Count != length)
            ConsumeQueue();
    }

    /// <summary>
    /// The episode's rewards are committed at once, in the step that completed it, so a game ended before its popup
    /// still pays them on the next start; the popup then submits them.
    /// </summary>
    public void EpisodeCompleted(EpisodeCompleteSignal signal)
    {
        exchangeManager.CommitOutstanding(signal.Episode.Rewards, Tasks.EpisodeCompletePopup.RewardReason, 0);
        actionQueue.Enqueue(new CutsceneQueueAction.EpisodeComplete(signal.Episode));
        // Queued behind the offer, so this look for new quests waits until the offer popup is
        // done.
        actionQueue.Enqueue(checkNewQuest);
        ConsumeQueue();
    }

    public void AnnualEventStarted(AnnualEventStartSignal signal)
    {
        switch (signal.state)
        {
            case AnnualEventState.MainQuestStarted:
                actionQueue.Enqueue(new CutsceneQueueAction.AnnualEventCutscene(AnnualEventCutscenePrefix + seasonManager.ActiveSeason));
                // Runs before the crate popups are queued, so the lock is already held when they
                // arrive if the cutscene is waiting or playing.
                ConsumeQueue();
                if (signal.firstStart)
                    BoosterCrate();
                SkinCrate(201003);
                break;
            case AnnualEventState.MainQuestAvailable:
                if (signal.firstStart)
                    BoosterCrate();
                SkinCrate(201002);
                break;
            case AnnualEventState.SideQuestStarted:
                BoosterCrate();
                break;
        }
    }

    public void DesignEventStarted()
    {
        actionQueue.Enqueue(new CutsceneQueueAction.DesignEventCutscene(designEventManager.CurrentDesignEventData?.StartCutscene ?? string.Empty));
        // Consuming comes before the popup is queued, so a waiting or playing cutscene already
        // holds the lock; with cutscenes disabled the queue may have drained and freed it by then.
        ConsumeQueue();
        popupManager.Queue(new PopupData("DesignEventStartPopup", 1600));
    }

    public void ConsumeQueue()
    {
        while (true)
        {
            // Reached when a signal arrives during an action, or when a nested call below has
            // started one; the queued work then waits for RecheckAction.
            if (isRunning)
                return;
            if (!popupLockActive)
            {
                popupManager.AddQueueLock(QueueLockKey);
                popupLockActive = true;
            }
            isRunning = true;
            if (actionQueue.Count == 0)
            {
                // Flags and lock are given back before the signal fires, so a subscriber that
                // queues new work starts a fresh pass with the lock taken again.
                isRunning = false;
                popupLockActive = false;
                popupManager.RemoveQueueLock(QueueLockKey);
                signalBus.Fire(gameStateFreeSignal);
                return;
            }
            var action = actionQueue.Dequeue();
            switch (action)
            {
                case CutsceneQueueAction.PlayCutscene play when !cutscenesEnable:
                case CutsceneQueueAction.DesignEventCutscene when !cutscenesEnable:
                    isRunning = false;
                    continue;
                case CutsceneQueueAction.PlayCutscene play:
                    Play(play.CutsceneName, play.SkipMode, keepRun: true);
                    return;
                case CutsceneQueueAction.EpisodeComplete episode:
                    ShowEpisodeOffer(episode);
                    return;
                case CutsceneQueueAction.CheckNewQuest:
                    // Cleared before the check, so a task signal raised inside it can start its
                    // cutscene through a nested ConsumeQueue; the continue then finds isRunning
                    // set and returns, leaving that action to finish.
                    isRunning = false;
                    extendedQuestManager.CheckForNewAvailableQuests();
                    continue;
                case CutsceneQueueAction.AnnualEventCutscene annual:
                    // It gives way to other waiting work, but plays once nothing else waits.
                    if (actionQueue.Any(static waiting => waiting is not CutsceneQueueAction.AnnualEventCutscene))
                    {
                        // Example: annual, play, check becomes play, check, annual. RecheckAction
                        // runs the next action in a nested call, hence the return. Several annual
                        // cutscenes alone don't displace each other and play in order.
                        actionQueue.Enqueue(annual);
                        RecheckAction();
                        return;
                    }
                    Play(annual.CutsceneName, false, keepRun: false);
                    return;
                case CutsceneQueueAction.DesignEventCutscene design:
                    Play(design.CutsceneName, false, keepRun: false);
                    return;
            }
        }
    }

    /// <summary>
    /// Common end of a cutscene, an offer popup or a postponed action. Call it once per action
    /// taken: a second call would clear isRunning under the next action and start another beside
    /// it.
    /// </summary>
    public void RecheckAction()
    {
        // The window counts from the end of the skipped run, and is set before ConsumeQueue so
        // tasks started in that call already see it.
        if (currentCutscene is { skipMode: true })
            preSkipTime = Time.GameSeconds;
        currentCutscene = null;
        isRunning = false;
        ConsumeQueue();
    }

    /// <summary>
    /// Leads to RecheckAction on completion, on refusal and on an InvalidOperationException at the
    /// start; keepRun decides whether skipping this run counts for the skip window.
    /// </summary>
    private void Play(string name, bool skipMode, bool keepRun)
    {
        // Another story cutscene is current (one a popup or the start-up played): wait for it, then play.
        if (cutsceneManager.CurrentCutscene is { } other)
        {
            // isRunning stays set during the wait. Play is called again rather than the manager,
            // so the current cutscene is checked afresh in case yet another has started.
            other.OnComplete.Then(() => Play(name, skipMode, keepRun));
            return;
        }
        IPromise promise;
        Cutscene? run;
        try
        {
            promise = cutsceneManager.PlayCutsceneByName(name, skipMode, out run);
        }
        catch (InvalidOperationException error)
        {
            LogManager.sendLogErrorEvent("Cannot play cutscene " + name + ": " + error.Message, LogPriority.HIGH, nameof(CutsceneQueueController), nameof(Play));
            RecheckAction();
            return;
        }
        // Stored before the callbacks are attached, because a promise that has already ended may
        // call back at once and RecheckAction needs the run then.
        if (keepRun)
            currentCutscene = run;
        promise.Then(recheckAction, error =>
        {
            LogManager.sendLogErrorEvent("Cutscene " + name + " was refused: " + error.Message, LogPriority.NORMAL, nameof(CutsceneQueueController), nameof(Play));
            RecheckAction();
        });
    }

    // An episode that names an offer ends in the one-time offer popup; one without ends in the congratulation.
    private void ShowEpisodeOffer(CutsceneQueueAction.EpisodeComplete episode)
    {
        var name = episode.Episode.OfferNo > 0 ? OneTimeOfferPopupName : EpisodeCompletePopupName;
        var offer = popupManager.Show(new PopupData(name, BasePopupData.DefaultPriority, recheckAction) { QuickParameters = { episode.Episode } });
        // Without a popup there is no closing to wait for, so the queue moves on by itself.
        if (offer == null)
            RecheckAction();
    }

    /// <summary>
    /// Filters task cutscenes before they are queued: a null result or an InvalidOperationException
    /// gives false, the latter with an error log. Event cutscenes skip this test and rely on the
    /// catch in Play.
    /// </summary>
    private bool CanBuild(string name)
    {
        try
        {
            return cutsceneManager.GetCutscene(name) != null;
        }
        catch (InvalidOperationException error)
        {
            LogManager.sendLogErrorEvent("Cutscene " + name + " cannot be built: " + error.Message, LogPriority.HIGH, nameof(CutsceneQueueController), nameof(CanBuild));
            return false;
        }
    }

    private void BoosterCrate()
    {
        popupManager.Queue(new PopupData("AnnualBoosterCratePopup", "AnnualBoosterCratePopup", 45, null, false));
        LogManager.LogAction(201001, 0);
    }

    /// <summary>
    /// The number goes to the log alone; the popup is the same for both callers.
    /// </summary>
    private void SkinCrate(int action)
    {
        popupManager.Queue(new PopupData("AnnualSkinCratePopup", "AnnualSkinCratePopup", 1450, null, false, false, true));
        LogManager.LogAction(action, 0);
    }
}
