/*
 * Runs the life of the player's quests, from activation through task progress to acceptance,
 * expiry or deletion. Start-up reads the content, rebuilds the quests from the record, drops what
 * the content no longer has, creates behaviour objects for the tasks and then looks for quests to
 * activate or complete. Afterwards, game events reach the tasks through DataInputForActiveTask,
 * and paid tasks are completed through FinishTask. State changes come back through
 * QuestStateChanged, which updates the count for the type's limit, fires the refresh signal and
 * saves. Ended quests stay in activeQuestCollection, because an id found there is not activated a
 * second time.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story.Quests;

/// <summary>
/// The quest engine: loads the quest content, rebuilds the player's quests from the record "Quests", activates
/// quests whose requirements hold within their type's limit, finishes tasks and quests, announces each change and
/// saves after it.
/// </summary>
public class QuestManager : Manager, ITaskTracerMember
{
    public const string ClassName = "QuestManager";
    public const string QuestTypesCollection = "QuestTypes";
    public const string QuestsCollection = "Quests";
    public const string SerialQuestsCollection = "SerialQuests";

    [Inject] private SignalBus signalBus = null!;
    [Inject] private TaskTypeService taskTypeService = null!;
    [Inject] private TaskTraceService taskTraceService = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject(Id = ClassName)] private IRequirementController requirementController = null!;
    /// <summary>
    /// Decides which quests take up room within their type's limit; visible ones do unless an
    /// installer binds another rule. RefreshQuestTypeDict and QuestStateChanged both use it, so
    /// that a recount and a single update agree.
    /// </summary>
    [Inject(Id = ClassName)] private Func<ActiveQuest, bool> questActiveRequirement = static quest => quest.IsVisible();
    /// <summary>
    /// Whether a quest that has already ended is marked Deleted at start-up once the content has
    /// lost its definition; quests still open are marked in that case regardless.
    /// </summary>
    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "DeleteEndedQuests")] private bool deleteEndedQuests = true;
    /// <summary>
    /// Whether Deleted quests are left out of the saved record. Their ids are then unknown after
    /// the next load, and a definition with such an id can be activated again.
    /// </summary>
    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "RemoveDeletedQuestState")] private bool removeDeletedQuestState = true;

    public QuestCollection questCollection = new();
    public SerialQuestCollection serialQuestCollection = new();
    public ObjectiveTypeCollection typeCollection = new();
    public ActiveQuestCollection activeQuestCollection = new();
    public ActiveSerialQuestCollection activeSerialQuestCollection = new();

    /// <summary>Picks one of several quest definitions for <see cref="ActivateRandomQuest"/>; none by default.</summary>
    public Func<List<Quest>, Quest?>? DefaultRandomQuestFunction;

    /// <summary>
    /// Initialisation loads the record, checks requirements and builds task behaviours, so the
    /// services behind these steps have to be ready first.
    /// </summary>
    protected override bool CanInitialize() =>
        base.CanInitialize() && dataManager.IsReady() && requirementController.IsReady() && taskTypeService.IsReady();

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<ObjectiveTypeCollection>(QuestTypesCollection, c => typeCollection = c ?? MissingCollection(QuestTypesCollection, typeCollection));
        ReadCollection<QuestCollection>(QuestsCollection, c => questCollection = c ?? MissingCollection(QuestsCollection, questCollection));
        // Serial quests are optional: a missing collection keeps the empty one without an error
        // entry, unlike the two above.
        ReadCollection<SerialQuestCollection>(SerialQuestsCollection, c => serialQuestCollection = c ?? serialQuestCollection);
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        foreach (var quest in questCollection.QuestList)
            quest.Type = typeCollection.GetObjectiveType(quest.TypeId);
        serialQuestCollection.PrepareSerialQuests(questCollection.QuestList);
        LoadData();
        // The order matters. Tasks without content are removed before PrepareTasks, which would
        // log an error for them; behaviours exist before events are subscribed, because events are
        // delivered through them; and validation follows activation, so that quests activated just
        // now can be checked as well.
        var cleaned = UpdateActiveQuest();
        PrepareTasks();
        taskTraceService.SubscribeForTaskTraceEvents(this);
        var activated = CheckForNewAvailableQuests();
        var validated = ValidateActiveQuest();
        foreach (var quest in activeQuestCollection.GetActiveQuests(static q => q.IsRunning()))
        {
            try
            {
                // List.Sort wraps an exception thrown by its comparison in
                // InvalidOperationException, which is why a null TaskInfo ends up in the catch
                // below.
                quest.ActiveTaskList.Sort(static (a, b) => a.TaskInfo!.Order.CompareTo(b.TaskInfo!.Order));
            }
            catch (InvalidOperationException)
            {
                // A task without definition leaves its quest unsorted.
            }
        }
        SetManagerReady();
        if (cleaned || activated || validated)
            Save();
        yield break;
    }

    // Quest operations --------------------------------------------------------------------------------------------

    /// <summary>Activates every definition whose requirements hold while its type has room; true when any did.</summary>
    public bool CheckForNewAvailableQuests()
    {
        activeQuestCollection.RefreshQuestTypeDict(questActiveRequirement);
        var result = false;
        foreach (var quest in questCollection.QuestList)
        {
            quest.requirementController = requirementController;
            // A quest in play in whatever state, ended ones included, blocks its definition.
            if (activeQuestCollection.FindQuestById(quest.Id) != null)
                continue;
            // With a limit of 2, a third quest of the type has to wait while two are counted.
            if (activeQuestCollection.GetTotalActiveQuestForType(quest.TypeId) >= typeCollection.GetObjectiveTypeLimit(quest.TypeId))
                continue;
            if (!quest.CheckIsAvailable())
                continue;
            // Positions in a series start at 1. Later quests of a series are held back here and
            // come from ActiveNextSerialQuest when their predecessor is accepted.
            if (quest.IsSerialQuest && quest.SerialQuestInfo.Index != 1)
                continue;
            ActivateQuest(quest, null);
            result = true;
        }
        if (result)
            Save();
        return result;
    }

    public void ActivateQuest(Quest definition, List<ExchangeData>? rewards)
    {
        // An id already in play makes the call do nothing. No limit or requirement is tested in
        // this method; that is up to the caller.
        if (activeQuestCollection.FindQuestById(definition.Id) != null)
            return;
        var quest = new ActiveQuest(this, definition, false, rewards);
        // Sorting and adding come before the state New: ExtendedQuestManager takes entry 0 as the
        // current task when that signal arrives, and code that lists the quests in play should
        // find this one by then.
        quest.ActiveTaskList.Sort(static (a, b) => (a.TaskInfo?.Order ?? 0).CompareTo(b.TaskInfo?.Order ?? 0));
        quest.requirementController = requirementController;
        activeQuestCollection.AddActiveQuest(quest);
        quest.ChangeState(QuestStateType.New);
        // The clock belongs to the whole series and is set anew here, so the time limit starts
        // over whenever one of its quests is activated. A series with Duration 0 gets no clock.
        if (serialQuestCollection.FindSerialQuestByQuestId(quest.Id) is { Duration: > 0 } serial)
            activeSerialQuestCollection.ActivateSerialQuest(serial);
        // Tasks can already be fulfilled on activation; the quest then finishes at once instead of
        // waiting for an event.
        if (quest.IsAllTasksCompleted())
            CompleteQuest(quest);
        LogManager.LogAction(CrvLogReason.QUEST_ACTIVATED, definition.Id);
        Save();
    }

    public void AcceptQuest(ActiveQuest quest)
    {
        // The state changes first, so the search for new quests already sees this one as accepted.
        // The next quest of a series is activated directly, without the type limit being tested,
        // before the general search runs.
        quest.ChangeState(QuestStateType.Accepted);
        ActiveNextSerialQuest(quest);
        CheckForNewAvailableQuests();
        Save();
    }

    public void ActiveNextSerialQuest(ActiveQuest quest)
    {
        if (quest.QuestInfo is { IsSerialQuest: true } definition && FindNextQuestInSerialQuestList(definition) is { } next)
            ActivateQuest(next, null);
    }

    public Quest? FindNextQuestInSerialQuestList(Quest definition)
    {
        var serial = serialQuestCollection.FindSerialQuestById(definition.SerialQuestInfo.Id);
        // Index counts from 1 while the list counts from 0, so Index is already the position of
        // the successor: in a series of three, the quest with Index 1 leads to Quests[1], and
        // Index 3 is the end. An expired series has no successor.
        if (serial == null || definition.SerialQuestInfo.Index >= serial.Quests.Count || IsSerialQuestExpired(serial))
            return null;
        return serial.Quests[definition.SerialQuestInfo.Index];
    }

    /// <summary>
    /// Unlike FindNextQuestInSerialQuestList, this does not ask whether the series has expired.
    /// </summary>
    public Quest? GetNextSerialQuest(Quest definition) =>
        serialQuestCollection.FindSerialQuestById(definition.SerialQuestInfo.Id)?.FindNextQuest(definition.SerialQuestInfo.Index);

    public void CompleteQuest(ActiveQuest quest)
    {
        quest.ChangeState(QuestStateType.Finished);
        LogManager.LogAction(CrvLogReason.QUEST_COMPLETE, quest.Id);
    }

    public void ProgressQuest(ActiveQuest quest)
    {
        // A quest still in state New stays there, so it goes on being reported by GetNewQuestIds.
        if (quest.QuestState != QuestStateType.New)
            quest.ChangeState(QuestStateType.Progress);
    }

    /// <summary>Completes a paid task, and its quest when it was the last open one.</summary>
    public void FinishTask(ActiveTask task)
    {
        if (task.activeObjective is not ActiveQuest owner)
            return;
        // The behaviour is matched by the id of the task's definition; when none is found, nothing
        // is changed or saved.
        var behaviour = owner.TaskDetails.Find(detail => detail.ActiveTaskInfo?.TaskInfo?.Id == task.TaskInfo?.Id);
        if (behaviour?.ActiveTaskInfo == null)
            return;
        behaviour.PostProcess();
        if (activeQuestCollection.FindTaskById(task.TaskId) is { } found)
            found.State = TaskState.Completed;
        // Brings the counter to the full target. SetTaskCounter does not create counters, so a
        // task that lacks this one stays without it.
        task.SetTaskCounter(TaskBase.TASK_PARAMETER_TARGET, behaviour.TargetQuantity);
        // The state is set before this signal, since ExtendedQuestManager.TaskRefreshed passes
        // over tasks that are not Completed. The quest finishes after it, so the last task is
        // announced before its quest.
        signalBus.Fire(new TaskRefreshedSignal(behaviour.ActiveTaskInfo));
        if (owner.IsAllTasksCompleted())
            CompleteQuest(owner);
        Save();
    }

    public void SetTaskState(ActiveTask task, TaskState state)
    {
        task.State = state;
        signalBus.Fire(new TaskRefreshedSignal(task));
        Save();
    }

    public void DataInputForActiveTask(int taskType, Dictionary<string, string> parameters)
    {
        // The number is turned into its enum name and the type is looked up by that name; a name
        // without a type ends the call.
        if (TaskTypeService.GetTaskType(((TaskTypes)taskType).ToString()) is not { } type)
            return;
        foreach (var quest in activeQuestCollection.GetActiveQuests(static q => q.IsRunning()))
        {
            // Iterates over a copy, so that a callback may change the quest's behaviours.
            foreach (var behaviour in quest.TaskDetails.ToList())
            {
                var active = behaviour?.ActiveTaskInfo;
                if (active?.TaskInfo == null || active.TaskInfo.Type != type.Id || active.State == TaskState.Completed)
                    continue;
                // Whether the event completes the task shows in its state, so that is read again
                // after the callback. A matching task is announced even without completion. Here
                // the quest's own change comes before the task signal, the reverse of FinishTask.
                behaviour!.TaskCallBack(parameters);
                if (active.State == TaskState.Completed)
                {
                    behaviour.PostProcess();
                    LogManager.LogAction(CrvLogReason.QUEST_TASK_COMPLETE, active.TaskId);
                    if (quest.IsAllTasksCompleted())
                        CompleteQuest(quest);
                    else
                        ProgressQuest(quest);
                }
                signalBus.Fire(new TaskRefreshedSignal(active));
            }
        }
    }

    public List<int> GetNewQuestIds(Func<ActiveQuest, bool>? include) => activeQuestCollection.activeQuestList
        .Where(quest => quest.QuestState == QuestStateType.New && (include == null || include(quest))).Select(static quest => quest.Id).ToList();

    public int GetCompletedQuestCount() => activeQuestCollection.activeQuestList.Count(static quest => quest.QuestState == QuestStateType.Finished);

    public float GetTaskPercentageFromTaskId(int taskId)
    {
        // The result is a share where 1 means done. A completed task, and one without a behaviour
        // object, gives 1; an id that no quest in play holds throws.
        var quest = activeQuestCollection.FindQuestFromTaskId(taskId) ?? throw new InvalidOperationException("No quest in play holds task " + taskId);
        var behaviour = quest.TaskDetails.Find(detail => detail.ActiveTaskInfo?.TaskInfo?.Id == taskId);
        return behaviour != null && behaviour.ActiveTaskInfo!.State != TaskState.Completed ? behaviour.GetTaskPercentage() : 1f;
    }

    public int ActivateRandomQuest(int type, List<ExchangeData>? rewards, Func<List<Quest>, Quest?>? pick)
    {
        // Requirements are checked here, but the type's limit is not. With no candidate the result
        // is -1 and nothing is activated.
        var candidates = questCollection.QuestList.Where(quest =>
        {
            quest.requirementController = requirementController;
            return quest.TypeId == type && activeQuestCollection.FindQuestById(quest.Id) == null && quest.CheckIsAvailable();
        }).ToList();
        if (candidates.Count == 0)
            return -1;
        // The caller's picker goes before the default one; if neither exists, or the one used
        // returns null, the engine's random generator chooses.
        var chosen = (pick ?? DefaultRandomQuestFunction)?.Invoke(candidates)
            ?? candidates[Engine.Randomness.EngineRandom.Current.Range(0, candidates.Count)];
        ActivateQuest(chosen, rewards ?? chosen.Rewards);
        return chosen.Id;
    }

    public void ActivateNextQuest()
    {
        // Takes the lowest id not yet in play, without asking for requirements or limits.
        var next = questCollection.QuestList.OrderBy(static quest => quest.Id).FirstOrDefault(quest => activeQuestCollection.FindQuestById(quest.Id) == null);
        if (next != null)
            ActivateQuest(next, null);
    }

    public void ActivateNextQuest(int lastQuestId, int category)
    {
        var ofType = questCollection.QuestList.Where(quest => quest.TypeId == category).OrderBy(static quest => quest.Id).ToList();
        // Picks the successor by id within the type: with ids 3, 7 and 9, a last id of 7 leads to
        // 9, while 9 or an unknown id leads to nothing. Requirements and limits are not consulted.
        var index = ofType.FindIndex(quest => quest.Id == lastQuestId);
        if (index < 0 || index + 1 >= ofType.Count)
            return;
        var quest = new ActiveQuest(this, ofType[index + 1], false, null) { requirementController = requirementController };
        quest.ChangeState(QuestStateType.New);
        activeQuestCollection.AddActiveQuest(quest);
    }

    public void DeactivateQuest(int questId)
    {
        if (activeQuestCollection.FindQuestById(questId) is { } quest)
        {
            // The quest is taken out of its type's count and then out of play altogether. Its id
            // is free again, so the definition can be activated later, as ReActivateQuest does at
            // once.
            activeQuestCollection.UpdateQuestTypeDict(quest.Id, quest.TypeId, false);
            activeQuestCollection.RemoveActiveQuest(quest);
            if (serialQuestCollection.FindSerialQuestByQuestId(questId) is { IsTimeLimitedQuest: true } serial)
                activeSerialQuestCollection.RemoveSerialQuest(serial.Id);
        }
        Save();
    }

    public void ReActivateQuest(Quest definition)
    {
        // ActivateQuest ignores an id in play, so the old quest has to go first; its task progress
        // goes with it.
        DeactivateQuest(definition.Id);
        ActivateQuest(definition, null);
    }

    public void FinishNextQuest()
    {
        var quest = activeQuestCollection.activeQuestList.Find(static q => q.QuestState is QuestStateType.New or QuestStateType.Active);
        // Finishes the quest without touching its tasks; with none in New or Active, the method
        // just saves.
        quest?.ChangeState(QuestStateType.Finished);
        Save();
    }

    public void BuyExpiredSerialQuest(ActiveQuest quest)
    {
        // Leaving the state Expired takes the quest out of the branch of CheckSerialQuestTimeOut
        // that lets the reward lapse.
        quest.ChangeState(QuestStateType.RewardBought);
        LogManager.LogAction(CrvLogReason.QUEST_EXPIRED_BUY, quest.Id);
    }

    // Serial clocks ----------------------------------------------------------------------------------------------

    public TimeSpan TimeLeftAfterActivation(SerialQuest serial)
    {
        var now = Framework.Core.Timestamp.GetServerDateTime();
        var clock = activeSerialQuestCollection.FindSerialQuestById(serial.Id);
        // Duration is in days: with 3 days and an activation one day ago, 2 days are left; after
        // four days the result is minus one day. Without an activated clock the full duration is
        // left.
        var from = clock is { IsActivated: true } ? clock.ActivationTime : now;
        return from.AddDays(serial.Duration) - now;
    }

    public TimeSpan TimeLeftAfterExpiration(SerialQuest serial)
    {
        var now = Framework.Core.Timestamp.GetServerDateTime();
        var clock = activeSerialQuestCollection.FindSerialQuestById(serial.Id);
        // TimedOutDuration is in minutes: with 30 allowed, the result 45 minutes after the
        // recorded expiry is minus 15 minutes. A series not yet marked as expired has the full
        // time.
        var from = clock is { IsExpired: true } ? clock.ExpirationTime : now;
        return from.AddMinutes(serial.TimedOutDuration) - now;
    }

    public bool IsSerialQuestExpired(SerialQuest serial)
    {
        // A series with a duration below 1 has no time limit. Otherwise a recorded expiry settles
        // the matter before the clock is read, and exactly zero time left is not yet expired.
        if (serial.Duration < 1)
            return false;
        if (activeSerialQuestCollection.FindSerialQuestById(serial.Id) is { IsExpired: true })
            return true;
        return TimeLeftAfterActivation(serial) < TimeSpan.Zero;
    }

    public bool IsSerialQuestRewardExpired(SerialQuest serial) => TimeLeftAfterExpiration(serial) < TimeSpan.Zero;

    public void CheckSerialQuestTimeOut()
    {
        foreach (var quest in activeQuestCollection.GetActiveQuests(static _ => true))
        {
            if (serialQuestCollection.FindSerialQuestByQuestId(quest.Id) is not { } serial)
                continue;
            // Expiry has two stages: a running quest whose series is out of time becomes Expired,
            // which starts the period in which its reward can be bought; once that is over it
            // becomes RewardExpired. As the branches exclude each other, a quest moves one stage
            // per call at most.
            if (quest.IsRunning() && IsSerialQuestExpired(serial))
            {
                quest.ChangeState(QuestStateType.Expired);
                LogManager.LogAction(CrvLogReason.QUEST_EXPIRED, quest.Id);
                activeSerialQuestCollection.ExpireSerialQuest(serial);
            }
            else if (quest.QuestState == QuestStateType.Expired && IsSerialQuestRewardExpired(serial))
            {
                quest.ChangeState(QuestStateType.RewardExpired);
                LogManager.LogAction(CrvLogReason.QUEST_EXPIRED_REMOVE, quest.Id);
            }
        }
    }

    // Called by the quests themselves -----------------------------------------------------------------------------

    /// <summary>Builds the behaviour object of each active task of a quest.</summary>
    public void CreateTaskObjects(ActiveQuest quest)
    {
        // Behaviours are added to TaskDetails without clearing it, so a second call for the same
        // quest would double them.
        foreach (var task in quest.ActiveTaskList)
        {
            if (task == null)
            {
                LogManager.sendLogErrorEvent("ActiveTask is null", LogPriority.LOW);
                continue;
            }
            task.activeObjective = quest;
            // Restores the link that a task read from the record lacks. Without a definition the
            // task stays in the list but gets no behaviour, so events do not reach it.
            task.TaskInfo = quest.QuestInfo?.FindTask(task.TaskId);
            if (task.TaskInfo == null)
            {
                LogManager.sendLogErrorEvent("ActiveTask --> Couldn't find task data", LogPriority.LOW);
                continue;
            }
            if (TaskFactory.CreateTask(task) is { } behaviour)
                quest.TaskDetails.Add(behaviour);
        }
    }

    /// <summary>Recounts the quest towards its type's limit, announces it and saves.</summary>
    public void QuestStateChanged(ActiveQuest quest)
    {
        // Counted before the signal is fired, so that a listener finds the type's count up to date
        // with the new state.
        activeQuestCollection.UpdateQuestTypeDict(quest.Id, quest.TypeId, questActiveRequirement(quest));
        signalBus.Fire(new QuestRefreshedSignal(quest));
        Save();
    }

    // The saved record ------------------------------------------------------------------------------------------

    protected override void LoadData()
    {
        var record = dataManager.GetData<VantryQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS);
        // Fresh collections keep quests from an earlier load from mixing with the record; with no
        // record the player starts with none.
        activeQuestCollection = new ActiveQuestCollection();
        activeSerialQuestCollection = new ActiveSerialQuestCollection();
        if (record == null)
            return;
        foreach (var item in record.Quests.Values)
            activeQuestCollection.AddActiveQuest(new ActiveQuest(this, item) { requirementController = requirementController });
        // Ended quests were saved as id and state alone, so nothing else is filled in. The open
        // quests above went in first: an id that is refused as a duplicate is logged and the open
        // entry stays. A key that is not a number ends in the same handler and is logged with id
        // -1.
        foreach (var (key, state) in record.CompletedQuests)
        {
            var id = -1;
            try
            {
                id = int.Parse(key, NumberStyles.Integer, CultureInfo.InvariantCulture);
                var item = new VantryQuestItemData { Id = id, QuestState = state };
                activeQuestCollection.AddActiveQuest(new ActiveQuest(this, item) { requirementController = requirementController });
            }
            catch (Exception error) when (error is FormatException or OverflowException or ArgumentException)
            {
                LogManager.sendLogErrorEvent("Quest is included in both completed and active list", LogPriority.HIGH, ClassName, nameof(LoadData),
                    ExceptionLogExtension.AppendExceptionExtra(new Dictionary<string, object> { ["questId"] = id }, error));
            }
        }
        foreach (var serial in record.SerialQuests.Values)
            activeSerialQuestCollection.AddVantrySerialQuest(serial);
    }

    protected override void SaveData(bool isImmediate)
    {
        var record = dataManager.GetData<VantryQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS);
        if (record == null)
            return;
        // The record is rewritten in full from the quests in play, so quests that were deactivated
        // drop out of it.
        record.Quests.Clear();
        record.CompletedQuests.Clear();
        foreach (var quest in activeQuestCollection.activeQuestList)
        {
            var key = quest.Id.ToString(CultureInfo.InvariantCulture);
            // Ended quests shrink to their id and state; their tasks, counters and rewards are not
            // kept.
            if (quest.IsEndedCompletely())
            {
                if (!(removeDeletedQuestState && quest.QuestState == QuestStateType.Deleted))
                    record.CompletedQuests[key] = (int)quest.QuestState;
                continue;
            }
            record.Quests[key] = new VantryQuestItemData
            {
                Id = quest.Id,
                QuestType = quest.TypeId,
                QuestState = (int)quest.QuestState,
                Rewards = quest.primaryRewards ?? new List<ExchangeData>(),
                Tasks = quest.ActiveTaskList.ConvertAll(static task => new VantryTaskItemData
                {
                    TaskId = task.TaskId,
                    TaskState = (int)task.State,
                    TaskCounters = task.TaskCounters.ConvertAll(static c => new VantryTaskCounterData(c.Key, c.Value.ToString(CultureInfo.InvariantCulture))),
                }),
            };
        }
        record.SerialQuests.Clear();
        foreach (var serial in activeSerialQuestCollection.GetVantrySerialQuests())
            record.SerialQuests[serial.Id.ToString(CultureInfo.InvariantCulture)] = serial;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_QUESTS, record, isImmediate);
    }

    // Start passes --------------------------------------------------------------------------------------------

    private bool UpdateActiveQuest()
    {
        var changed = false;
        var marked = new List<ActiveQuest>();
        foreach (var quest in activeQuestCollection.activeQuestList)
        {
            var definition = questCollection.FindQuestById(quest.Id);
            if (quest.IsEndedCompletely())
            {
                if (deleteEndedQuests && definition == null)
                    marked.Add(quest);
                continue;
            }
            if (definition == null)
            {
                marked.Add(quest);
                continue;
            }
            var gone = quest.ActiveTaskList.FindAll(task => questCollection.FindTask(task.TaskId) == null);
            // A quest can lose single tasks but goes as a whole when none is left: with one of
            // three gone it stays with two, with three of three gone it is marked. A quest with no
            // tasks at all is marked as well, since 0 equals 0.
            if (gone.Count == quest.ActiveTaskList.Count)
            {
                marked.Add(quest);
                continue;
            }
            foreach (var task in gone)
            {
                quest.ActiveTaskList.Remove(task);
                LogManager.LogAction(CrvLogReason.QUEST_TASK_REMOVED, task.TaskId);
                changed = true;
            }
        }
        // State changes wait until the loop above is over, because their signal can reach code
        // that changes the list, and a list must not change while it is enumerated.
        foreach (var quest in marked)
        {
            quest.ChangeState(QuestStateType.Deleted);
            changed = true;
        }
        // The ids come as a copy of the keys, so clocks can be removed inside the loop.
        foreach (var id in activeSerialQuestCollection.GetActivatedSerialQuestIds())
        {
            if (serialQuestCollection.FindSerialQuestById(id) == null)
            {
                activeSerialQuestCollection.RemoveSerialQuest(id);
                changed = true;
            }
        }
        return changed;
    }

    private void PrepareTasks()
    {
        foreach (var quest in activeQuestCollection.activeQuestList)
        {
            if (!quest.IsEndedCompletely())
                CreateTaskObjects(quest);
        }
    }

    private bool ValidateActiveQuest()
    {
        var result = false;
        foreach (var quest in activeQuestCollection.GetActiveQuests(static q => q.IsRunning()))
        {
            // Refreshing comes first, so that the completion test sees the tasks' present states
            // rather than the saved ones.
            foreach (var behaviour in quest.TaskDetails)
                behaviour.RefreshTaskState();
            if (quest.IsAllTasksCompleted())
            {
                CompleteQuest(quest);
                result = true;
            }
        }
        return result;
    }

    private static T MissingCollection<T>(string name, T fallback)
    {
        LogManager.sendLogErrorEvent("Missing content collection " + name, LogPriority.HIGH, ClassName, nameof(PreloadAssets));
        return fallback;
    }
}
