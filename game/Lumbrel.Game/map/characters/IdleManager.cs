using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Story;
using Lumbrel.Story.Quests;

namespace Lumbrel.Map.Characters;

/// <summary>
/// The characters' idles of the "Idles" collection, kept in step with the story, and the choice of the idle a
/// character plays when it appears, when it has nothing to do and when it is tapped: the candidates of the highest
/// priority compete with chances by weight.
/// </summary>
public class IdleManager : Manager
{
    public const string CollectionPath = "Idles";

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private ExtendedQuestManager _extendedQuestManager = null!;

    private readonly List<IdleData> candidates = new();

    /// <summary>The idles still available, in collection order.</summary>
    public List<IdleData> Idles { get; private set; } = new();

    public bool HasSpawnIdle(int characterId) => Idles.Exists(idle => IsSpawnCandidate(idle, characterId, IdleMode.Spawn));

    public bool TryFindSpawnIdle(int characterId, out IdleData idle) => Choose(i => IsSpawnCandidate(i, characterId, IdleMode.Spawn), out idle);

    public bool TryFindUserClickCutscene(int characterId, out IdleData idle) => Choose(i => IsSpawnCandidate(i, characterId, IdleMode.UserClick), out idle);

    public bool TryFindIdleCutscene(int characterId, out IdleData idle, Cutscene? currentCutscene, IReadOnlyList<IdleData> history)
    {
        var last = history.Count > 0 ? history[^1] : null;
        return Choose(i => i.CharacterId == characterId && i.IdleMode is not (IdleMode.Spawn or IdleMode.UserClick)
            && !(i == last && i.IdleMode == IdleMode.NoSuccessiveLoop)
            && (i.IdleMode != IdleMode.NotFirstLoop || currentCutscene != null)
            && Available(i)
            && !(i.IdleMode == IdleMode.Once && Contains(history, i)), out idle);
    }

    /// <summary>Sets the idles and trims them by the quests finished so far.</summary>
    public void SetIdles(IEnumerable<IdleData> idles, ISet<int> completedQuests)
    {
        Idles = new List<IdleData>(idles);
        for (var i = Idles.Count - 1; i >= 0; i--)
        {
            Idles[i].Reset();
            Idles[i].CheckQuestRequirement(completedQuests);
            if (!Idles[i].QuestNotCompleteRequirementsProvided)
                Idles.RemoveAt(i);
        }
    }

    /// <summary>Every idle of the collection again, trimmed by the quests finished; for a story moved to another place.</summary>
    public void ResetIdles(ISet<int> completedQuests) => SetIdles(collection.Idles, completedQuests);

    public void OnQuestRefreshed(StoryQuestRefreshedSignal signal)
    {
        if (signal.Quest.QuestState != QuestStateType.Finished)
            return;
        for (var i = Idles.Count - 1; i >= 0; i--)
        {
            Idles[i].UpdateQuestRequirement(signal.Quest.Id);
            if (!Idles[i].QuestNotCompleteRequirementsProvided)
                Idles.RemoveAt(i);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _signalBus.Unsubscribe<StoryQuestRefreshedSignal>(OnQuestRefreshed);
    }

    private IdleCollection collection = new();

    protected override List<IService?>? GetDependencies() => [_extendedQuestManager];

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<IdleCollection>(CollectionPath, loaded =>
        {
            if (loaded != null)
                collection = loaded;
            else
                LogManager.sendLogErrorEvent("Missing content collection " + CollectionPath, LogPriority.HIGH, nameof(IdleManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        _signalBus.Subscribe<StoryQuestRefreshedSignal>(OnQuestRefreshed);
        var completed = new HashSet<int>();
        // Every quest done with: completed, or ended completely in any of its ended states.
        foreach (var quest in _extendedQuestManager.GetActiveQuests(static q => q.IsCompleted() || q.IsEndedCompletely()))
            completed.Add(quest.Id);
        SetIdles(collection.Idles, completed);
        SetManagerReady();
        yield break;
    }

    private static bool Available(IdleData idle) => idle.Weight > 0 && idle.QuestRequirementsProvided && idle.QuestNotCompleteRequirementsProvided;

    private static bool IsSpawnCandidate(IdleData idle, int characterId, IdleMode mode) => idle.CharacterId == characterId && idle.IdleMode == mode && Available(idle);

    private static bool Contains(IReadOnlyList<IdleData> history, IdleData idle)
    {
        foreach (var played in history)
        {
            if (played == idle)
                return true;
        }
        return false;
    }

    /// <summary>Among the candidates of the highest priority, one drawn with chances by weight.</summary>
    private bool Choose(Predicate<IdleData> candidate, out IdleData idle)
    {
        idle = null!;
        candidates.Clear();
        var best = int.MinValue;
        foreach (var entry in Idles)
        {
            if (!candidate(entry))
                continue;
            if (entry.Priority > best)
            {
                best = entry.Priority;
                candidates.Clear();
            }
            if (entry.Priority == best)
                candidates.Add(entry);
        }
        var total = 0;
        foreach (var entry in candidates)
            total += entry.Weight;
        if (total <= 0)
            return false;
        var draw = EngineRandom.Current.Range(0, total);
        var sum = 0;
        foreach (var entry in candidates)
        {
            sum += entry.Weight;
            if (sum > draw)
            {
                idle = entry;
                return true;
            }
        }
        return false;
    }
}
