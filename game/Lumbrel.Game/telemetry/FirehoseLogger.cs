/*
 * Turns log calls into JSON records with short keys, gathers them in one LogCollection and writes
 * that collection to numbered files. Start-up finds the files already on disk, reads the switches
 * and then registers with LogManager. From then on each Log method filters its call and hands what
 * passes to Add, which calls Save when a record is urgent or the collection is full. Save also
 * runs from a ten-second coroutine, on pause and at disposal, and it relies on LocalLastIndex for
 * the next free number.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;

namespace Lumbrel.Telemetry;

/// <summary>
/// The main log sink. It takes the log kinds the server settings switch on, keeps their records in memory and
/// writes them to numbered, encrypted spill files under "FirehoseLogger/" whenever they cannot be delivered. Its
/// registration makes the facade replay the log journal into it.
/// </summary>
public class FirehoseLogger : Service, ILogger
{
    public const string FolderName = "FirehoseLogger";
    public const string CriticalDevLogMessage = "Reached Critical Developer Log Count";
    public const float CheckIntervalSeconds = 10f;

#pragma warning disable IDE1006 // The switches and limits keep the names their server settings document.
    [InjectOptional] private UserManager? userManager = null;
    [InjectOptional] private ConnectionManager? connectionManager = null;
    [InjectOptional] private ConsentManager? consentManager = null;
    /// <summary>
    /// When false, Save empties the collection without writing a file.
    /// </summary>
    [InjectOptional(Id = "SyncLogs")] private bool syncLogs = true;
    /// <summary>
    /// When false, CheckSettings leaves the switches, levels and limits as they were set and only
    /// recomputes isEnabled.
    /// </summary>
    [InjectOptional(Id = "UseServerSettings")] private bool useServerSettings = true;
    [InjectOptional(Id = "LogMaxSyncCount")] public int logMaxSyncCount = 50;
    [InjectOptional(Id = "DevLogBanLimit")] public int devLogBanLimit = 25;

    public bool sendDevLogs;
    public bool sendActionLogs;
    public bool sendAccessLogs;
    public bool sendDiffLogs;
    public bool sendPaymentLogs;
    public bool sendStateLogs;
    public bool sendPerformanceLogs;
    public bool isEnabled;
    public LogPriority LogActionLevel = LogPriority.LOW;
    public LogPriority LogDiffLevel = LogPriority.LOW;
    /// <summary>
    /// Developer records accepted per class name since the last clearing; calls without a class
    /// name share the empty key.
    /// </summary>
    public readonly Dictionary<string, int> fileLogHistory = new(StringComparer.Ordinal);
    public readonly List<string> bannedFiles = new();
    public readonly List<string> LocalSaveFiles = new();
    /// <summary>
    /// The highest spill number in use, or 0 when there is none, so the first file written is
    /// Log_0000000001.json.
    /// </summary>
    public uint LocalLastIndex;
#pragma warning restore IDE1006

    private LogCollection logCollection = new();
    private bool isRegistered;
    private bool isDisposed;

    public bool IsMainLogger => true;

    /// <summary>The records in memory, not yet written to a spill file.</summary>
    public LogCollection PendingLogs => logCollection;

    /// <summary>The spill file name of a number, relative to the persistent data folder.</summary>
    public static string SpillFileName(uint number) => FolderName + "/Log_" + number.ToString("D10", CultureInfo.InvariantCulture) + ".json";

    /// <summary>
    /// Both managers are optional, so only those injected are listed, and null is returned when
    /// neither is. The user manager is not listed; settings it gains later are picked up by the
    /// repeated CheckSettings.
    /// </summary>
    protected override List<IService?>? GetDependencies()
    {
        var dependencies = new List<IService?>();
        if (connectionManager != null)
            dependencies.Add(connectionManager);
        if (consentManager != null)
            dependencies.Add(consentManager);
        return dependencies.Count == 0 ? null : dependencies;
    }

    protected override IEnumerator InitializeManager()
    {
        // The order matters. The spill files come first so that a save during the replay gets an
        // unused number, and the settings come before AddLogger because replayed records of a kind
        // still switched off would be dropped.
        FindSpillFiles();
        CheckSettings();
        LogManager.AddLogger(this);
        isRegistered = true;
        SetManagerReady();
        StartCoroutine(CheckLogsSync());
        yield break;
    }

    /// <summary>Every ten seconds: the server settings again, a fresh developer-log window, and the records written.</summary>
    public IEnumerator CheckLogsSync()
    {
        var wait = new WaitForSecondsRealtime(CheckIntervalSeconds);
        while (!isDisposed)
        {
            yield return wait;
            // Settings are read before the save, so a changed limit or switch applies to the
            // records that follow, while those already accepted are still written.
            CheckSettings();
            fileLogHistory.Clear();
            Save();
        }
    }

    /// <summary>Reads the switches and limits of log delivery from the server settings; an absent key changes nothing.</summary>
    public void CheckSettings()
    {
        if (useServerSettings && userManager != null)
        {
            var settings = userManager;
            ReadSwitch(settings, "FirehoseDevLogEnable", ref sendDevLogs);
            ReadSwitch(settings, "FirehoseAccessLogEnable", ref sendAccessLogs);
            ReadSwitch(settings, "FirehoseActionLogEnable", ref sendActionLogs);
            ReadSwitch(settings, "FirehoseDiffLogEnable", ref sendDiffLogs);
            ReadSwitch(settings, "FirehoseStateLogEnable", ref sendStateLogs);
            ReadSwitch(settings, "FirehosePaymentLogEnable", ref sendPaymentLogs);
            ReadSwitch(settings, "FirehosePerformanceLogEnabled", ref sendPerformanceLogs);
            ReadPriority(settings, "ActionLogLevel", ref LogActionLevel);
            ReadPriority(settings, "DiffLogLevel", ref LogDiffLevel);
            ReadInt(settings, "FirehoseDeveloperLogLimit", ref devLogBanLimit);
            ReadInt(settings, "FirehoseSyncLogLimit", ref logMaxSyncCount);
        }
        // Computed outside the condition, so it also reflects switches set directly when server
        // settings are off or there is no user manager.
        isEnabled = sendDevLogs || sendAccessLogs || sendActionLogs || sendDiffLogs || sendStateLogs || sendPaymentLogs || sendPerformanceLogs;
    }

    /// <summary>Writes the records in memory to the next spill file; with syncing off they are dropped instead.</summary>
    public void Save()
    {
        if (logCollection.Count == 0)
            return;
        if (!syncLogs)
        {
            logCollection = new LogCollection();
            return;
        }
        // The number is only tried here; LocalLastIndex advances after a successful write, so a
        // failed write uses the same number again and leaves no gap.
        var number = LocalLastIndex + 1;
        var name = SpillFileName(number);
        // A failed write keeps the records in memory for the next try.
        if (!JsonSupport.Save(name, logCollection))
            return;
        LocalLastIndex = number;
        LocalSaveFiles.Add(name);
        // A new collection is made instead of clearing the old one, so a list or collection handed
        // out earlier keeps its written records and receives no new ones.
        logCollection = new LogCollection();
    }

    // Intake --------------------------------------------------------------------------------------------------

    public void LogAccess(Dictionary<string, object>? extra, int testId, long logTime)
    {
        if (!sendAccessLogs)
            return;
        // Access records are saved at once, and since Save writes the whole collection, the
        // records of other kinds waiting in memory go into the same file.
        Add(LogTypes.Access, new JsonObject { ["lt"] = Time(logTime), ["tid"] = testId, ["exl"] = Extras(extra) }, saveAtOnce: true);
    }

    public void LogAction(int actionId, long itemId, Dictionary<string, object>? extra, string? funnelName, int testId, LogPriority priority, long enterTime, long logTime)
    {
        // Action id 0 is valid and only negative ids are dropped. The priority is compared by its
        // numeric value, and one equal to LogActionLevel passes.
        if (!sendActionLogs || actionId < 0 || priority < LogActionLevel)
            return;
        Add(LogTypes.Action, new JsonObject
        {
            ["lt"] = Time(logTime), ["et"] = enterTime, ["pri"] = (int)priority, ["aid"] = actionId, ["iid"] = itemId,
            ["fnl"] = funnelName, ["tid"] = testId, ["exl"] = Extras(extra),
        });
    }

    public void LogDiff(int actionId, int diffType, long diff, long current, int level, long itemId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime)
    {
        if (!sendDiffLogs || actionId < 0 || priority < LogDiffLevel)
            return;
        Add(LogTypes.Diff, new JsonObject
        {
            ["lt"] = Time(logTime), ["et"] = enterTime, ["pri"] = (int)priority, ["aid"] = actionId, ["iid"] = itemId, ["dt"] = diffType,
            ["diff"] = diff, ["cur"] = current, ["lvl"] = level, ["tid"] = testId, ["exl"] = Extras(extra),
        });
    }

    public void LogDev(string message, LogPriority priority, DevLogLevel logType, string? className, string? methodName, int lineNumber, Dictionary<string, object>? extra, int errorCode, long enterTime, long logTime)
    {
        if (!sendDevLogs)
            return;
        var file = className ?? string.Empty;
        // A class not seen since the last clearing skips both checks and leaves count at 0, so its
        // first record is stored as 1.
        if (fileLogHistory.TryGetValue(file, out var count))
        {
            if (bannedFiles.Contains(file))
                return;
            // The count holds the records accepted before this call. With a limit of 25 the 26th
            // call finds 25 and passes; the 27th finds 26, so its message is replaced by the
            // critical one.
            if (count > devLogBanLimit)
            {
                // A class that floods the log is silenced for the rest of the window, with one record saying so.
                bannedFiles.Add(file);
                // Added straight to the collection, so it triggers no save and waits for the next
                // one. The log time of -1 makes Time use the server time, while the enter time is
                // stored as -1.
                logCollection.DevLogs.Add(DevRecord(CriticalDevLogMessage, priority, DevLogLevel.ERROR, file, methodName, 0, extra, 0, -1, -1));
                return;
            }
        }
        fileLogHistory[file] = count + 1;
        Add(LogTypes.Dev, DevRecord(message, priority, logType, file, methodName, lineNumber, extra, errorCode, enterTime, logTime));
    }

    public void LogPayment(long itemId, double price, string? currencyCode, string? offerType, string? paymentVendorId, long orderId, string? status, Dictionary<string, object>? extra, int testId, long logTime)
    {
        if (!sendPaymentLogs)
            return;
        Add(LogTypes.Payment, new JsonObject
        {
            ["lt"] = Time(logTime), ["iid"] = itemId, ["prc"] = price, ["cc"] = currencyCode, ["ot"] = offerType, ["pvid"] = paymentVendorId,
            ["oid"] = orderId, ["sta"] = status, ["tid"] = testId, ["exl"] = Extras(extra),
        }, saveAtOnce: true);
    }

    public void LogState(int actionId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime)
    {
        if (!sendStateLogs || actionId < 0)
            return;
        Add(LogTypes.State, new JsonObject
        {
            ["lt"] = Time(logTime), ["et"] = enterTime, ["pri"] = (int)priority, ["aid"] = actionId, ["tid"] = testId, ["exl"] = Extras(extra),
        });
    }

    /// <summary>
    /// The keys differ from the other kinds: "lt" holds the log type here and the time is under
    /// "lti". The time is the server's at the moment of the call, and the priority is fixed at
    /// NORMAL.
    /// </summary>
    public void LogPerformance(int logType, string? contextName, Dictionary<string, object>? extra)
    {
        if (!sendPerformanceLogs)
            return;
        Add(LogTypes.Performance, new JsonObject
        {
            ["lt"] = logType, ["cn"] = contextName, ["lti"] = Timestamp.GetServerTimeInSeconds(), ["pri"] = (int)LogPriority.NORMAL, ["exl"] = Extras(extra),
        });
    }

    /// <summary>
    /// Returns the list that Add appends to, so it grows with new records until the next successful
    /// save replaces the collection.
    /// </summary>
    public List<JsonObject> GetLogList(LogTypes kind) => logCollection.Get(kind);

    public static bool IsValidReasonCode(int code) => code >= 0;

    public override void Dispose()
    {
        if (isDisposed)
            return;
        // Set before anything else so that a second call, for example from OnDestroy after an
        // explicit Dispose, returns early. The logger is unregistered before the last Save, so
        // LogManager is no longer holding it when the remaining records are written.
        isDisposed = true;
        if (isRegistered)
            LogManager.RemoveLogger(this);
        isRegistered = false;
        Save();
        base.Dispose();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A paused process may be ended without reaching Dispose, so the records are written while
        // there is still time.
        if (paused)
            Save();
    }

    protected override void OnDestroy() => Dispose();

    private void Add(LogTypes kind, JsonObject record, bool saveAtOnce = false)
    {
        logCollection.Get(kind).Add(record);
        // The record is added before the count is tested, so with a limit of 50 the 50th record
        // triggers the write. A limit of 1 or less saves every record, and after a failed write
        // each further record tries again.
        if (saveAtOnce || logCollection.Count >= logMaxSyncCount)
            Save();
    }

    private static JsonObject DevRecord(string message, LogPriority priority, DevLogLevel level, string file, string? methodName, int lineNumber, Dictionary<string, object>? extra, int errorCode, long enterTime, long logTime) => new()
    {
        ["lt"] = Time(logTime), ["et"] = enterTime, ["type"] = (int)level, ["pri"] = (int)priority, ["msg"] = message, ["cls"] = file,
        ["mtd"] = methodName, ["line"] = lineNumber, ["err"] = errorCode.ToString(CultureInfo.InvariantCulture), ["exl"] = Extras(extra),
    };

    /// <summary>
    /// Zero or a negative log time means none was given, and the server time in seconds is used.
    /// </summary>
    private static long Time(long logTime) => logTime > 0 ? logTime : Timestamp.GetServerTimeInSeconds();

    // Extras may hold any value; one the serializer cannot write is kept as its text.
    private static JsonObject? Extras(Dictionary<string, object>? extra)
    {
        if (extra == null)
            return null;
        var node = new JsonObject();
        foreach (var (key, value) in extra)
        {
            // Each value is tried on its own, so one that fails, such as an object graph with a
            // cycle, does not cost the record its other extras.
            try
            {
                node[key] = JsonSerializer.SerializeToNode(value);
            }
            catch (Exception exception) when (exception is NotSupportedException or InvalidOperationException or JsonException)
            {
                node[key] = value?.ToString();
            }
        }
        return node;
    }

    private void FindSpillFiles()
    {
        LocalSaveFiles.Clear();
        var folder = JsonSupport.GetPersistentFilePath(FolderName);
        if (!Directory.Exists(folder))
            return;
        var names = Directory.GetFiles(folder, "Log_*.json");
        // Numbers are padded to ten digits, enough for the largest uint, so ordinal name order is
        // also number order.
        Array.Sort(names, StringComparer.Ordinal);
        foreach (var path in names)
        {
            var stem = Path.GetFileNameWithoutExtension(path);
            // Skips the four characters of "Log_", which the search pattern guarantees.
            // NumberStyles.None admits digits only, so names such as Log_old.json or Log_-1.json
            // are ignored and do not affect the numbering.
            if (uint.TryParse(stem.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                LocalSaveFiles.Add(SpillFileName(number));
                LocalLastIndex = Math.Max(LocalLastIndex, number);
            }
        }
    }

    private static void ReadSwitch(UserManager settings, string key, ref bool target)
    {
        // An absent key keeps the current value, but a present one that is not "true" or "false"
        // switches the kind off; "1" counts as off.
        if (settings.getSettings(key) is { } text)
            target = bool.TryParse(text.Trim(), out var value) && value;
    }

    private static void ReadInt(UserManager settings, string key, ref int target)
    {
        // Unlike a switch, a value that is not a whole number keeps the current limit. Negative
        // numbers are accepted.
        if (settings.getSettings(key) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            target = value;
    }

    // A name, a number or a comma list of names; anything unreadable lets every priority through.
    private static void ReadPriority(UserManager settings, string key, ref LogPriority target)
    {
        if (settings.getSettings(key) is not { } text)
            return;
        // Enum.TryParse accepts any number in range and combines a comma list into one value by
        // OR. IsDefined therefore rejects a number that no priority has, while the comma test lets
        // a combined value through even if no single member equals it.
        target = Enum.TryParse<LogPriority>(text.ToUpperInvariant(), ignoreCase: true, out var value) && (Enum.IsDefined(value) || text.Contains(',')) ? value : 0;
    }
}
