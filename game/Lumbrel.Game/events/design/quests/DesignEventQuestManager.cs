/*
 * Keeps which quests of one event are done and which are open, and takes payment when one is
 * completed. Initialization loads the event's quests and completed ids, builds a lookup by id, a
 * map from each requirement to the quests waiting on it and a count of open requirements per
 * quest, then subtracts what is already completed. From then on CompleteQuest updates the counts
 * in place and fires signals as quests open and finish, while the queries read the same state. All
 * of it belongs to the event id chosen in LoadData.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Events.Design.Quests;

/// <summary>
/// The quests of the event the scene shows as a requirement graph: a quest is active once every quest it requires is
/// completed; completing one charges its cost in design score at once and records it in the event's entry.
/// </summary>
public class DesignEventQuestManager : Manager
{
    public const int CompleteReason = 201073;

    [Inject] private DataManager dataManager = null!;
    [Inject] private DesignEventManager designEventManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private SignalBus signalBus = null!;

    private List<DesignEventQuest> quests = new();
    private readonly Dictionary<int, DesignEventQuest> questById = new();
    /// <summary>
    /// The requirement graph reversed: if quest 3 requires 1 and 2, keys 1 and 2 each list 3, so a
    /// completion finds its dependents without scanning the quests.
    /// </summary>
    private readonly Dictionary<int, List<int>> requirementsToQuests = new();
    /// <summary>
    /// Requirements still open per quest id; an uncompleted quest is active at zero.
    /// </summary>
    private readonly Dictionary<int, int> remainingRequirements = new();
    private List<int> completed = new();
    private int eventId;
    private int nextDebugQuestId;

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [dataManager, designEventManager, exchangeManager];

    protected override IEnumerator InitializeManager()
    {
        // The order matters: the maps are built from the quests LoadData reads, and
        // AdjustRequirements needs both the dependents and the full counts before it can subtract.
        LoadData();
        FillIdDictionary();
        SetRequirementsToQuests();
        SetQuestIdToRemainingReqCount();
        AdjustRequirements();
        SetManagerReady();
        Save();
        yield return null;
    }

    private VantryDesignEventsData Record() =>
        dataManager.GetData<VantryDesignEventsData>(VantryDataConstants.VANTRYDATA_KEYWORD_DESIGNEVENTS) ?? new VantryDesignEventsData();

    protected override void LoadData()
    {
        eventId = designEventManager.GetDesignEventIdToLoad();
        quests = designEventManager.GetDesignEventById(eventId)?.Quests ?? new List<DesignEventQuest>();
        // The list is taken from the entry without a copy being made here; an event with no entry
        // starts with an empty one.
        completed = Record().DesignEvents.TryGetValue(eventId.ToString(CultureInfo.InvariantCulture), out var entry) ? entry.CompletedQuests : new List<int>();
    }

    protected override void SaveData(bool isImmediate)
    {
        // Fetches the whole record and replaces this event's list alone, so the entries of other
        // events are written back with it.
        var record = Record();
        if (record.DesignEvents.TryGetValue(eventId.ToString(CultureInfo.InvariantCulture), out var entry))
            entry.CompletedQuests = completed;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_DESIGNEVENTS, record);
    }

    private void FillIdDictionary()
    {
        questById.Clear();
        // TryAdd keeps the first quest when an id occurs twice, where Add would throw.
        foreach (var quest in quests)
            questById.TryAdd(quest.Id, quest);
    }

    private void SetRequirementsToQuests()
    {
        requirementsToQuests.Clear();
        foreach (var quest in quests)
        {
            foreach (var requirement in quest.QuestRequirements)
            {
                if (!requirementsToQuests.TryGetValue(requirement, out var dependents))
                    requirementsToQuests[requirement] = dependents = new List<int>();
                // A requirement listed twice in one quest is entered twice here and counted twice
                // in remainingRequirements, so the two stay in step.
                dependents.Add(quest.Id);
            }
        }
    }

    private void SetQuestIdToRemainingReqCount()
    {
        remainingRequirements.Clear();
        foreach (var quest in quests)
            remainingRequirements[quest.Id] = quest.QuestRequirements.Count;
    }

    private void AdjustRequirements()
    {
        // Replays the saved completions: a quest requiring 1 and 2 starts at 2 and, with 1
        // completed, stands at 1. The indexer below finds its key, since dependents and counts
        // come from the same quests.
        foreach (var id in completed)
        {
            if (!requirementsToQuests.TryGetValue(id, out var dependents))
                continue;
            foreach (var dependent in dependents)
                remainingRequirements[dependent]--;
        }
    }

    public bool IsQuestCompleted(int questId) => completed.Contains(questId);

    /// <summary>
    /// An id without a count reads as 0, hence as having nothing open.
    /// </summary>
    public bool DoesHaveRemainingReq(int questId) => remainingRequirements.GetValueOrDefault(questId) != 0;

    public bool IsQuestActive(int questId) => !IsQuestCompleted(questId) && !DoesHaveRemainingReq(questId);

    /// <summary>The design score covers the quest's cost.</summary>
    public bool CanQuestBeCompleted(DesignEventQuest quest) => exchangeManager.IsValid(CostOf(quest), CompleteReason, quest.Id);

    /// <summary>
    /// The cost is negated because completion takes score away: a cost of 5 becomes an exchange of
    /// -5. The check and the charge both use it, so they agree on the amount.
    /// </summary>
    private static ExchangeData CostOf(DesignEventQuest quest) => new(ExchangeType.Score, (int)ScoreType.DesignEventScore, -quest.Cost);

    /// <summary>Records the quest, charges its cost once, activates the quests that waited on it and announces it.</summary>
    public void CompleteQuest(DesignEventQuest quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        EngineLog.Warning("Completed Quest : " + quest.Id);
        if (!completed.Contains(quest.Id))
        {
            // A refused charge completes nothing: no item is granted unpaid.
            if (!exchangeManager.ProcessAtomic(CostOf(quest), CompleteReason, quest.Id))
                return;
            // Recorded and saved before any signal goes out, so listeners that query this manager
            // already see the quest as completed.
            completed.Add(quest.Id);
            Save();
            LogManager.LogAction(CompleteReason, quest.Id);
        }
        if (requirementsToQuests.TryGetValue(quest.Id, out var dependents))
        {
            foreach (var id in dependents)
            {
                remainingRequirements[id]--;
                // Only the step that lands on zero announces a start; going from 2 to 1 stays
                // silent.
                if (remainingRequirements[id] == 0 && questById.TryGetValue(id, out var started))
                {
                    EngineLog.Warning("Activating quest : " + id);
                    signalBus.TryFire(new DesignEventQuestStartedSignal(started));
                }
            }
        }
        // Fired after the start signals. The flag is worked out once the id is in the list, so the
        // last quest reports true.
        signalBus.TryFire(new DesignEventQuestCompletedSignal(quest, IsAllQuestsCompleted()));
    }

    public DesignEventQuest? FindQuestById(int questId) => questById.GetValueOrDefault(questId);

    public IReadOnlyList<DesignEventQuest> GetQuests() => quests;

    /// <summary>
    /// The live list, not a copy: adding a completion while a caller enumerates it makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<int> GetCompletedQuests() => completed;

    /// <summary>
    /// Compares counts, not ids, and so relies on completed holding distinct ids of this event's
    /// quests.
    /// </summary>
    public bool IsAllQuestsCompleted() => completed.Count == quests.Count;

    /// <summary>The quest id the next debug completion takes.</summary>
    public int NextDebugQuestId => nextDebugQuestId;

    /// <summary>Completes the quest with the next debug id.</summary>
    public void CompleteNextQuestById()
    {
        EngineLog.Info("Design event: completing quest " + nextDebugQuestId + " (debug).");
        if (FindQuestById(nextDebugQuestId) is { } quest)
            CompleteQuest(quest);
        // Moves on even when no quest has that id or the charge is refused, so a gap in the ids
        // costs one call.
        nextDebugQuestId++;
    }
}
