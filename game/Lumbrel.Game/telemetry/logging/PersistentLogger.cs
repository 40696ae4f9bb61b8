using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData;

namespace Lumbrel.Telemetry.Logging;

/// <summary>
/// The on-disk log journal: keeps every record written before the main sink is there, one session per run,
/// and writes older sessions again through the facade when asked to replay.
/// </summary>
public sealed class PersistentLogger : Behaviour, IPersistentLogger
{
    public const string JournalFile = "OrreryLogs/PersistentLogs.json";

    /// <summary>The journal keeps at most this many records, the newest, and none older than the age limit.</summary>
    public const int MaxRecords = 2000;

    public const long MaxAgeSeconds = 7L * 24 * 60 * 60;

    /// <summary>The journal file stays under this many bytes; the oldest records go first.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>
    /// Changes are written at most once in this many seconds, none while the start's first screen is being made ready; a
    /// pause or the end of the run writes at once.
    /// </summary>
    public const double SaveIntervalSeconds = 1.0;

    // Each engine loop keeps its own journal sink.
    private static PersistentLogger? CurrentInstance => EngineLoop.CurrentOrNull?.FindShared<LoopJournal>()?.Instance;

    private PersistentLogJournal journal = new();
    private PersistentLogSession session = new();
    private string journalPath = string.Empty;
    private bool dirty;
    private bool isJournalRead;
    private double lastSaveTime = double.NegativeInfinity;

    public bool IsMainLogger => false;

    /// <summary>The records of the running session.</summary>
    public IReadOnlyList<PersistentLogRecord> CurrentRecords => session.Records;

    /// <summary>
    /// No main sink will take records in this run (delivery is switched off): the journal drops what it holds and
    /// keeps nothing more until the next run.
    /// </summary>
    public static void DisableForRun()
    {
        if (EngineLoop.CurrentOrNull?.GetShared<RunSwitch>() is { } runSwitch)
            runSwitch.IsDisabled = true;
        if (CurrentInstance is { } instance && IsAlive(instance))
            instance.DropAll();
    }

    private static bool IsDisabled => EngineLoop.CurrentOrNull?.GetShared<RunSwitch>().IsDisabled == true;

    private void DropAll()
    {
        EnsureJournalRead();
        journal.Sessions.Clear();
        session.Records.Clear();
        journal.Sessions.Add(session);
        Save();
    }

    /// <summary>Makes the journal sink on an object of its own that survives scene loads.</summary>
    public static void CreateIfNotExist()
    {
        if (IsAlive(CurrentInstance))
            return;
        var holder = new GameObject(nameof(PersistentLogger));
        DontDestroyOnLoad(holder);
        holder.AddComponent<PersistentLogger>();
    }

    protected override void Awake()
    {
        var slot = Loop.GetShared<LoopJournal>();
        if (IsAlive(slot.Instance) && slot.Instance != this)
        {
            LogManager.sendLogErrorEvent("Multiple instance of PersistentLogger!");
            Destroy(GameObject);
            return;
        }
        slot.Instance = this;
        journalPath = Path.Combine(AppPaths.Current.PersistentDataPath, JournalFile);
        // The file is read on the thread pool (at once on a headless loop); until it arrives the running session
        // collects records on its own.
        journal = new PersistentLogJournal { Sessions = { session } };
        StartCoroutine(ReadJournalFile(journalPath));
        LogManager.AddPersistentLogger(this);
    }

    private IEnumerator ReadJournalFile(string path)
    {
        var read = BackgroundWork<PersistentLogJournal>.Start(Loop, () => Load(path));
        yield return read;
        Adopt(read.Result);
    }

    // While the start's first screen is being made ready the journal's writes wait for it to show (a pause or the end
    // of the run still writes at once).
    protected override void LateUpdate()
    {
        if (isJournalRead && dirty && Time.RealtimeSinceStartup - lastSaveTime >= SaveIntervalSeconds && Loop.FindShared<FirstScreen>() is not { IsPending: true })
            Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Save();
    }

    protected override void OnDestroy()
    {
        if (Loop.FindShared<LoopJournal>() is not { } slot || slot.Instance != this)
            return;
        slot.Instance = null;
        LogManager.RemovePersistentLogger(this);
        Save();
    }

    public void ReplayLogs()
    {
        EnsureJournalRead();
        // The running session is closed first, so its records are replayed with the older ones.
        var older = journal.Sessions.ToList();
        StartSession();
        foreach (var old in older)
        {
            foreach (var record in old.Records)
                Replay(record);
            journal.Sessions.Remove(old);
        }
        Save();
    }

    public void LogAccess(Dictionary<string, object>? extra, int testId, long logTime) =>
        Store(new PersistentLogRecord { Kind = LogTypes.Access, Extra = ToJson(extra), TestId = testId });

    public void LogAction(int actionId, long itemId, Dictionary<string, object>? extra, string? funnelName, int testId, LogPriority priority, long enterTime, long logTime) =>
        Store(new PersistentLogRecord
        {
            Kind = LogTypes.Action, ActionId = actionId, ItemId = itemId, Extra = ToJson(extra), FunnelName = funnelName, TestId = testId,
            Priority = priority, EnterTime = enterTime,
        });

    public void LogDiff(int actionId, int diffType, long diff, long current, int level, long itemId, Dictionary<string, object>? extra, int testId, LogPriority priority,
        long enterTime, long logTime) =>
        Store(new PersistentLogRecord
        {
            Kind = LogTypes.Diff, ActionId = actionId, DiffType = diffType, Diff = diff, Current = current, Level = level, ItemId = itemId,
            Extra = ToJson(extra), TestId = testId, Priority = priority, EnterTime = enterTime,
        });

    public void LogDev(string message, LogPriority priority, DevLogLevel logType, string? className, string? methodName, int lineNumber, Dictionary<string, object>? extra,
        int errorCode, long enterTime, long logTime) =>
        Store(new PersistentLogRecord
        {
            Kind = LogTypes.Dev, Message = message, Priority = priority, DevLevel = logType, ClassName = className, MethodName = methodName,
            LineNumber = lineNumber, Extra = ToJson(extra), ErrorCode = errorCode, EnterTime = enterTime,
        });

    public void LogPayment(long itemId, double price, string? currencyCode, string? offerType, string? paymentVendorId, long orderId, string? status,
        Dictionary<string, object>? extra, int testId, long logTime) =>
        Store(new PersistentLogRecord
        {
            Kind = LogTypes.Payment, ItemId = itemId, Price = price, CurrencyCode = currencyCode, OfferType = offerType, PaymentVendorId = paymentVendorId,
            OrderId = orderId, Status = status, Extra = ToJson(extra), TestId = testId,
        });

    public void LogState(int actionId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime) =>
        Store(new PersistentLogRecord
        {
            Kind = LogTypes.State, ActionId = actionId, Extra = ToJson(extra), TestId = testId, Priority = priority, EnterTime = enterTime,
        });

    public void LogPerformance(int logType, string? contextName, Dictionary<string, object>? extra) =>
        Store(new PersistentLogRecord { Kind = LogTypes.Performance, PerformanceType = logType, ContextName = contextName, Extra = ToJson(extra) });

    private void Store(PersistentLogRecord record)
    {
        if (IsDisabled)
            return;
        // The journal keeps the server clock's time of writing, not the time the caller gave.
        record.LogTime = Timestamp.GetServerTimeInSeconds();
        session.Records.Add(record);
        dirty = true;
    }

    private static void Replay(PersistentLogRecord r)
    {
        var extra = FromJson(r.Extra);
        switch (r.Kind)
        {
            case LogTypes.Access:
                LogManager.LogAccess(extra, r.TestId, r.LogTime);
                break;
            case LogTypes.Action:
                LogManager.LogAction(r.ActionId, r.ItemId, extra, r.FunnelName, r.TestId, r.Priority, r.EnterTime, r.LogTime);
                break;
            case LogTypes.Diff:
                LogManager.LogDiff(r.ActionId, r.DiffType, r.Diff, r.Current, r.Level, r.ItemId, extra, r.TestId, r.Priority, r.EnterTime, r.LogTime);
                break;
            case LogTypes.Dev:
                LogManager.LogDev(r.DevLevel, r.Message ?? string.Empty, r.Priority, r.ClassName, r.MethodName, r.LineNumber, extra, r.ErrorCode, r.EnterTime, r.LogTime);
                break;
            case LogTypes.Payment:
                LogManager.LogPayment(r.ItemId, r.Price, r.CurrencyCode, r.OfferType, r.PaymentVendorId, r.OrderId, r.Status, extra, r.TestId, -1, r.LogTime);
                break;
            case LogTypes.State:
                LogManager.LogState(r.ActionId, extra, r.TestId, r.Priority, r.EnterTime, r.LogTime);
                break;
            case LogTypes.Performance:
                LogManager.LogPerformance(r.PerformanceType, r.ContextName, extra);
                break;
        }
    }

    /// <summary>Puts the running session after the sessions of the file, once; a later answer is dropped.</summary>
    private void Adopt(PersistentLogJournal stored)
    {
        if (isJournalRead)
            return;
        isJournalRead = true;
        session.Id = stored.NextSessionId++;
        stored.Sessions.Add(session);
        journal = stored;
        dirty = true;
    }

    /// <summary>Reads the file now when the background read has not answered yet (a replay or a save cannot wait).</summary>
    private void EnsureJournalRead()
    {
        if (!isJournalRead)
            Adopt(Load(journalPath));
    }

    private void StartSession()
    {
        session = new PersistentLogSession { Id = journal.NextSessionId++ };
        journal.Sessions.Add(session);
        dirty = true;
    }

    private void Save()
    {
        EnsureJournalRead();
        dirty = false;
        lastSaveTime = Time.RealtimeSinceStartup;
        Trim(journal, Timestamp.GetServerTimeInSeconds());
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(journalPath)!);
            var temporary = journalPath + ".tmp";
            File.WriteAllText(temporary, StoredText(journal, JsonSupport.Cipher));
            File.Move(temporary, journalPath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The log journal could not be saved: {exception.Message}");
        }
    }

    /// <summary>Drops records past the age limit and the oldest beyond the record limit; emptied older sessions go.</summary>
    public static void Trim(PersistentLogJournal journal, long now)
    {
        var total = 0;
        foreach (var session in journal.Sessions)
        {
            session.Records.RemoveAll(record => record.LogTime > 0 && now - record.LogTime > MaxAgeSeconds);
            total += session.Records.Count;
        }
        foreach (var session in journal.Sessions)
        {
            if (total <= MaxRecords)
                break;
            var drop = Math.Min(total - MaxRecords, session.Records.Count);
            session.Records.RemoveRange(0, drop);
            total -= drop;
        }
        // The running session is the last; it stays even when empty.
        for (var i = journal.Sessions.Count - 2; i >= 0; i--)
        {
            if (journal.Sessions[i].Records.Count == 0)
                journal.Sessions.RemoveAt(i);
        }
    }

    /// <summary>The journal's text under the byte cap: while it is over, the oldest tenth of the records goes.</summary>
    public static string CappedText(PersistentLogJournal journal, int maxBytes = MaxBytes)
    {
        var text = JsonSerializer.Serialize(journal, PersistentLogJsonContext.Default.PersistentLogJournal);
        while (System.Text.Encoding.UTF8.GetByteCount(text) > maxBytes)
        {
            var total = journal.Sessions.Sum(s => s.Records.Count);
            if (total == 0)
                break;
            var drop = Math.Max(1, total / 10);
            foreach (var older in journal.Sessions)
            {
                var count = Math.Min(drop, older.Records.Count);
                older.Records.RemoveRange(0, count);
                drop -= count;
                if (drop == 0)
                    break;
            }
            text = JsonSerializer.Serialize(journal, PersistentLogJsonContext.Default.PersistentLogJournal);
        }
        return text;
    }

    private sealed class RunSwitch
    {
        public bool IsDisabled { get; set; }
    }

    private sealed class LoopJournal
    {
        public PersistentLogger? Instance;
    }

    private static PersistentLogJournal Load(string path)
    {
        if (!File.Exists(path))
            return new PersistentLogJournal();
        try
        {
            return ReadStored(File.ReadAllText(path), JsonSupport.Cipher);
        }
        catch (Exception exception) when (exception is JsonException or IOException or System.Security.Cryptography.CryptographicException)
        {
            EngineLog.Warning($"The log journal was unreadable and starts empty: {exception.Message}");
            return new PersistentLogJournal();
        }
    }

    /// <summary>The journal's file text: under the byte cap, encrypted as the spill files are in a build with a save key.</summary>
    internal static string StoredText(PersistentLogJournal journal, FileCipher cipher) =>
        // Encrypted, the Base64 of the IV and the padded cipher text must fit the cap too.
        cipher.Protect(CappedText(journal, cipher.IsEncrypting ? (MaxBytes - 64) / 4 * 3 : MaxBytes));

    /// <summary>The journal of a file's text as <see cref="StoredText"/> wrote it; a journal an older build left in the clear is read as it is.</summary>
    internal static PersistentLogJournal ReadStored(string text, FileCipher cipher) =>
        ReadJournal(cipher.IsEncrypting && text.TrimStart().StartsWith('{') ? text : cipher.Unprotect(text));

    /// <summary>The journal of a file's text; a journal with a missing list or empty entries is refused with a <see cref="JsonException"/>.</summary>
    internal static PersistentLogJournal ReadJournal(string text)
    {
        var journal = JsonSerializer.Deserialize(text, PersistentLogJsonContext.Default.PersistentLogJournal) ?? new PersistentLogJournal();
        if (journal.Sessions == null || journal.Sessions.Exists(session => session?.Records == null || session.Records.Contains(null!)))
            throw new JsonException("The log journal has a missing list or an empty entry.");
        return journal;
    }

    private static JsonObject? ToJson(Dictionary<string, object>? extra)
    {
        if (extra == null)
            return null;
        var json = new JsonObject();
        foreach (var (key, value) in extra)
        {
            try
            {
                json[key] = value as JsonNode ?? JsonSerializer.SerializeToNode(value, value?.GetType() ?? typeof(object));
            }
            catch (Exception exception) when (exception is NotSupportedException or JsonException or InvalidOperationException)
            {
                json[key] = value?.ToString();
            }
        }
        return json;
    }

    private static Dictionary<string, object>? FromJson(JsonObject? json)
    {
        if (json == null)
            return null;
        var extra = new Dictionary<string, object>();
        foreach (var (key, node) in json)
        {
            if (node is JsonValue value)
            {
                if (value.TryGetValue(out long integer))
                    extra[key] = integer;
                else if (value.TryGetValue(out double number))
                    extra[key] = number;
                else if (value.TryGetValue(out bool flag))
                    extra[key] = flag;
                else
                    extra[key] = value.ToString();
            }
            else if (node != null)
            {
                extra[key] = node.DeepClone();
            }
        }
        return extra;
    }
}
