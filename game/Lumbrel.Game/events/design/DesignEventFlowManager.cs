/*
 * Reacts to two quest signals: a started quest puts its item among the active task items, and a
 * completed one builds a list of promise-returning steps that Promise.Sequence runs one after
 * another. Quests name their items by id only, so SetDesignEventItemComponents has to fill the
 * lookup before those signals can find anything. The active task items are shared state: the steps
 * hide, lock and show the buttons of whatever the list holds at that moment, so the order of
 * removals and toggles matters.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Design.Items;
using Lumbrel.Events.Design.Popups;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Events.Design.Skins;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design;

/// <summary>
/// Turns a completed quest into what the player sees, step after step: the button's completion, the messy item
/// leaving and the finished one arriving, its first look choice, the quest's dialog, and the buttons coming back.
/// The popup queue waits under "QuestCompleteFlow" meanwhile; the lock goes when the sequence ends or the scene goes.
/// </summary>
public class DesignEventFlowManager : Manager
{
    public const string QuestCompleteLock = "QuestCompleteFlow";
    public const string UnlockCounterKey = "OpenDesignEventUnlock";
    public const string TaskHudKey = "DesignEventTaskUI";

    [Inject] private SignalBus signalBus = null!;
    [Inject] private DesignEventSkinSelectionUIHelper skinSelectionUIHelper = null!;
    [Inject] private IStoryDialogs dialogs = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private ISceneSwitch? loadingManager = null;
    [Inject] private TemporaryDataBuffer? temporaryDataBuffer = null;

    private List<DesignEventItemComponent> items = new();
    private readonly Dictionary<int, DesignEventItemComponent> itemComponentById = new();
    /// <summary>
    /// Items whose quest has started. A completing quest takes its items out before the last step
    /// shows the buttons again, so a finished item's button stays hidden.
    /// </summary>
    private readonly List<DesignEventItemComponent> activeTaskItems = new();
    private Canvas? taskUICanvas;
    /// <summary>
    /// Lets Dispose skip unsubscribing when InitializeManager never ran or Dispose was already
    /// called.
    /// </summary>
    private bool subscribed;

    public DesignEventBlueprintComponent? Blueprint { get; set; }

    /// <summary>
    /// True from the completed signal until EndSequence, across all the asynchronous steps between.
    /// </summary>
    public bool IsOnQuestCompleteSequence { get; private set; }

    public IReadOnlyList<DesignEventItemComponent> ActiveTaskItems => activeTaskItems;

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [dialogs];

    protected override IEnumerator InitializeManager()
    {
        signalBus.Subscribe<DesignEventQuestStartedSignal>(OnQuestStarted);
        signalBus.Subscribe<DesignEventQuestCompletedSignal>(OnQuestCompleted);
        subscribed = true;
        SetManagerReady();
        yield break;
    }

    public override void Dispose()
    {
        if (subscribed)
        {
            signalBus.Unsubscribe<DesignEventQuestStartedSignal>(OnQuestStarted);
            signalBus.Unsubscribe<DesignEventQuestCompletedSignal>(OnQuestCompleted);
            subscribed = false;
        }
        // A sequence cut short by leaving the scene must not keep the run-wide popup queue waiting.
        if (popupManager.HasQueueLock(QuestCompleteLock))
            popupManager.RemoveQueueLock(QuestCompleteLock);
        base.Dispose();
    }

    public void SetDesignEventItemComponents(List<DesignEventItemComponent> components)
    {
        items = components;
        // Each component is initialized before the loop below reads its Item.
        foreach (var item in items)
            item.InitializeComponent();
        itemComponentById.Clear();
        foreach (var item in items)
        {
            // Components without an Item stay out of the lookup. For a duplicate id TryAdd keeps
            // the first component and ignores later ones.
            if (item.Item != null)
                itemComponentById.TryAdd(item.Item.Id, item);
        }
    }

    public void SetTaskUICanvas(Canvas? canvas) => taskUICanvas = canvas;

    public void AddToActiveTaskItems(DesignEventItemComponent item)
    {
        if (!activeTaskItems.Contains(item))
            activeTaskItems.Add(item);
    }

    /// <summary>
    /// ToList starts every SetActive call at once; the returned promise covers them all together.
    /// Items without a TaskUI are skipped.
    /// </summary>
    public IPromise ToggleActiveItemUIs(bool active) =>
        Promise.All(activeTaskItems.Where(static i => i.TaskUI != null).Select(i => i.TaskUI!.SetActive(active)).ToList());

    public void ToggleLockActiveItemUIs(bool locked)
    {
        foreach (var item in activeTaskItems)
        {
            if (item.TaskUI != null)
                item.TaskUI.IsClickable = !locked;
        }
    }

    /// <summary>
    /// A missing or unclickable blueprint gives an already resolved promise, so callers can chain
    /// on the result without checking first.
    /// </summary>
    public IPromise OpenBlueprint() => Blueprint == null || !Blueprint.CanClick ? Promise.Resolved() : Blueprint.OpenBlueprint();

    /// <summary>Queues the photo of the finished place; when it closes, the map opens and shows the next event to play.</summary>
    public IPromise ShowSharePopup()
    {
        popupManager.Queue(new PopupData(nameof(DesignEventSharePopup), () =>
        {
            // Runs when the popup closes; the counter is buffered before the scene switch.
            temporaryDataBuffer?.AddToBuffer(UnlockCounterKey, 1);
            loadingManager?.LoadMainScene();
        }));
        // Resolves without waiting for the popup. The queue is still locked by this sequence, so a
        // step that waited for the popup to close would never end.
        return Promise.Resolved();
    }

    private void OnQuestStarted(DesignEventQuestStartedSignal signal)
    {
        if (signal.Quest is not { } quest)
            return;
        // The finished item is preferred, with the messy one as fallback: if OnItem has no
        // component but OffItem does, the OffItem component becomes active. With neither, nothing
        // is added.
        var item = itemComponentById.GetValueOrDefault(quest.OnItem) ?? itemComponentById.GetValueOrDefault(quest.OffItem);
        if (item != null)
            AddToActiveTaskItems(item);
    }

    private void OnQuestCompleted(DesignEventQuestCompletedSignal signal)
    {
        if (signal.Quest is not { } quest)
            return;
        // The locks and the flag are set right here, before any step runs, so the player cannot
        // open the blueprint or press another task button in between.
        popupManager.AddQueueLock(QuestCompleteLock);
        Blueprint?.Lock();
        IsOnQuestCompleteSequence = true;
        ToggleLockActiveItemUIs(true);
        var offItem = itemComponentById.GetValueOrDefault(quest.OffItem);
        var onItem = itemComponentById.GetValueOrDefault(quest.OnItem);
        // The steps are functions, so each starts its work only when the sequence reaches it, not
        // while the list is built.
        var steps = new List<Func<IPromise>>();
        if (onItem != null)
        {
            steps.Add(() => onItem.TaskUI?.PlayCompleteAnimation() ?? Promise.Resolved());
            // A separate step, so the buttons are hidden only after the completion animation has
            // ended.
            steps.Add(() => ToggleActiveItemUIs(false));
        }
        else
        {
            // Without a finished item there is no animation to wait for: hiding starts at once and
            // its promise is not awaited.
            ToggleActiveItemUIs(false);
        }
        if (offItem != null)
        {
            steps.Add(() =>
            {
                activeTaskItems.Remove(offItem);
                return offItem.SetActive(false, isStartCall: false);
            });
        }
        if (onItem != null)
        {
            steps.Add(() =>
            {
                activeTaskItems.Remove(onItem);
                return onItem.SetActive(true, isStartCall: false);
            });
            // One skin leaves nothing to choose; the selection opens from two upwards.
            if (onItem.SkinList.Count >= 2)
                steps.Add(() => skinSelectionUIHelper.StartSkinSelection(onItem, isFirstSelection: true));
        }
        // Both "-1" and an empty text mean that the quest has no dialog.
        if (quest.Dialog != "-1" && quest.Dialog.Length > 0)
            steps.Add(() => PlayDialog(quest.Dialog));
        // Comes after the dialog, so the reward bar moves and the task HUD becomes interactive
        // only once the talking is over.
        steps.Add(() =>
        {
            signalBus.TryFire(new DesignEventIterateRewardBarSignal(quest, signal.IsAllQuestsCompleted));
            signalBus.TryFire(new HudDisplaySignal(TaskHudKey) { NoInteraction = false });
            return Promise.Resolved();
        });
        if (signal.IsAllQuestsCompleted)
            steps.Add(ShowSharePopup);
        steps.Add(() =>
        {
            taskUICanvas?.GameObject.SetActive(true);
            // Only items still in the active list are unlocked and shown, which leaves out those
            // removed above.
            ToggleLockActiveItemUIs(false);
            return ToggleActiveItemUIs(true);
        });
        // A rejected step also leads to EndSequence, so a failure does not leave the popup queue
        // and the blueprint locked.
        Promise.Sequence(steps).Then(EndSequence, _ => EndSequence());
    }

    private IPromise PlayDialog(string dialog)
    {
        // An unknown dialog is logged and counts as played, so missing content does not cut off
        // the steps after it.
        try
        {
            return dialogs.StartDialog(dialog);
        }
        catch (KeyNotFoundException)
        {
            Framework.Logging.LogManager.sendLogErrorEvent("No design event dialog " + dialog, className: nameof(DesignEventFlowManager));
            return Promise.Resolved();
        }
    }

    private void EndSequence()
    {
        // Cleared before the queue lock goes, so a popup let through by the removal already sees
        // the sequence as over.
        IsOnQuestCompleteSequence = false;
        popupManager.RemoveQueueLock(QuestCompleteLock);
        Blueprint?.Unlock();
    }
}
