using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Inventory;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Economy.Exchange;

/// <summary>
/// Applies every change of a player resource through the handler of its kind: at once, one change or a list all or
/// nothing, or in two steps through the journal, where a committed change waits until it is submitted or reverted.
/// A change committed and not submitted before the app ended is applied at the next start.
/// </summary>
/// <remarks>
/// The journal file and the player's save are two files, so an applied entry is kept in the journal file until the
/// save that holds its change is written, and the records list the entry's id meanwhile: a restart pays an entry
/// the save lacks and drops one the save already holds, whenever the app ended.
/// </remarks>
public partial class ExchangeManager : Manager, IExchangeSubmitter
{
    public const string JournalPathPrefix = "XML/CommittedExchanges_";
    public const string JournalPathSuffix = ".json";
    public const float WaitingRetrySeconds = 1f;
    private const string ClassName = "ExchangeManager";

    [InjectOptional("absent in hand-built unit-test containers")] private UserManager? userManager = null;
    [InjectOptional("absent in hand-built unit-test containers")] private InventoryManager? inventoryManager = null;
    [Inject] private BaseExchangeHandler[] exchangeHandlers = [];
    [InjectOptional("absent in hand-built unit-test containers")] private SignalBus? signalBus = null;
    private bool subscribedToRealUser;

    private readonly Dictionary<int, BaseExchangeHandler> handlers = new();
    // Room for a level's commits (and, in the file's list, those awaiting the save): a level's end grows neither.
    private const int JournalRoom = 16;
    private readonly ExchangeCommitContainer journal = new() { Commits = new List<ExchangeCommit>(JournalRoom) };
    private readonly List<ExchangeCommit> awaitingSave = new(JournalRoom);
    // The entries a written save lets go, while the journal's file is written without them.
    private readonly List<ExchangeCommit> forgotten = new(JournalRoom);
    private bool handlersFilled;
    private bool isSaveScheduled;
    private bool isWatchingSave;
    private bool isLoaded;
    // The journal's file name, named once a player; the file's entries, filled anew at each write.
    private string? journalPath;
    private string? journalPathUserId;
    private readonly ExchangeCommitContainer journalFile = new() { Commits = new List<ExchangeCommit>(JournalRoom) };
    private Predicate<long>? isListedInFile;
    private bool writingJournal;
    private EndOfFrameSave? endOfFrameSave;
    private Coroutine? endOfFrameSaveStep;
    private ForgetWhenSaved? forgetWhenSaved;
    private Coroutine? forgetWhenSavedStep;

    // Changes and journal entries made ahead at a level's load (PrepareFresh) for the commits of its end. Each is new
    // and handed out once: a delayed submission may still hold one given out earlier, so none is taken back.
    private const int FreshRoom = 16;
    private static readonly ExchangeData Unfilled = new();
    private readonly Stack<ExchangeData> freshChanges = new(FreshRoom);
    private readonly Stack<ExchangeCommit> freshCommits = new(FreshRoom);

    /// <summary>
    /// The inventory the changes are counted in. Set by boards without the player's services, it also serves the
    /// Score and Booster changes there.
    /// </summary>
    public InventoryManager? Inventory
    {
        get => inventoryManager;
        set
        {
            inventoryManager = value;
            if (value == null)
                return;
            FillHandlers();
            handlers[ExchangeType.Score] = new ScoreExchangeHandler(value);
            handlers[ExchangeType.Booster] = new BoosterExchangeHandler(value);
        }
    }

    /// <summary>The entries waiting in the journal, in commit order (applied ones awaiting the save not included).</summary>
    public IReadOnlyList<ExchangeCommit> Commits => journal.Commits;

    /// <summary>The journal file of the player, under the data folder.</summary>
    public string JournalPath
    {
        get
        {
            var id = SafeUserId();
            if (journalPath == null || id != journalPathUserId)
            {
                journalPathUserId = id;
                journalPath = JournalPathPrefix + id + JournalPathSuffix;
            }
            return journalPath;
        }
    }

    /// <summary>Applies one change now; true when applied. A zero value counts as applied once its handler is ready.</summary>
    public bool ProcessAtomic(ExchangeData exchange, int reasonId, int reasonItemId)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(exchange);
            return CanGiveType(exchange.Type) && IsValid(exchange, reasonId, reasonItemId) && ProcessHandler(exchange, reasonId, reasonItemId);
        }
        catch (Exception exception)
        {
            LogManager.sendLogErrorEvent("Cannot process exchange", LogPriority.HIGH, ClassName, nameof(ProcessAtomic), ExceptionLogExtension.GetExtra(exception));
            return false;
        }
    }

    /// <summary>
    /// Applies every change or none. Each is checked with the changes of the same resource before it added in, so a
    /// price and the goods it buys are one transaction and two prices cannot overdraw; a change that fails while
    /// being applied rolls back the ones applied before it.
    /// </summary>
    public bool ProcessAtomic(IReadOnlyList<ExchangeData>? exchanges, int reasonId, int reasonItemId)
    {
        if (exchanges == null)
        {
            LogManager.sendLogErrorEvent("ExchangeList is null", LogPriority.HIGH, ClassName, nameof(ProcessAtomic));
            return false;
        }
        var applied = new List<ExchangeData>(exchanges.Count);
        try
        {
            if (!AreValidTogether(exchanges, reasonId, reasonItemId))
                return false;
            foreach (var exchange in exchanges)
            {
                if (!ProcessHandler(exchange, reasonId, reasonItemId))
                    break;
                applied.Add(exchange);
            }
        }
        catch (Exception exception)
        {
            LogManager.sendLogErrorEvent("Cannot process exchange", LogPriority.HIGH, ClassName, nameof(ProcessAtomic), ExceptionLogExtension.GetExtra(exception));
        }
        if (applied.Count == exchanges.Count)
            return true;
        foreach (var exchange in applied)
            RollbackGuarded(exchange, reasonId, reasonItemId);
        return false;
    }

    /// <summary>True when the change exists, its kind's handler is registered and ready, and the handler accepts it.</summary>
    public bool IsValid(ExchangeData? exchange, int reasonId, int reasonItemId) =>
        exchange != null && HandlerOf(exchange.Type) is { } handler && handler.IsReady() && handler.IsValid(exchange, reasonId, reasonItemId);

    /// <summary>False for a missing or empty list; else whether every change is valid, checked in order.</summary>
    public bool IsValid(IReadOnlyList<ExchangeData>? exchanges, int reasonId, int reasonItemId)
    {
        if (exchanges == null || exchanges.Count == 0)
            return false;
        foreach (var exchange in exchanges)
        {
            if (!IsValid(exchange, reasonId, reasonItemId))
                return false;
        }
        return true;
    }

    /// <summary>A handler of the kind is registered and ready.</summary>
    public bool CanGiveType(int type) => HandlerOf(type)?.IsReady() == true;

    /// <summary>Keeps the change in the journal until it is submitted or reverted; a missing change or a zero value is ignored.</summary>
    public void Commit(ExchangeData? exchange, int reasonId, int reasonItemId)
    {
        if (!CheckData(exchange) || exchange!.Value == 0)
            return;
        journal.Add(NewCommit(exchange, reasonId, reasonItemId, NewCommitId()));
        SaveEndOfFrame();
    }

    /// <summary>
    /// Makes ahead, up to the counts, the changes <see cref="NewChange"/> hands out and the journal entries of the
    /// next commits, so that a level's end makes none of them; at most sixteen of each are kept.
    /// </summary>
    public void PrepareFresh(int changes, int commits)
    {
        while (freshChanges.Count < Math.Min(changes, FreshRoom))
            freshChanges.Push(new ExchangeData());
        while (freshCommits.Count < Math.Min(commits, FreshRoom))
            freshCommits.Push(new ExchangeCommit(Unfilled, 0, 0, CommitState.New, 0));
    }

    /// <summary>A new change of the values: one made ahead by <see cref="PrepareFresh"/> while any is left.</summary>
    public ExchangeData NewChange(int type, int subType, int value)
    {
        if (!freshChanges.TryPop(out var change))
            return new ExchangeData(type, subType, value);
        change.Type = type;
        change.SubType = subType;
        change.Value = value;
        return change;
    }

    private ExchangeCommit NewCommit(ExchangeData exchange, int reasonId, int reasonItemId, long id)
    {
        if (!freshCommits.TryPop(out var entry))
            return new ExchangeCommit(exchange, reasonId, reasonItemId, CommitState.New, id);
        entry.Exchange = exchange;
        entry.ReasonId = reasonId;
        entry.ReasonItemId = reasonItemId;
        entry.State = CommitState.New;
        entry.Id = id;
        return entry;
    }

    public void Commit(IReadOnlyList<ExchangeData>? exchanges, int reasonId, int reasonItemId)
    {
        if (exchanges == null)
        {
            LogManager.sendLogErrorEvent("exchanges cannot be null", LogPriority.LOW, ClassName, nameof(Commit));
            return;
        }
        foreach (var exchange in exchanges)
            Commit(exchange, reasonId, reasonItemId);
    }

    /// <summary>
    /// Commits the changes of the list that are not committed yet under the reason and item, an equal change counted
    /// once per entry, so a list committed earlier in one step is never committed twice.
    /// </summary>
    public void CommitOutstanding(IReadOnlyList<ExchangeData>? exchanges, int reasonId, int reasonItemId)
    {
        if (exchanges == null)
        {
            LogManager.sendLogErrorEvent("exchanges cannot be null", LogPriority.LOW, ClassName, nameof(CommitOutstanding));
            return;
        }
        var held = journal.Commits.FindAll(entry => entry.ReasonId == reasonId && entry.ReasonItemId == reasonItemId);
        foreach (var exchange in exchanges)
        {
            var index = exchange == null ? -1 : held.FindIndex(entry => entry.Matches(exchange, reasonId, reasonItemId));
            if (index >= 0)
                held.RemoveAt(index);
            else
                Commit(exchange, reasonId, reasonItemId);
        }
    }

    /// <summary>True while a change equal to this one is committed under the reason and item.</summary>
    public bool IsCommitted(ExchangeData exchange, int reasonId, int reasonItemId) => journal.Find(exchange, reasonId, reasonItemId) != null;

    /// <summary>
    /// Applies and removes the first committed change equal to this one; a zero value counts as submitted. A change
    /// that was never committed is an error of the caller and throws.
    /// </summary>
    public bool Submit(ExchangeData? exchange, int reasonId, int reasonItemId)
    {
        if (!CheckData(exchange))
            return false;
        if (exchange!.Value == 0)
            return true;
        if (journal.Find(exchange, reasonId, reasonItemId) is { } entry)
            return SubmitInternal(entry);
        var missing = new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
            "Cannot find committed exchange. Reason {0}, Item {1}", reasonId, reasonItemId));
        missing.Data["exchange"] = exchange.ExchangeToString();
        missing.Data["reasonId"] = reasonId;
        missing.Data["reasonItemId"] = reasonItemId;
        LogManager.sendLogErrorEvent("Cannot find committed exchange!", LogPriority.HIGH, ClassName, nameof(Submit), ExceptionLogExtension.GetExtra(missing));
        throw missing;
    }

    /// <summary>Removes a committed change without applying it; false when none matches.</summary>
    public bool Revert(ExchangeData? exchange, int reasonId, int reasonItemId)
    {
        if (!CheckData(exchange))
            return false;
        if (exchange!.Value == 0)
            return true;
        if (journal.Find(exchange, reasonId, reasonItemId) is { } entry)
            return RemoveCommit(entry);
        LogManager.sendLogWarningEvent("Cannot find committed exchange!", LogPriority.HIGH, ClassName, nameof(Revert),
            new ExchangeCommit(exchange, reasonId, reasonItemId, CommitState.New, 0).GetLogExtra(withState: false));
        return false;
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => userManager == null ? null : [userManager];

    protected override IEnumerator InitializeManager()
    {
        // The end-of-frame save's step is made here, where the first commit (often a level's end) made it.
        endOfFrameSave ??= new EndOfFrameSave(this);
        endOfFrameSaveStep ??= PrepareCoroutine();
        forgetWhenSaved ??= new ForgetWhenSaved(this);
        forgetWhenSavedStep ??= PrepareCoroutine();
        // Those steps wait on the shared end-of-frame wait: made here rather than by the first save's wait.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(WaitForEndOfFrame).TypeHandle);
        FillHandlers();
        LoadData();
        if (signalBus?.IsSignalDeclared<RealUserCreatedSignal>() == true)
        {
            signalBus.Subscribe<RealUserCreatedSignal>(OnRealUserCreated);
            subscribedToRealUser = true;
        }
        if (journal.HaveSubmittedExchange())
        {
            foreach (var state in new[] { CommitState.Error, CommitState.Fail, CommitState.Invalid })
            {
                foreach (var entry in journal.GetCommits(state))
                    RemoveCommit(entry);
            }
            journal.MarkAllCommitsAsOld();
        }
        StartCoroutine(SubmitCommitsDelayed(CommitState.Old));
        SetManagerReady();
        yield break;
    }

    protected override void LoadData()
    {
        var committedBeforeLoad = journal.Commits.ToList();
        journal.Commits.Clear();
        journal.Commits.AddRange(ReadJournal());
        journal.Commits.AddRange(committedBeforeLoad);
        isLoaded = true;
        // The first write of the journal is a level's end: its paths and its check of the applied entries are made now.
        JsonSupport.PreparePaths(JournalPath);
        isListedInFile ??= IsListedInFile;
    }

    protected override void SaveData(bool isImmediate) => WriteJournal();

    // The mock user's journal is written under the real app user id; the old file goes once that write holds.
    private void OnRealUserCreated(RealUserCreatedSignal signal)
    {
        var old = JournalPathPrefix + signal.OldUserId + JournalPathSuffix;
        if (old != JournalPath && AppUserIds.IsFileSafe(signal.OldUserId) && WriteJournal())
            JsonSupport.Delete(old);
    }

    public override void Dispose()
    {
        if (subscribedToRealUser)
            signalBus!.Unsubscribe<RealUserCreatedSignal>(OnRealUserCreated);
        subscribedToRealUser = false;
        base.Dispose();
    }
}
