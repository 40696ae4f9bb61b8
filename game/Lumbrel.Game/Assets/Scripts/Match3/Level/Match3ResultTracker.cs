using System.Collections;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Match3.Level;

/// <summary>
/// How the player's recent levels ended and how often the current level was tried; from that, whether an attempt
/// plays in the easy mode, how the player did lately, and the win and lose streaks. Kept in "Match3Results".
/// </summary>
public class Match3ResultTracker : Manager, ILevelResultHistory, ILevelTryCount
{
    public const int MaxResultCount = 10;

    /// <summary>Losses in a row from which the performance reads as a losing run.</summary>
    public const int LosesInRowCount = 3;

    [Inject] private DataManager dataManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private IPaymentFacts paymentManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [InjectOptional("absent in hand-built unit-test containers")] private Lumbrel.Events.Weekly.Streak.StreakManager? streakManager = null;

    // Room for the kept results and the one added before the oldest leaves, so that a level's end does not grow it.
    private readonly List<Match3Result> allResults = new(MaxResultCount + 1);
    private readonly Guid sessionGuid;
    // The session's id as the record writes it, made once: every result of the run names it.
    private readonly string sessionIdText;
    // The next result and, while the record still grows, its entry: made at a level's load (PrepareNextResult)
    // rather than at its end. Each is new: a result given out may still be held by its readers.
    private Match3Result? nextResult;
    private VantryMatch3ResultData? nextEntry;
    private int sessionIndex;
    private int playCount;
    private int tryCount;
    private int lastWinTime;
    private float lastElasticN;
    private bool isRandomMode;

    public Match3ResultTracker()
    {
        sessionGuid = Guid.NewGuid();
        sessionIdText = sessionGuid.ToString("D");
    }

    /// <summary>The main character has commented on the latest result on the map; not saved.</summary>
    public bool VessaCommented { get; set; }

    /// <summary>This run's identifier, shared by every result recorded in it.</summary>
    public Guid SessionGuid => sessionGuid;

    public int PlayCount => playCount;

    // Results -----------------------------------------------------------------------------------------------------

    /// <summary>Records a finished attempt of the level being played; the oldest beyond ten is dropped.</summary>
    public void OnMatch3End(Match3ResultType resultType, int remainingMove, int totalMove)
    {
        var result = nextResult ?? new Match3Result();
        nextResult = null;
        result.resultType = resultType;
        result.remainingMove = remainingMove;
        result.totalMove = totalMove;
        result.resultLevel = LevelManager.Instance?.currentLevel?.levelNo ?? 0;
        result.sessionIndex = sessionIndex;
        result.sessionGuid = sessionGuid;
        result.sessionIdText = sessionIdText;
        allResults.Add(result);
        sessionIndex++;
        while (allResults.Count > MaxResultCount)
            allResults.RemoveAt(0);
        Save();
    }

    /// <summary>Makes the next result ahead, and its record's entry while the record has room for more.</summary>
    public void PrepareNextResult()
    {
        nextResult ??= new Match3Result();
        if (allResults.Count < MaxResultCount)
            nextEntry ??= new VantryMatch3ResultData();
    }

    public void IncreaseTryCount()
    {
        playCount++;
        tryCount++;
        Save();
        signalBus.TryFire(new PlayCountIncreasedSignal { PlayCount = playCount });
    }

    public void ResetTryCount() => SetTryCount(0);

    public void SetTryCount(int value)
    {
        tryCount = value;
        Save();
    }

    public int GetTryCount() => tryCount;

    public void RegisterWinTime()
    {
        lastWinTime = (int)Timestamp.GetServerTimeInSeconds();
        Save();
    }

    public int GetLastWinTime() => lastWinTime;

    public void RegisterRandomMode()
    {
        isRandomMode = true;
        Save();
    }

    public List<Match3Result> GetAllResults() => allResults;

    /// <summary>A new list of this run's results.</summary>
    public List<Match3Result> GetSessionResults() => allResults.FindAll(r => r.sessionGuid == sessionGuid);

    public bool? LastAttemptOfRunWon() =>
        GetSessionResults().OrderBy(result => result.sessionIndex).LastOrDefault() is { } last ? last.resultType == Match3ResultType.Win : null;

    public static int GetWinStreak(List<Match3Result> results)
    {
        var count = 0;
        for (var i = results.Count - 1; i >= 0 && results[i].resultType == Match3ResultType.Win; i--)
            count++;
        return count;
    }

    /// <summary>Results other than wins at the end of the list: losses, quits and unfinished attempts alike.</summary>
    public static int GetLoseStreak(List<Match3Result> results)
    {
        var count = 0;
        for (var i = results.Count - 1; i >= 0 && results[i].resultType != Match3ResultType.Win; i--)
            count++;
        return count;
    }

    public Match3PerformanceType GetPerformanceConclusion(bool sessionBased) =>
        GetPerformance(sessionBased ? GetSessionResults() : allResults);

    public static Match3PerformanceType GetPerformance(List<Match3Result> results)
    {
        if (results.Count == 0)
            return Match3PerformanceType.None;
        switch (LevelManager.Instance?.levelTypeToLoad)
        {
            case LevelType.Tip:
                return Match3PerformanceType.TipLevel;
            case LevelType.Fish:
                return Match3PerformanceType.FishLevel;
        }
        var last = results[^1];
        return last.resultType switch
        {
            Match3ResultType.Lose => GetLoseStreak(results) < LosesInRowCount ? Match3PerformanceType.Lose : Match3PerformanceType.LosesInRow,
            Match3ResultType.Win => last.remainingMove switch
            {
                0 => Match3PerformanceType.LastMoveWin,
                <= 5 => Match3PerformanceType.Win,
                _ => Match3PerformanceType.EasyWin,
            },
            _ => Match3PerformanceType.Quit,
        };
    }

    // Easy mode ---------------------------------------------------------------------------------------------------

    /// <summary>
    /// Easy when moves used, less goal progress, plus the weighted tries, less the weighted streak, is above the
    /// configured limit. During a level build the move and goal terms are 0, so the tries decide.
    /// </summary>
    public ElasticMode GetElasticMode()
    {
        var tryWeight = GetFloat("EasyMode.Elastic.tryCountMultiplier", 0.25f);
        var level = LevelManager.Instance?.GetLevel() ?? 1;
        if (level > GetInt("EasyMode.Elastic.tryCountMultiplierNonPayerActivationLevel", 100) && paymentManager.GetTotalPayment() == 0)
            tryWeight = GetFloat("EasyMode.Elastic.tryCountMultiplierNonPayer", 0.25f);
        var streakWeight = GetFloat("EasyMode.Elastic.streakCountMultiplier", 0f);
        var limit = GetFloat("EasyMode.Elastic.easyModeLimit", 0.15f);
        var streak = streakManager == null ? 0 : StreakTerm(streakManager.IsStreakActive(), streakManager.GetCurrentStreak(), streakManager.GetCurrentStreakFromInventory());

        var used = 0f;
        var limits = LimitManager.Instance;
        if (limits != null && limits.GetInitialMoves() >= 1)
            used = 1f - (float)limits.GetRemainingMoves() / limits.GetInitialMoves();

        var progress = 0f;
        var targets = TargetManager.Instance?.CurrentTargets;
        if (targets is { Count: > 0 })
        {
            // By index: a foreach over the read-only list would make its enumerator at every move.
            for (var i = 0; i < targets.Count; i++)
            {
                var target = targets[i];
                progress += target.goal <= 0 ? 1f : Math.Clamp((float)target.current / target.goal, 0f, 1f);
            }
            progress /= targets.Count;
        }

        lastElasticN = used - progress + tryWeight * tryCount - streakWeight * streak;
        return lastElasticN > limit ? ElasticMode.Easy : ElasticMode.None;
    }

    public float GetLastElasticN() => lastElasticN;

    /// <summary>The streak the easy-mode decision weighs: the larger of the kept and the stored streak while the streak event runs, else 0.</summary>
    public static int StreakTerm(bool streakActive, int currentStreak, int inventoryStreak) =>
        streakActive ? Math.Max(currentStreak, inventoryStreak) : 0;

    // Start and the record ----------------------------------------------------------------------------------------

    /// <summary>When the catalogue grew past the player's level, random mode has ended: its tries start again.</summary>
    public void CheckRandomMode(LevelManager levels)
    {
        if (!isRandomMode || levels.IsRandomMode())
            return;
        SetTryCount(0);
        isRandomMode = false;
        Save();
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [dataManager];

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        SetManagerReady();
        yield break;
    }

    protected override void LoadData()
    {
        var record = GetRecord();
        if (record == null)
            return;
        allResults.Clear();
        foreach (var stored in record.results)
        {
            var guid = Guid.TryParse(stored.sessionId, out var parsed) ? parsed : Guid.Empty;
            allResults.Add(new Match3Result
            {
                resultType = (Match3ResultType)stored.isWin,
                remainingMove = stored.remaningMoves,
                totalMove = stored.totalMoves,
                resultLevel = stored.resultLevel,
                sessionIndex = stored.sessionIndex,
                sessionGuid = guid,
                sessionIdText = NamesSession(stored.sessionId, guid) ? stored.sessionId : null,
            });
        }
        playCount = record.playCount;
        tryCount = record.tryCount;
        isRandomMode = record.isRandomMode != 0;
        lastWinTime = record.lastWinTime;
    }

    protected override void SaveData(bool isImmediate)
    {
        if (!dataManager.IsReady())
            return;
        // A new player may have no record yet: it is made here, or the results would be lost.
        var record = GetRecord() ?? new VantryMatch3ResultsData();
        // The record's entries are written over in place, each naming its result's session by the result's kept text
        // (made once for a result read with another form): a save comes with every result, win time and try count.
        var stored = record.results;
        // Its room is made at the first save (a level's start), not at the end that fills it.
        stored.EnsureCapacity(MaxResultCount);
        if (stored.Count > allResults.Count)
            stored.RemoveRange(allResults.Count, stored.Count - allResults.Count);
        for (var i = 0; i < allResults.Count; i++)
        {
            var result = allResults[i];
            if (i == stored.Count)
            {
                stored.Add(nextEntry ?? new VantryMatch3ResultData());
                nextEntry = null;
            }
            var entry = stored[i];
            entry.isWin = (int)result.resultType;
            entry.resultLevel = result.resultLevel;
            entry.remaningMoves = result.remainingMove;
            var sessionId = result.sessionIdText ??= result.sessionGuid.ToString("D");
            if (!string.Equals(entry.sessionId, sessionId, StringComparison.Ordinal))
                entry.sessionId = sessionId;
            entry.sessionIndex = result.sessionIndex;
            entry.totalMoves = result.totalMove;
        }
        record.Serialize();
        record.tryCount = tryCount;
        record.playCount = playCount;
        record.lastWinTime = lastWinTime;
        record.isRandomMode = isRandomMode ? 1 : 0;
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_MATCH3RESULTS, record, isImmediate);
    }

    // True when the text is the session's id as written ("D": lower case, with hyphens).
    private static bool NamesSession(string? text, Guid session)
    {
        Span<char> written = stackalloc char[36];
        return text != null && session.TryFormat(written, out var length, "D") && written[..length].SequenceEqual(text);
    }

    private VantryMatch3ResultsData? GetRecord() =>
        dataManager.IsReady() ? dataManager.GetData<VantryMatch3ResultsData>(VantryDataConstants.VANTRYDATA_KEYWORD_MATCH3RESULTS) : null;

    private float GetFloat(string key, float defaultValue) => configurationManager.GetFloatConfiguration(key, defaultValue);

    private int GetInt(string key, int defaultValue) => configurationManager.GetIntConfiguration(key, defaultValue);
}
