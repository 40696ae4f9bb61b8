/*
 * Lays the story's areas and episodes over the quests that QuestManager runs. At start-up it reads
 * three content collections, loads the saved area and episode, and lets ComposeGraphs reconcile
 * them with the quests in play; after that it subscribes to the engine's task and quest signals.
 * Its two handlers mark the cutscene list as outdated, keep the episode number and percentage
 * current, and fire the story versions of the signals. The cutscene list is rebuilt on demand from
 * the quest graphs and the player's quests. Quest operations go straight through to QuestManager,
 * which owns the quest lists.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Storyline;

namespace Lumbrel.Story.Quests;

/// <summary>
/// The story layer over the quest engine: ties quests to areas and episodes and tasks to their cutscenes, keeps the
/// active area and episode, turns quest and task changes into story signals, and lists every cutscene story progress
/// has played, in the order that rebuilds the map.
/// </summary>
public class ExtendedQuestManager : Manager, IStoryProgress, IQuestsDone
{
    public const string StoryTasksCollection = "StoryTasks";
    public const string StoryQuestsCollection = "StoryQuests";
    public const string EpisodesCollection = "Episodes";
    public const string EpisodeStabilityKey = "EpisodeNo";
    public const string EpisodeImageBundle = "episode_images";
    public const string EpisodeImagePrefix = "episode_area_image_";
    private const int TaskBecameCurrentAction = 200200;

    [Inject] private DataManager dataManager = null!;
    [Inject] private QuestManager questManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public StoryTaskCollection StoryTasks = new();
    public StoryQuestCollection StoryQuests = new();
    private EpisodeDataCollection episodeDataCollection = new();

    /// <summary>
    /// Starts true so that the first request builds the list; both signal handlers set it again,
    /// and GetCompletedCutSceneList clears it after a rebuild.
    /// </summary>
    private bool isQuestListDirty = true;
    private readonly List<string> completeCutsceneList = new();
    private bool subscribed;

    /// <summary>The area the story is in.</summary>
    public int ActiveAreaNo { get; set; }

    /// <summary>The episode the story is in.</summary>
    public int ActiveEpisodeNo { get; set; }

    /// <summary>Percent of the active episode done: the shares of its finished tasks.</summary>
    public int EpisodeCompletePercentage { get; private set; }

    /// <summary>The picture of the active area, when it has arrived.</summary>
    public Sprite? ActiveEpisodeImage { get; private set; }

    public QuestCollection QuestCollection => questManager.questCollection;

    /// <summary>
    /// Read through on each access because QuestManager.LoadData replaces the collection with a new
    /// object; a reference kept from before a load would no longer be the list in play.
    /// </summary>
    public ActiveQuestCollection ActiveQuestCollection => questManager.activeQuestCollection;

    public EpisodeDataCollection EpisodeDataCollection => episodeDataCollection;

    protected override List<IService?>? GetDependencies() => [dataManager, questManager];

    protected override IEnumerator PreloadAssets()
    {
        // A missing collection is logged and the empty one from the field initialiser stays, so
        // later lookups work on an empty collection instead of null.
        ReadCollection<StoryTaskCollection>(StoryTasksCollection, c => StoryTasks = c ?? Missing(StoryTasksCollection, StoryTasks));
        ReadCollection<StoryQuestCollection>(StoryQuestsCollection, c => StoryQuests = c ?? Missing(StoryQuestsCollection, StoryQuests));
        ReadCollection<EpisodeDataCollection>(EpisodesCollection, c => episodeDataCollection = c ?? Missing(EpisodesCollection, episodeDataCollection));
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        // The saved numbers have to be in place first, since ComposeGraphs starts its search from
        // ActiveEpisodeNo. Subscribing comes afterwards, so the AutoAccepted changes made while
        // composing do not run through QuestRefreshed.
        LoadData();
        ComposeGraphs();
        signalBus.Subscribe<TaskRefreshedSignal>(TaskRefreshed);
        signalBus.Subscribe<QuestRefreshedSignal>(QuestRefreshed);
        subscribed = true;
        SetManagerReady();
        Save();
        StabilityService.SetKeyValue(EpisodeStabilityKey, ActiveEpisodeNo);
        yield break;
    }

    public override void Dispose()
    {
        base.Dispose();
        // Handlers are taken off the bus just when they were put on it, so disposing before
        // start-up has finished, or twice, leaves the bus alone.
        if (!subscribed)
            return;
        subscribed = false;
        signalBus.Unsubscribe<TaskRefreshedSignal>(TaskRefreshed);
        signalBus.Unsubscribe<QuestRefreshedSignal>(QuestRefreshed);
    }

    protected override void LoadData()
    {
        // With no record both numbers stay 0, which ComposeGraphs turns into episode 1 unless the
        // quests in play say otherwise.
        if (dataManager.GetData<VantryEpisodicQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS) is { } record)
        {
            ActiveAreaNo = record.ActiveAreaNo;
            ActiveEpisodeNo = record.ActiveEpisodeNo;
        }
    }

    protected override void SaveData(bool isImmediate)
    {
        if (dataManager.GetData<VantryEpisodicQuestsData>(VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS) is not { } record)
            return;
        record.ActiveAreaNo = ActiveAreaNo;
        record.ActiveEpisodeNo = ActiveEpisodeNo;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_EPISODICQUESTS, record, isImmediate);
    }

    // Start-up composition ---------------------------------------------------------------------------------------

    /// <summary>Builds the quest graphs and settles the active episode, its area and its percentage.</summary>
    public void ComposeGraphs()
    {
        TimerHelper.StartTimer("ExtendedQuest_ComposeGraph", string.Empty);
        var quests = ActiveQuestCollection;
        StoryQuests.ComposeGraphs(QuestCollection);
        var running = quests.activeQuestList.FindAll(static quest => quest.IsRunning());
        if (running.Count > 0)
        {
            // The furthest episode with a running quest wins, but the saved number is not lowered
            // here: with 2 saved and quests running in episodes 1 and 3, the result is 3 and that
            // quest's area.
            foreach (var quest in running)
            {
                if (StoryQuests.GetStoryQuestByQuestId(quest.Id) is { } story && story.EpisodeNo > ActiveEpisodeNo)
                    (ActiveEpisodeNo, ActiveAreaNo) = (story.EpisodeNo, story.AreaNo);
            }
        }
        else
        {
            // ToList fixes the candidates against the saved number before the loop raises it. With
            // nothing running, an episode counts as reached once one of its start quests is in
            // play in any state; when several episodes match, the last one enumerated is taken.
            foreach (var episode in StoryQuests.EpisodeLastQuest.Keys.Where(episode => episode > ActiveEpisodeNo).ToList())
            {
                var start = StoryQuests.EpisodeQuestGraphs[episode].GetStartNodes().Find(node => quests.FindQuestById(node.QuestId) != null);
                if (start != null)
                    (ActiveEpisodeNo, ActiveAreaNo) = (start.EpisodeNo, start.AreaNo);
            }
        }

        var autoAccept = new List<ActiveQuest>();
        // All quests of earlier episodes, side branches included, are to count as done, even those
        // the player's record does not hold; EnsureDone queues them.
        foreach (var episode in StoryQuests.EpisodeLastQuest.Keys)
        {
            if (episode >= ActiveEpisodeNo)
                continue;
            foreach (var story in StoryQuests.EpisodeQuestGraphs[episode].UnorderedNodeList())
                EnsureDone(story.QuestId, autoAccept);
        }
        if (ActiveEpisodeNo >= 1 && StoryQuests.EpisodeLastQuest.TryGetValue(ActiveEpisodeNo, out var lastId))
        {
            // In the active episode the way to the last quest is walked backwards from its end. A
            // quest found running, completed or ended shows that its ancestors were passed, so
            // they are queued and marked as visited. On a chain 1, 2, 3, 4 with 3 running and 4
            // not in play, 4 is skipped, 3 is the anchor, and 1 and 2 are queued if they are not
            // done yet.
            var graph = StoryQuests.EpisodeQuestGraphs[ActiveEpisodeNo];
            var last = StoryQuests.QuestToStoryQuest[lastId];
            var path = graph.ListToRoot(last);
            path.Add(last);
            var visited = new HashSet<int>();
            for (var i = path.Count - 1; i >= 0; i--)
            {
                var story = path[i];
                if (visited.Contains(story.QuestId) || quests.FindQuestById(story.QuestId) is not { } reached
                    || !(reached.IsRunning() || reached.IsCompleted() || reached.IsEndedCompletely()))
                    continue;
                visited.Add(story.QuestId);
                foreach (var ancestor in graph.ListToRoot(story))
                {
                    visited.Add(ancestor.QuestId);
                    EnsureDone(ancestor.QuestId, autoAccept);
                }
            }
        }
        // States change after the walks, so these read the quests as loaded. Distinct is needed
        // because two reached quests can share an ancestor, which is then queued twice.
        foreach (var quest in autoAccept.Distinct())
            quest.ChangeState(QuestStateType.AutoAccepted);

        // The first running quest in list order, if it belongs to the story, has the last word on
        // the episode, even over a higher number found above. The fallback to 1 covers a player
        // with neither a saved episode nor such a quest.
        var firstRunning = quests.activeQuestList.Find(static quest => quest.IsRunning());
        if (firstRunning != null && StoryQuests.GetStoryQuestByQuestId(firstRunning.Id) is { } current)
            ActiveEpisodeNo = current.EpisodeNo;
        else if (ActiveEpisodeNo == 0)
            ActiveEpisodeNo = 1;

        EpisodeCompletePercentage = 0;
        // The percentage is not saved but summed anew from the quests that have ended; a quest
        // whose tasks carry 10 and 15 adds 25. Quests in state Finished are left to
        // GetEpisodeDonePercentage. The area is taken from the episode data first, because the
        // lookup by area and episode needs it.
        if (GetEpisodeByNo(ActiveEpisodeNo) is { } active)
        {
            ActiveAreaNo = active.areaNo;
            foreach (var story in StoryQuests.DetailedDic.GetValueOrDefault(ActiveAreaNo)?.GetValueOrDefault(ActiveEpisodeNo)?.Values ?? Enumerable.Empty<StoryQuest>())
            {
                if (quests.FindQuestById(story.QuestId) is { } quest && quest.IsEndedCompletely())
                    EpisodeCompletePercentage += TaskPercentage(QuestCollection.FindQuestById(story.QuestId));
            }
        }
        TimerHelper.EndTimer("ExtendedQuest_ComposeGraph", string.Empty);
        SetActiveEpisodeImage();
    }

    /// <summary>
    /// Queues a quest for auto-acceptance unless it is already completed or ended. A quest the
    /// player lacks is first added to play with just an id and a waiting state, so that there is an
    /// object whose state can change.
    /// </summary>
    private void EnsureDone(int questId, List<ActiveQuest> autoAccept)
    {
        var quest = ActiveQuestCollection.FindQuestById(questId);
        if (quest == null)
        {
            quest = new ActiveQuest(questManager) { Id = questId, QuestState = QuestStateType.WaitingActivation };
            ActiveQuestCollection.AddActiveQuest(quest);
        }
        if (!quest.IsCompleted() && !quest.IsEndedCompletely())
            autoAccept.Add(quest);
    }

    // Story state and content ---------------------------------------------------------------------------------

    public int GetStarRequirementForEpisode(int episodeNo) => StoryQuests.GetStarRequirementForEpisode(episodeNo);

    public EpisodeData? GetEpisodeByNo(int episodeNo) => episodeDataCollection.GetEpisodeByNo(episodeNo);

    /// <summary>
    /// Both conditions must hold: the quest closes its episode and that episode closes its area. A
    /// quest outside the story, or an episode without data, gives false.
    /// </summary>
    public bool IsLastAreaQuest(int questId) => StoryQuests.GetStoryQuestByQuestId(questId) is { IsLastQuest: true } story
        && GetEpisodeByNo(story.EpisodeNo) is { IsEndOfArea: true };

    /// <summary>
    /// Callers must pass a quest of the story, as an id without a story entry throws here and in
    /// GetNextEpisodeNo. The result is a plain increment and is not checked against the existing
    /// areas.
    /// </summary>
    public int GetNextAreaNo(int questId) => StoryQuests.GetStoryQuestByQuestId(questId)!.AreaNo + 1;

    public int GetNextEpisodeNo(int questId) => StoryQuests.GetStoryQuestByQuestId(questId)!.EpisodeNo + 1;

    /// <summary>Loads the active area's picture, when its bundle is on the device.</summary>
    public void SetActiveEpisodeImage()
    {
        // The comparison with false also covers a missing AssetLoader: null is not false, so the
        // method returns, just as it does when a download is still required. The previous picture
        // stays until the new sprite arrives.
        if (!IsBundleIndexReady() || AssetLoader?.IsDownloadRequired(EpisodeImageBundle) != false)
            return;
        LoadAsset<Sprite>(EpisodeImageBundle, EpisodeImagePrefix + ActiveAreaNo.ToString(System.Globalization.CultureInfo.InvariantCulture), sprite => ActiveEpisodeImage = sprite);
    }

    // Cutscene lists ---------------------------------------------------------------------------------------------

    IReadOnlyList<string> IStoryProgress.GetCompletedCutSceneList() => GetCompletedCutSceneList();

    /// <summary>Every cutscene story progress has played, in replay order; the same list until the next change.</summary>
    public List<string> GetCompletedCutSceneList()
    {
        if (!isQuestListDirty)
            return completeCutsceneList;
        // The same list object is cleared and refilled, so a caller that keeps the result sees it
        // change on the next rebuild and must copy it to hold on to a state.
        completeCutsceneList.Clear();
        // Keys are the quests that count as done, and the value tells whether their cutscenes have
        // been emitted. Deleted quests are left out although they count as ended.
        var done = new Dictionary<int, bool>();
        foreach (var quest in ActiveQuestCollection.activeQuestList)
        {
            if (quest.IsCompleted() || (quest.IsEndedCompletely() && !quest.IsDeleted()))
                done[quest.Id] = false;
        }
        var running = ActiveQuestCollection.activeQuestList.FindAll(static quest => quest.IsRunning());
        if (running.Count > 0)
        {
            foreach (var quest in running)
            {
                // Ancestors come before the quest's own scenes. Its tasks are then taken by Order:
                // a task that is reached adds its opening scene, a completed one its closing scene
                // too, and the first one not completed ends the walk. With A completed, B in
                // progress and C behind it, the result is A's pre, A's post and B's pre scene.
                AppendUnmarked(GetBackTraceQuests(quest.Id, false), done);
                foreach (var task in quest.ActiveTaskList.OrderBy(static task => task.TaskInfo?.Order ?? 0))
                {
                    var story = StoryTasks.GetStoryTaskByTaskId(task.TaskId);
                    if (story.PreSceneId.Length > 0)
                        completeCutsceneList.Add(story.PreSceneId);
                    if (task.State != TaskState.Completed)
                        break;
                    if (story.PostSceneId.Length > 0)
                        completeCutsceneList.Add(story.PostSceneId);
                }
            }
        }
        else
        {
            // With nothing running, the furthest episode whose last quest is done gives the main
            // line. One trace is enough, since it already contains the ways through the earlier
            // episodes.
            foreach (var (_, lastId) in StoryQuests.EpisodeLastQuest.OrderByDescending(static pair => pair.Key))
            {
                if (!done.ContainsKey(lastId))
                    continue;
                foreach (var id in GetBackTraceQuests(lastId, true))
                {
                    done[id] = true;
                    GetQuestCutscenes(id, completeCutsceneList);
                }
                break;
            }
        }
        // Done quests on no trace so far, such as side branches, follow at the end. The ids are
        // copied because AppendUnmarked writes to the dictionary, and checked again because the
        // trace of one may have emitted another.
        foreach (var id in done.Where(static pair => !pair.Value).Select(static pair => pair.Key).ToList())
        {
            if (!done[id])
                AppendUnmarked(GetBackTraceQuests(id, true), done);
        }
        isQuestListDirty = false;
        return completeCutsceneList;
    }

    // Walks a trace from its end, keeping only ids not yet emitted, then appends their cutscenes in trace order.
    private void AppendUnmarked(List<int> trace, Dictionary<int, bool> done)
    {
        // Going backwards keeps the indexes still to be visited valid after a removal. An id that
        // occurs twice keeps its later place. With 1 already emitted, the trace 1, 2, 3 shrinks to
        // 2, 3, and both are marked before their scenes are added.
        for (var i = trace.Count - 1; i >= 0; i--)
        {
            if (done.TryGetValue(trace[i], out var emitted) && emitted)
                trace.RemoveAt(i);
            else
                done[trace[i]] = true;
        }
        foreach (var id in trace)
            GetQuestCutscenes(id, completeCutsceneList);
    }

    /// <summary>The quests whose cutscenes come before a quest's own: earlier episodes' ways to their last quest, then its own ancestors.</summary>
    public List<int> GetBackTraceQuests(int questId, bool includeSelf)
    {
        var result = new List<int>();
        var story = StoryQuests.GetStoryQuestByQuestId(questId);
        // A quest outside the story yields an empty list, even with includeSelf.
        if (story == null)
            return result;
        // Earlier episodes are appended in the order in which the graphs enumerate, so that order
        // becomes part of the replay order. If episode 1 leads over 11 to its last quest 12, and
        // 21 leads to 23 in episode 2, quest 23 yields 11, 12, 21, and 23 itself with includeSelf.
        foreach (var (episode, graph) in StoryQuests.EpisodeQuestGraphs)
        {
            if (episode >= story.EpisodeNo || !StoryQuests.EpisodeLastQuest.TryGetValue(episode, out var lastId))
                continue;
            var last = StoryQuests.QuestToStoryQuest[lastId];
            result.AddRange(graph.ListToRoot(last).Select(static node => node.QuestId));
            result.Add(lastId);
        }
        if (StoryQuests.EpisodeQuestGraphs.TryGetValue(story.EpisodeNo, out var own) && own.Contains(story))
            result.AddRange(own.ListToRoot(story).Select(static node => node.QuestId));
        if (includeSelf)
            result.Add(questId);
        return result;
    }

    public List<string> GetBackTraceCutScenes(int questId, bool includeSelf)
    {
        var result = new List<string>();
        foreach (var id in GetBackTraceQuests(questId, includeSelf))
            GetQuestCutscenes(id, result);
        return result;
    }

    public void GetQuestCutscenes(Quest? quest, List<string> result)
    {
        if (quest == null)
            return;
        // Scenes follow the authored task order of the definition, pre before post, whatever state
        // the player's tasks are in. An empty scene id means that the task has no such scene.
        foreach (var task in quest.Tasks)
        {
            var story = StoryTasks.GetStoryTaskByTaskId(task.Id);
            if (story.PreSceneId.Length > 0)
                result.Add(story.PreSceneId);
            if (story.PostSceneId.Length > 0)
                result.Add(story.PostSceneId);
        }
    }

    public void GetQuestCutscenes(int questId, List<string> result) => GetQuestCutscenes(QuestCollection.FindQuestById(questId), result);

    // Forwarding to the quest engine --------------------------------------------------------------------------

    public void CompleteTask(ActiveTask task) => questManager.FinishTask(task);

    public void SetTaskState(ActiveTask task, TaskState state) => questManager.SetTaskState(task, state);

    public void AcceptQuest(ActiveQuest quest) => questManager.AcceptQuest(quest);

    public List<int> GetNewQuestIds(Func<ActiveQuest, bool>? include) => questManager.GetNewQuestIds(include);

    /// <summary>Activates newly available quests; true when it activated any.</summary>
    public bool CheckForNewAvailableQuests() => questManager.IsReady() && questManager.CheckForNewAvailableQuests();

    // Queries over the quests in play -----------------------------------------------------------------------

    public List<ActiveQuest> GetActiveQuests() => ActiveQuestCollection.activeQuestList;

    public List<ActiveQuest> GetActiveQuests(QuestStateType state) => ActiveQuestCollection.GetActiveQuests(quest => quest.QuestState == state);

    /// <summary>The quests taken on that pass the filter; all with no filter.</summary>
    public List<ActiveQuest> GetActiveQuests(Func<ActiveQuest, bool>? filter) => ActiveQuestCollection.GetActiveQuests(filter);

    /// <summary>
    /// Adds to the caller's set without clearing it, so what it already holds is kept.
    /// </summary>
    public void AddQuestsDone(ISet<int> questIds)
    {
        foreach (var quest in GetActiveQuests(static q => q.IsCompleted() || q.IsEndedCompletely()))
            questIds.Add(quest.Id);
    }

    /// <summary>True when there are new or active quests, otherwise when any is visible.</summary>
    public bool CheckActiveQuests()
    {
        var quests = ActiveQuestCollection.activeQuestList;
        return quests.Exists(static q => q.QuestState is QuestStateType.New or QuestStateType.Active) || quests.Exists(static q => q.IsVisible());
    }

    /// <summary>
    /// The lowest Order among the open tasks is the current one, wherever it stands in the list; a
    /// task without definition counts as order 0. MinBy yields null for an empty sequence, so a
    /// quest with all tasks completed throws, and callers have to rule that out first.
    /// </summary>
    public ActiveTask GetActiveTask(ActiveQuest quest) => quest.ActiveTaskList.Where(static task => !task.IsCompleted())
        .MinBy(static task => task.TaskInfo?.Order ?? 0) ?? throw new InvalidOperationException("Every task of quest " + quest.Id + " is completed.");

    public ActiveTask GetLastCompletedTask(ActiveQuest quest)
    {
        ActiveTask? last = null;
        foreach (var task in quest.ActiveTaskList)
        {
            // With equal orders the later entry in the list wins, because of the greater-or-equal
            // comparison.
            if (task.IsCompleted() && (last == null || (task.TaskInfo?.Order ?? 0) >= (last.TaskInfo?.Order ?? 0)))
                last = task;
        }
        return last ?? throw new InvalidOperationException("No task of quest " + quest.Id + " is completed.");
    }

    // Signal handlers ------------------------------------------------------------------------------------------

    private void QuestRefreshed(QuestRefreshedSignal signal)
    {
        // Marked before any signal goes out, so a listener that asks for the cutscene list gets a
        // rebuilt one.
        isQuestListDirty = true;
        var quest = signal.Quest;
        var story = StoryQuests.GetStoryQuestByQuestId(quest.Id);
        if (story != null)
        {
            var episode = GetEpisodeByNo(story.EpisodeNo);
            switch (quest.QuestState)
            {
                case QuestStateType.Accepted:
                    // The running total grows when a quest is accepted, not when it is finished.
                    // QuestManager.AcceptQuest changes the state before it activates the next
                    // quests, so the share is added before OnQuestNew can set the total back to 0
                    // for a new episode.
                    EpisodeCompletePercentage += TaskPercentage(quest.QuestInfo);
                    break;
                case QuestStateType.Finished when story.IsLastQuest && episode != null:
                    signalBus.Fire(new EpisodeCompleteSignal(episode));
                    break;
                case QuestStateType.New:
                    OnQuestNew(quest, story);
                    break;
            }
        }
        if (quest.QuestState == QuestStateType.Finished)
            signalBus.Fire(new StoryQuestFinishedSignal(quest.Id));
        signalBus.Fire(new StoryQuestRefreshedSignal(quest));
    }

    private void OnQuestNew(ActiveQuest quest, StoryQuest story)
    {
        if (quest.ActiveTaskList.Count > 0)
        {
            // QuestManager.ActivateQuest sorts the tasks by Order before it sets the state New, so
            // entry 0 is the one to start with.
            var first = quest.ActiveTaskList[0];
            LogManager.LogAction(TaskBecameCurrentAction, first.TaskId);
            signalBus.Fire(new StoryTaskRefreshedSignal(StoryTasks.GetStoryTaskByTaskId(first.TaskId), TaskState.InProgress, story.IsLastQuest));
        }
        if (story.AreaNo != ActiveAreaNo)
        {
            // The area number is changed before the picture is requested, because the asset name
            // is built from it. The signal goes out before the episode number below is updated.
            ActiveAreaNo = story.AreaNo;
            SetActiveEpisodeImage();
            Save();
            signalBus.Fire(new ActiveAreaChangedSignal(ActiveAreaNo, quest));
        }
        if (story.EpisodeNo != ActiveEpisodeNo)
        {
            ActiveEpisodeNo = story.EpisodeNo;
            EpisodeCompletePercentage = 0;
            Save();
            StabilityService.SetKeyValue(EpisodeStabilityKey, ActiveEpisodeNo);
        }
    }

    private void TaskRefreshed(TaskRefreshedSignal signal)
    {
        isQuestListDirty = true;
        var task = signal.Task;
        // Progress that does not complete a task has done its work by marking the list; the rest
        // concerns completed tasks that belong to a quest.
        if (task.State != TaskState.Completed || task.activeObjective is not ActiveQuest quest)
            return;
        var isLast = StoryQuests.GetStoryQuestByQuestId(quest.Id)?.IsLastQuest ?? false;
        signalBus.Fire(new StoryTaskRefreshedSignal(StoryTasks.GetStoryTaskByTaskId(task.TaskId), TaskState.Completed, isLast));
        var order = task.TaskInfo?.Order ?? 0;
        // Relies on the task list being sorted by Order. For orders 1, 2, 3 and task 2 completed,
        // 1 and 2 are skipped and 3 is next; tasks sharing the completed one's order are passed
        // over too. After the last task nothing is left and no second signal is fired.
        var next = quest.ActiveTaskList.SkipWhile(t => (t.TaskInfo?.Order ?? 0) <= order).FirstOrDefault();
        if (next == null)
            return;
        LogManager.LogAction(TaskBecameCurrentAction, next.TaskId);
        signalBus.Fire(new StoryTaskRefreshedSignal(StoryTasks.GetStoryTaskByTaskId(next.TaskId), TaskState.InProgress, isLast));
    }

    /// <summary>The active episode's done share, counting the tasks of quests completed and not yet accepted.</summary>
    public float GetEpisodeDonePercentage()
    {
        // Accepted quests are already in EpisodeCompletePercentage, so adding just those in state
        // Finished counts none twice: 40 accepted plus a finished quest with tasks of 10 and 15
        // gives 65.
        float done = EpisodeCompletePercentage;
        foreach (var quest in ActiveQuestCollection.activeQuestList)
        {
            if (quest.QuestState == QuestStateType.Finished)
                done += TaskPercentage(quest.QuestInfo);
        }
        return done;
    }

    /// <summary>
    /// A missing quest, or a task without a story entry, counts as 0.
    /// </summary>
    private int TaskPercentage(Quest? quest) =>
        quest?.Tasks.Sum(task => StoryTasks.TaskToStoryTask.GetValueOrDefault(task.Id)?.Percentage ?? 0) ?? 0;

    private static T Missing<T>(string name, T fallback)
    {
        LogManager.sendLogErrorEvent("Missing content collection " + name, LogPriority.HIGH, nameof(ExtendedQuestManager), nameof(PreloadAssets));
        return fallback;
    }
}
