using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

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
    [Inject] private IQuestsDone _questsDone = null!;

    private readonly List<IdleData> candidates = new();

    /// <summary>The idles still available, in collection order.</summary>
    public List<IdleData> Idles { get; private set; } = new();

    /// <summary>How many of the idles still available are the character's.</summary>
    public int CountIdles(int characterId)
    {
        var count = 0;
        foreach (var idle in Idles)
        {
            if (idle.CharacterId == characterId)
                count++;
        }
        return count;
    }

    public bool HasSpawnIdle(int characterId)
    {
        foreach (var idle in Idles)
        {
            if (IsSpawnCandidate(idle, characterId, IdleMode.Spawn))
                return true;
        }
        return false;
    }

    public bool TryFindSpawnIdle(int characterId, out IdleData idle) => Choose(IdleQuery.OfMode(characterId, IdleMode.Spawn), out idle);

    public bool TryFindUserClickCutscene(int characterId, out IdleData idle) => Choose(IdleQuery.OfMode(characterId, IdleMode.UserClick), out idle);

    public bool TryFindIdleCutscene(int characterId, out IdleData idle, ICutsceneRun? currentCutscene, IReadOnlyList<IdleData> history) =>
        Choose(new IdleQuery(characterId, null, currentCutscene != null, history), out idle);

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

    public void OnQuestFinished(StoryQuestFinishedSignal signal)
    {
        for (var i = Idles.Count - 1; i >= 0; i--)
        {
            Idles[i].UpdateQuestRequirement(signal.QuestId);
            if (!Idles[i].QuestNotCompleteRequirementsProvided)
                Idles.RemoveAt(i);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _signalBus.Unsubscribe<StoryQuestFinishedSignal>(OnQuestFinished);
    }

    private IdleCollection collection = new();

    protected override List<IService?>? GetDependencies() => [_questsDone];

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
        _signalBus.Subscribe<StoryQuestFinishedSignal>(OnQuestFinished);
        var completed = new HashSet<int>();
        _questsDone.AddQuestsDone(completed);
        SetIdles(collection.Idles, completed);
        SetManagerReady();
        yield break;
    }

    private static bool Available(IdleData idle) => idle.Weight > 0 && idle.QuestRequirementsProvided && idle.QuestNotCompleteRequirementsProvided;

    private static bool IsSpawnCandidate(IdleData idle, int characterId, IdleMode mode) => idle.CharacterId == characterId && idle.IdleMode == mode && Available(idle);

    /// <summary>
    /// Which idles a choice takes: a character's idles of one mode (spawn, tap), or with no mode its idles between
    /// those, as its history and current cutscene allow.
    /// </summary>
    private readonly struct IdleQuery(int characterId, IdleMode? mode, bool hasCurrentCutscene, IReadOnlyList<IdleData>? history)
    {
        public static IdleQuery OfMode(int characterId, IdleMode mode) => new(characterId, mode, false, null);

        public bool Accepts(IdleData idle)
        {
            if (mode is { } only)
                return IsSpawnCandidate(idle, characterId, only);
            var last = history is { Count: > 0 } ? history[^1] : null;
            return idle.CharacterId == characterId && idle.IdleMode is not (IdleMode.Spawn or IdleMode.UserClick)
                && !(idle == last && idle.IdleMode == IdleMode.NoSuccessiveLoop)
                && (idle.IdleMode != IdleMode.NotFirstLoop || hasCurrentCutscene)
                && Available(idle)
                && !(idle.IdleMode == IdleMode.Once && history != null && Contains(history, idle));
        }
    }

    private static bool Contains(IReadOnlyList<IdleData> history, IdleData idle)
    {
        for (var i = 0; i < history.Count; i++)
        {
            if (history[i] == idle)
                return true;
        }
        return false;
    }

    /// <summary>Among the candidates of the highest priority (-1 or above), one drawn with chances by weight.</summary>
    private bool Choose(in IdleQuery query, out IdleData idle)
    {
        idle = null!;
        candidates.Clear();
        // The running best starts at -1, as the offers' choice does: an idle of a lower priority is never chosen.
        var best = -1;
        foreach (var entry in Idles)
        {
            if (!query.Accepts(entry))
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
