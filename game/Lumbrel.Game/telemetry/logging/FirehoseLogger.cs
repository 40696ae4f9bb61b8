/*
 * Gathers log records in memory, cuts them into files on disk and sends one file at a time.
 * InitializeManager waits for the user and test-group managers, reads the settings, takes over
 * what earlier runs left and only then registers as a logger. The Log methods filter and build
 * records for Add, which calls Save when enough are held; the CheckLogsSync timer calls it too.
 * Save writes files and starts SendNextFile, whose last answer either deletes the file and saves
 * again or delays the next send. logCollection holds what is not yet on disk, LocalSaveFiles names
 * what is not yet delivered.
 */
using System.Collections;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Device;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Consent;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry.Analytics;
using Lumbrel.Telemetry.Logging;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Telemetry.Logging;

/// <summary>
/// The main log sink. It takes the log kinds the server settings switch on, builds their records, writes them to
/// numbered, encrypted spill files under "FirehoseLogger/" and delivers the files to the backend's streams, oldest
/// first. A file is deleted only once the stream accepted its records; its records carry delivery keys, so a file
/// sent again after an interrupted run is stored once.
/// </summary>
public class FirehoseLogger : Service, ILogger
{
    public const string FolderName = "FirehoseLogger";
    /// <summary>
    /// Read once at start by PrepareRecords, which moves its records into memory and deletes it.
    /// </summary>
    public const string LegacyFilePath = "XML/FirehoseLogs.json";
    public const string ClassName = "FirehoseLogger";
    public const string CriticalDevLogMessage = "Reached Critical Developer Log Count";
    public const float CheckIntervalSeconds = 10f;

    /// <summary>Refusals of the stream that a resend cannot mend; such records are dropped.</summary>
    private static readonly HashSet<string> PermanentErrors = new(StringComparer.Ordinal) { "InvalidRecord", "InvalidKey", "NotOwner" };

    /// <summary>
    /// The managers may be null. Without a user manager or a connection manager records can still
    /// reach the disk, but CanDeliver stays false.
    /// </summary>
    [Inject] private UserManager? userManager = null;
    [Inject] private TestGroupManager? testGroupManager = null;
    [Inject] private ConnectionManager? connectionManager = null;
    [Inject] private ConsentManager? consentManager = null;
    [Inject] private SignalBus? signalBus = null;
    /// <summary>
    /// When false, Save throws the records in memory away instead of writing them.
    /// </summary>
    [Inject(Id = "SyncLogs")] private bool syncLogs = true;
    [Inject(Id = "UseServerSettings")] private bool useServerSettings = true;
    /// <summary>
    /// The record count at which Add saves, the size asked for when spill batches are cut, and the
    /// length of one put to a stream.
    /// </summary>
    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "LogMaxSyncCount")] public int logMaxSyncCount = 50;
    [InjectOptional("a setting that keeps its default where no installer binds it", Id = "DevLogBanLimit")] public int devLogBanLimit = 25;

    /// <summary>
    /// Each switch gates one Log method and is false until a setting or other code turns it on.
    /// </summary>
    public bool sendDevLogs;
    public bool sendActionLogs;
    public bool sendAccessLogs;
    public bool sendDiffLogs;
    public bool sendPaymentLogs;
    public bool sendStateLogs;
    public bool sendPerformanceLogs;
    public bool isEnabled;
    public int logFailCountLimit = 5;
    public int logFailCountDownTime = 120;
    public string testGroup = string.Empty;
    public int testId;
    /// <summary>
    /// Action records of a lower priority are dropped at intake; LogDiffLevel does the same for
    /// diff records.
    /// </summary>
    public LogPriority LogActionLevel = LogPriority.LOW;
    public LogPriority LogDiffLevel = LogPriority.LOW;
    /// <summary>
    /// Developer logs seen per class name since CheckLogsSync last cleared it; a null name counts
    /// as the empty one.
    /// </summary>
    public readonly Dictionary<string, int> fileLogHistory = new(StringComparer.Ordinal);
    public readonly List<string> bannedFiles = new();
    /// <summary>
    /// Names relative to the persistent folder, oldest first. New files join at the end; the first
    /// one is under way or next to go.
    /// </summary>
    public readonly List<string> LocalSaveFiles = new();
    /// <summary>
    /// Number of the newest spill file. It returns to 0 when SendNextFile finds no file left, and
    /// names then start again at Log_0000000001.
    /// </summary>
    public uint LocalLastIndex;

    private LogCollection logCollection = new();
    private LogHelper? logHelper;
    private DeviceBlock sys = new();
    private DeviceBlock performanceSys = new();
    private DeviceBlock actionSys = new();
    private DeviceBlock stateSys = new();
    private TelemetryApi? telemetryApi;
    private VantryCoreClient? telemetryClient;
    private bool isRegistered;
    private bool isDisposed;
    /// <summary>
    /// True from the start of SendFile until its last put has answered, so that one file is on its
    /// way at a time. New files can still be written meanwhile.
    /// </summary>
    private bool isSending;
    private bool isSubscribedToInternet;
    private int deliverySequence;
    private readonly Lumbrel.Backend.Connection.RetryBackoff sendRetry = new();
    /// <summary>
    /// In seconds of Time.RealtimeSinceStartup; 0 lets the next send start at once.
    /// </summary>
    private double nextSendAt;

    public bool IsMainLogger => true;

    /// <summary>The records in memory, not yet written to a spill file.</summary>
    public LogCollection PendingLogs => logCollection;

    /// <summary>The sender, made when the device first has internet.</summary>
    public FirehoseLogSender? FirehoseLogSender { get; private set; }

    /// <summary>The spill file name of a number, relative to the persistent data folder.</summary>
    public static string SpillFileName(uint number) => FolderName + "/Log_" + number.ToString("D10", CultureInfo.InvariantCulture) + ".json";

    /// <summary>
    /// The user and test-group managers are not listed, as InitializeManager waits for them itself.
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
        if (connectionManager == null || connectionManager.InternetStatus == InternetReachability.Internet)
            PrepareDelivery();
        else if (signalBus != null)
        {
            signalBus.Subscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
            isSubscribedToInternet = true;
        }

        // The settings come from the user manager, so it has to be ready before CheckSettings
        // decides whether this run logs at all.
        if (userManager != null && !userManager.IsReady())
            yield return userManager.WaitForActivation();
        CheckSettings();
        // Leaving here skips SetManagerReady, AddLogger and the timer that PrepareRecords would
        // start, so no later pass reads the settings again.
        if (!isEnabled)
        {
            // Nothing will ever deliver the journal's records in this run: it stops keeping them.
            PersistentLogger.DisableForRun();
            yield break;
        }
        if (testGroupManager != null && !testGroupManager.IsReady())
            yield return testGroupManager.WaitForActivation();
        // The order counts: the Log methods drop everything while logHelper is null, and Save
        // returns early until the service is ready, so the logger is registered last.
        PrepareRecords();
        SetManagerReady();
        LogManager.AddLogger(this);
        isRegistered = true;
    }

    private void PrepareRecords()
    {
        // The old file's records become the first content of the memory. The file is then deleted,
        // or the next start would load them a second time.
        logCollection = JsonSupport.Exists(LegacyFilePath) ? JsonSupport.LoadFromPersistent<LogCollection>(LegacyFilePath) ?? new LogCollection() : new LogCollection();
        if (JsonSupport.Exists(LegacyFilePath))
            JsonSupport.Delete(LegacyFilePath);
        BuildDeviceBlocks();
        var deviceType = EngineLoop.CurrentOrNull != null ? DeviceHelper.GetDeviceType() : "phone";
        logHelper = new LogHelper(userManager, DeviceHelper.GetPlatform(), deviceType, userManager?.getVersion() ?? VersionHelper.getGameVersion());
        // The first pass comes a full interval later, when the steps below have run.
        StartCoroutine(CheckLogsSync());
        testGroup = (testGroupManager?.GetTestGroup() ?? TestGroup.None).ToString();
        testId = userManager?.getTestId() ?? 0;
        // Has to run before the first spill: it raises LocalLastIndex, which keeps a new file from
        // taking the name of one still on disk.
        FindSpillFiles();
    }

    /// <summary>
    /// The order of the Add calls is the order in which the keys are written. The sys block serves
    /// access, developer and payment records; diff records get no block.
    /// </summary>
    private void BuildDeviceBlocks()
    {
        var osVersion = VersionHelper.getOSVersion();
        var language = SystemLanguageName();
        var width = Lumbrel.Engine.Rendering.Screen.Width;
        var height = Lumbrel.Engine.Rendering.Screen.Height;
        var memory = new PlatformSystemInfoProvider().GetSystemMemory();
        var version = EngineLoop.CurrentOrNull != null ? AppInfo.Current.Version : AppInfo.DefaultVersion;
        sys = new DeviceBlock().Add("os", OsFamily()).Add("osVersion", osVersion).Add("oslang", language).Add("screenx", width).Add("screeny", height)
            .Add("flashver", version).Add("model", "Desktop " + RuntimeInformation.ProcessArchitecture).Add("systemMemory", memory);
        performanceSys = new DeviceBlock().Add("oslang", language).Add("osVersion", osVersion).Add("screenx", width).Add("screeny", height).Add("systemMemory", memory);
        actionSys = new DeviceBlock().Add("osVersion", osVersion);
        stateSys = new DeviceBlock().Add("osVersion", osVersion);
    }

    /// <summary>
    /// A system other than the three named gives its full description, not a family name.
    /// </summary>
    private static string OsFamily() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "MacOSX" : OperatingSystem.IsLinux() ? "Linux" : RuntimeInformation.OSDescription;

    /// <summary>
    /// Turns a code such as "de" into the culture's English name, "German". The invariant culture's
    /// name would tell nothing about the language, so the code itself is returned there.
    /// </summary>
    private static string SystemLanguageName()
    {
        try
        {
            var code = LocalizationManager.GetSystemLanguageCode();
            var culture = CultureInfo.GetCultureInfo(code);
            return culture.Equals(CultureInfo.InvariantCulture) || culture.EnglishName.Contains("Invariant", StringComparison.Ordinal) ? code : culture.EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return "Unknown";
        }
    }

    /// <summary>
    /// Other states are ignored; the first signal of internet ends the subscription, since the
    /// sender is made only once.
    /// </summary>
    private void OnInternetStatusChanged(InternetStatusChangedSignal signal)
    {
        if (signal.InternetStatus != InternetReachability.Internet)
            return;
        signalBus?.Unsubscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
        isSubscribedToInternet = false;
        PrepareDelivery();
    }

    /// <summary>
    /// Does nothing once a sender exists. GetConfig throws when the platform has no stream
    /// configuration; the sender then stays null, CanDeliver is false and records go no further
    /// than the disk.
    /// </summary>
    private void PrepareDelivery()
    {
        if (FirehoseLogSender != null)
            return;
        try
        {
            var identity = EngineLoop.CurrentOrNull != null ? UserManager.GetUserDeviceID() : "local";
            FirehoseLogSender = new FirehoseLogSender(userManager?.DevelopmentPlatform ?? Framework.Core.DevelopmentPlatform.Development, Backend, identity,
                () => (float)Time.RealtimeSinceStartup)
            {
                LogFailCountLimit = logFailCountLimit,
                LogFailCountDownTime = logFailCountDownTime,
            };
        }
        catch (InvalidOperationException exception)
        {
            EngineLog.Warning("Log delivery is off: " + exception.Message);
        }
    }

    /// <summary>The stream put of the player while signed in with a token.</summary>
    private FirehoseLogSender.StreamPut? Backend()
    {
        // The sender asks for this put at its availability check and again at each send, so a
        // sign-in or sign-out takes effect without a new sender.
        var client = userManager?.VantryClient;
        if (client?.Token == null)
            return null;
        // The API object is bound to one client and is rebuilt when the user manager holds a
        // different one.
        if (!ReferenceEquals(client, telemetryClient))
        {
            telemetryClient = client;
            telemetryApi = new TelemetryApi(client.ApiClient);
        }
        // Copied to locals so that the delegate keeps this client's API and app id even if the
        // fields change before it is called.
        var api = telemetryApi!;
        var appId = client.config.AppId;
        return (stream, records, onAnswer, onError) => api.PutRecordsAsync(appId, stream, records, onAnswer, error => onError(error));
    }

    /// <summary>Every ten seconds: a fresh developer-log window, the server settings again, and a save.</summary>
    public IEnumerator CheckLogsSync()
    {
        var wait = new WaitForSecondsRealtime(CheckIntervalSeconds);
        while (!isDisposed)
        {
            yield return wait;
            fileLogHistory.Clear();
            CheckSettings();
            if (IsReady())
                Save();
        }
    }

    /// <summary>Reads the switches and limits of log delivery from the server settings; an absent key changes nothing.</summary>
    public void CheckSettings()
    {
        // Without server settings the fields keep their values, and isEnabled below is still
        // worked out from them.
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
            // One key sets two levels. Without the check for its presence, an absent key would
            // copy the info level over the debug level.
            if (settings.getSettings("LogLevel") != null)
            {
                var infoLevel = LogManager.LogInfoLevel;
                ReadPriority(settings, "LogLevel", ref infoLevel);
                LogManager.LogInfoLevel = infoLevel;
                LogManager.LogDebugLevel = infoLevel;
            }
            // No such check is needed here, as an absent key only writes the same level back.
            var warningLevel = LogManager.LogWarningLevel;
            ReadPriority(settings, "WarningLogLevel", ref warningLevel);
            LogManager.LogWarningLevel = warningLevel;
            // The check keeps the error level from being copied over the fatal level when the key
            // is absent.
            if (settings.getSettings("ErrorLogLevel") != null)
            {
                var errorLevel = LogManager.LogErrorLevel;
                ReadPriority(settings, "ErrorLogLevel", ref errorLevel);
                LogManager.LogErrorLevel = errorLevel;
                LogManager.LogFatalLevel = errorLevel;
            }
            ReadInt(settings, "FirehoseDeveloperLogLimit", ref devLogBanLimit);
            ReadInt(settings, "FirehoseSyncLogLimit", ref logMaxSyncCount);
            ReadInt(settings, "LogFailBlockLimit", ref logFailCountLimit);
            ReadInt(settings, "LogFailBlockCountDown", ref logFailCountDownTime);
            // The sender took its limits when it was made, so changed ones have to be passed on.
            if (FirehoseLogSender != null)
            {
                FirehoseLogSender.LogFailCountLimit = logFailCountLimit;
                FirehoseLogSender.LogFailCountDownTime = logFailCountDownTime;
            }
        }
        isEnabled = sendDevLogs || sendAccessLogs || sendActionLogs || sendDiffLogs || sendStateLogs || sendPaymentLogs || sendPerformanceLogs;
    }

    /// <summary>Writes the memory to spill files, then sends the oldest file when delivery works.</summary>
    public void Save()
    {
        if (!IsReady())
            return;
        if (!syncLogs)
        {
            // Emptied before the event is sent, so a record the event brings back to this logger
            // finds an empty collection.
            logCollection.Restart();
            LogManager.sendLogEvent("Log collection restarted", LogPriority.LOW, ClassName, nameof(Save));
            return;
        }
        // Written even when nothing can be sent, so that the records outlast a run without
        // internet.
        WriteSpillFiles();
        // IsAvailable stands last in CanDeliver because asking it can start or end a failure
        // block; it is reached only when the other conditions allow a send.
        if (CanDeliver())
            SendNextFile();
    }

    // After a failed send the next one waits a growing time.
    private bool CanDeliver() =>
        !isDisposed && !isSending && Time.RealtimeSinceStartup >= nextSendAt
        && connectionManager?.InternetStatus == InternetReachability.Internet && userManager is { IsOfflineStart: false }
        && FirehoseLogSender != null && FirehoseLogSender.IsAvailable();

    /// <summary>Cuts the memory into batches and writes each to the next numbered file; a failed write keeps the records in memory.</summary>
    private void WriteSpillFiles()
    {
        while (logCollection.Count > 0)
        {
            // At least 1, as a server limit of 0 or less would ask for a batch without records
            // while the loop waits for the memory to empty.
            var batch = logCollection.GetBatchCollection(Math.Max(1, logMaxSyncCount));
            if (WriteSpillFile(batch))
                continue;
            // The batch has already left the memory. What remains is added behind it, and the
            // joined collection becomes the memory again for the next save to try.
            foreach (var (kind, records) in logCollection.ByKind())
            {
                foreach (var record in records)
                    batch.Add(record);
            }
            logCollection = batch;
            return;
        }
    }

    private bool WriteSpillFile(LogCollection batch)
    {
        var number = LocalLastIndex + 1;
        var name = SpillFileName(number);
        // The id is stored with the records, so a resend after a restart builds the same delivery
        // keys.
        batch.DeliveryId = NextDeliveryId();
        // Number and list move on only after a successful save; a failed one leaves the number for
        // the next try.
        if (!MakeFolder() || !JsonSupport.Save(name, batch))
            return false;
        LocalLastIndex = number;
        LocalSaveFiles.Add(name);
        return true;
    }

    /// <summary>Unique across runs of the installation: its id, the app start's number and a count within the run.</summary>
    private string NextDeliveryId()
    {
        var device = EngineLoop.CurrentOrNull != null ? UserManager.GetUserDeviceID() : "device";
        var start = EngineLoop.CurrentOrNull != null ? Lumbrel.Engine.Preferences.Preferences.GetInt(SessionCounter.PrefKey, 0) : 0;
        // The server time stands third. The count is raised before use, so the first id of a run
        // ends in 1.
        return string.Create(CultureInfo.InvariantCulture, $"{device}:{start}:{Timestamp.GetServerTimeInSeconds()}:{++deliverySequence}");
    }

    /// <summary>
    /// Looks only at the head of the list: unusable files are removed until one can be sent, and
    /// the method returns as soon as that one is under way.
    /// </summary>
    private void SendNextFile()
    {
        while (LocalSaveFiles.Count > 0)
        {
            var name = LocalSaveFiles[0];
            var file = JsonSupport.LoadFromPersistent<LogCollection>(name);
            if (file == null || file.Count == 0)
            {
                // Missing, unreadable or empty: nothing to send.
                LocalSaveFiles.RemoveAt(0);
                JsonSupport.Delete(name);
                continue;
            }
            // A new id is saved before anything is sent. Were it only in memory, a resend after a
            // restart would carry other keys and the records could be stored twice. If the save
            // fails, the file waits.
            if (file.DeliveryId.Length == 0)
            {
                file.DeliveryId = NextDeliveryId();
                if (!JsonSupport.Save(name, file))
                    return;
            }
            // Done at send time and not written back, so a later resend uses the user known then;
            // -1 is passed without a user manager.
            file.FixPlayerIds(userManager?.GetLongAppUserId() ?? -1, FirehoseLogSender!.IdentityId);
            SendFile(name, file);
            return;
        }
        // Reached only with an empty list, so no waiting file holds a number that is given out
        // again.
        LocalLastIndex = 0;
    }

    private void SendFile(string name, LogCollection file)
    {
        isSending = true;
        var failed = new LogCollection();
        var pending = 0;
        var calls = new List<(LogTypes Kind, List<(string Key, LogRecord Record)> Records)>();
        foreach (var (kind, records) in file.ByKind())
        {
            // The lower bound keeps the loop's step above zero, without which it would not
            // advance.
            var size = Math.Clamp(logMaxSyncCount, 1, 500);
            for (var start = 0; start < records.Count; start += size)
            {
                // The index in the key counts through the whole kind, not the chunk. With 120
                // records and a size of 50, chunks start at 0, 50 and 100, and the second one's
                // first key ends in ":50". A size changed before a resend therefore leaves the
                // keys as they were.
                var chunk = new List<(string Key, LogRecord Record)>();
                for (var i = start; i < Math.Min(records.Count, start + size); i++)
                    chunk.Add((string.Create(CultureInfo.InvariantCulture, $"{file.DeliveryId}:{(int)kind}:{i}"), records[i]));
                calls.Add((kind, chunk));
            }
        }
        // Set in full before the first put, because BatchSend can answer at once, for instance
        // when a kind has no stream. Counting up inside the loop could let Done finish the file
        // after its first chunk.
        pending = calls.Count;
        foreach (var (kind, chunk) in calls)
        {
            FirehoseLogSender!.BatchSend(kind, chunk, result =>
            {
                var entries = result["requestResponses"] as JsonArray;
                for (var i = 0; i < chunk.Count; i++)
                {
                    // A record without its own entry in the answer counts as not stored.
                    if (entries == null || i >= entries.Count)
                    {
                        failed.Add(chunk[i].Record);
                        continue;
                    }
                    // An entry without a text error code counts as stored. A permanent refusal is
                    // not added to failed, so it does not hold the file back.
                    if (entries[i]?["errorCode"] is JsonValue code && code.TryGetValue(out string? error))
                    {
                        if (PermanentErrors.Contains(error))
                            EngineLog.Warning($"A log record was refused by its stream ({error}) and is dropped.");
                        else
                            failed.Add(chunk[i].Record);
                    }
                }
                Done();
            }, _ =>
            {
                foreach (var (_, record) in chunk)
                    failed.Add(record);
                Done();
            });
        }

        // Runs once for each put and acts on the last: with three puts, pending goes from 3 to 0
        // and only the third call passes the check.
        void Done()
        {
            if (--pending > 0)
                return;
            isSending = false;
            // The file goes only once every record of it is stored or refused for good. Until then it is sent again
            // as it is, under its delivery id: a record whose answer was lost keeps its key and is stored once.
            if (failed.Count == 0)
            {
                LocalSaveFiles.Remove(name);
                JsonSupport.Delete(name);
                sendRetry.Reset();
                nextSendAt = 0;
                // Save goes on to the next file, so a backlog drains without waiting for the
                // timer.
                if (!isDisposed)
                    Save();
                return;
            }
            // The file keeps its place at the head of the list, so later files wait behind it.
            nextSendAt = Time.RealtimeSinceStartup + sendRetry.NextDelaySeconds();
        }
    }

    // Intake --------------------------------------------------------------------------------------------------

    public void LogAccess(Dictionary<string, object>? extra, int testId, long logTime)
    {
        if (!sendAccessLogs || logHelper == null)
            return;
        // Saved at once, so the record does not depend on the run lasting until the next timer
        // pass.
        Add(logHelper.CreateAccessLog(0, extra, sys, TestIdOf(testId), testGroup, string.Empty, logTime), saveAtOnce: true);
    }

    public void LogAction(int actionId, long itemId, Dictionary<string, object>? extra, string? funnelName, int testId, LogPriority priority, long enterTime, long logTime)
    {
        if (!sendActionLogs || logHelper == null || actionId < 0 || priority < LogActionLevel)
            return;
        Add(logHelper.CreateActionLog(0, actionId, itemId, actionSys, extra, funnelName, TestIdOf(testId), testGroup, priority, enterTime, logTime));
    }

    public void LogDiff(int actionId, int diffType, long diff, long current, int level, long itemId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime)
    {
        if (!sendDiffLogs || logHelper == null || actionId < 0 || priority < LogDiffLevel)
            return;
        Add(logHelper.CreateDiffLog(0, actionId, diffType, diff, current, level, itemId, extra, TestIdOf(testId), testGroup, priority, enterTime, logTime));
    }

    public void LogDev(string message, LogPriority priority, DevLogLevel logType, string? className, string? methodName, int lineNumber, Dictionary<string, object>? extra, int errorCode, long enterTime, long logTime)
    {
        if (!sendDevLogs || logHelper == null)
            return;
        var file = className ?? string.Empty;
        var count = 0;
        if (fileLogHistory.TryGetValue(file, out var seen))
        {
            if (bannedFiles.Contains(file))
                return;
            // With a limit of 25 a class name gets 26 records in a window: the 27th call finds a
            // count of 26, bans the name and leaves the critical record in place of its own
            // message.
            if (seen > devLogBanLimit)
            {
                bannedFiles.Add(file);
                // Goes straight into the collection, past the count check in Add, and so waits for
                // a later save.
                logCollection.Add(logHelper.CreateDevLog(0, file, methodName, 0, CriticalDevLogMessage, extra, sys, DevLogLevel.ERROR, priority, "0", "0", -1, -1));
                return;
            }
            count = seen;
        }
        fileLogHistory[file] = count + 1;
        Add(logHelper.CreateDevLog(0, file, methodName, lineNumber, message, extra, sys, logType, priority,
            errorCode.ToString(CultureInfo.InvariantCulture), "0", enterTime, logTime));
    }

    public void LogPayment(long itemId, double price, string? currencyCode, string? offerType, string? paymentVendorId, long orderId, string? status, Dictionary<string, object>? extra, int testId, long logTime)
    {
        if (!sendPaymentLogs || logHelper == null)
            return;
        Add(logHelper.CreatePaymentLog(0, itemId, price, 1, offerType, paymentVendorId, currencyCode, 1.0f, orderId, status, extra, sys, TestIdOf(testId), testGroup, logTime),
            saveAtOnce: true);
    }

    public void LogState(int actionId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime)
    {
        if (!sendStateLogs || logHelper == null || actionId < 0)
            return;
        Add(logHelper.CreateStateLog(0, actionId, stateSys, extra, TestIdOf(testId), testGroup, string.Empty, priority, enterTime, logTime));
    }

    public void LogPerformance(int logType, string? contextName, Dictionary<string, object>? extra)
    {
        if (!sendPerformanceLogs || logHelper == null)
            return;
        Add(logHelper.CreatePerformanceLog(logType, contextName, performanceSys, extra));
    }

    /// <summary>The in-memory list of a log kind; any other kind is an error.</summary>
    public System.Collections.IList GetLogList(LogTypes kind) => logCollection.Get(kind);

    public static bool IsValidReasonCode(int code) => code >= 0;

    public override void Dispose()
    {
        if (isDisposed)
            return;
        if (isSubscribedToInternet)
            signalBus?.Unsubscribe<InternetStatusChangedSignal>(OnInternetStatusChanged);
        // Runs while the service still counts as ready. Nothing is sent here; the files are left
        // for a later run to find.
        if (IsReady())
            WriteSpillFiles();
        if (isRegistered)
            LogManager.RemoveLogger(this);
        isRegistered = false;
        // Ends the CheckLogsSync loop and keeps a late answer in Done from starting another file.
        isDisposed = true;
        base.Dispose();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A paused app may be ended by the system without Dispose, so the memory goes to disk now,
        // without a send.
        if (paused && IsReady())
            WriteSpillFiles();
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>
    /// An id of 1 or more from the caller wins; 0 or less takes the player's own testId.
    /// </summary>
    private long TestIdOf(int callTestId) => callTestId >= 1 ? callTestId : testId;

    private void Add(LogRecord record, bool saveAtOnce = false)
    {
        logCollection.Add(record);
        if (saveAtOnce || logCollection.Count >= logMaxSyncCount)
            Save();
    }

    private void FindSpillFiles()
    {
        LocalSaveFiles.Clear();
        EngineLog.Info("Started to get Saved Log Files");
        var folder = JsonSupport.GetPersistentFilePath(FolderName);
        if (!Directory.Exists(folder))
        {
            MakeFolder();
            return;
        }
        string[] names;
        try
        {
            names = Directory.GetFiles(folder, "Log_*.json");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("The log files cannot be listed: " + exception.Message);
            return;
        }
        // The ten-digit padding makes text order equal number order: 0000000009 comes before
        // 0000000010, while a plain 10 would sort before 9.
        Array.Sort(names, StringComparer.Ordinal);
        foreach (var path in names)
        {
            // A name without a number cannot be ordered or continued; it is left alone.
            var stem = Path.GetFileNameWithoutExtension(path);
            // Skips the four characters of "Log_", which the search pattern ensures.
            // NumberStyles.None takes digits only, so signs and spaces are refused.
            if (uint.TryParse(stem.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                LocalSaveFiles.Add(SpillFileName(number));
                LocalLastIndex = Math.Max(LocalLastIndex, number);
            }
        }
    }

    // A folder the disk refuses is a disk fault, not a crash: the records stay in memory and go out from there.
    private static bool MakeFolder()
    {
        try
        {
            // Does nothing when the folder exists, so each spill can call it.
            Directory.CreateDirectory(JsonSupport.GetPersistentFilePath(FolderName));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("The log folder cannot be made: " + exception.Message);
            return false;
        }
    }

    /// <summary>
    /// An absent key keeps the target, but a present text that is not a boolean switches it off: "
    /// true " gives true, "1" gives false.
    /// </summary>
    private static void ReadSwitch(UserManager settings, string key, ref bool target)
    {
        if (settings.getSettings(key) is { } text)
            target = bool.TryParse(text.Trim(), out var value) && value;
    }

    /// <summary>
    /// An absent or unreadable number keeps the current value, so a mistyped limit does not turn
    /// into 0.
    /// </summary>
    private static void ReadInt(UserManager settings, string key, ref int target)
    {
        if (settings.getSettings(key) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            target = value;
    }

    // A name, a number or a comma list of names; anything unreadable lets every priority through.
    private static void ReadPriority(UserManager settings, string key, ref LogPriority target)
    {
        if (settings.getSettings(key) is not { } text)
            return;
        // A comma list parses to a combined value that need not be a defined member, so the comma
        // itself lets it pass; a lone number that matches no member gives 0.
        target = Enum.TryParse<LogPriority>(text.ToUpperInvariant(), ignoreCase: true, out var value) && (Enum.IsDefined(value) || text.Contains(',')) ? value : 0;
    }
}
