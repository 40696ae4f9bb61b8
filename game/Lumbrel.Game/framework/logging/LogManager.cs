/*
 * Takes telemetry records from the whole game and passes each to the registered sinks. A logging
 * method first drops records below its level, where its kind has one, then merges the common
 * extras, wraps the arguments in a small struct, fans it out and returns the spare map. Without a
 * main sink the struct goes to the journal alone; once both a main sink and a journal are present,
 * the journal replays its records through these same methods. Levels, sinks, flags and spare maps
 * live in a LogManagerState of the current engine loop, while the journal factory belongs to the
 * thread.
 */
using System.Diagnostics;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Logging;

/// <summary>
/// The one entry for telemetry: seven record kinds, level checks, common extras and fan-out to the sinks.
/// Until a main sink registers, records go to the on-disk journal only and are replayed when it does. Each engine
/// loop keeps its own levels and sinks; what a thread sets while no loop runs on it passes to its next loop.
/// </summary>
public static class LogManager
{
    /// <summary>
    /// Reflection writes '+' between an outer type and a nested one in a full name, and FindCaller
    /// splits there.
    /// </summary>
    public static readonly char[] AnonSplitSeparator = { '+' };

    /// <summary>
    /// Null on each thread until set there; a thread without a factory makes no journal.
    /// </summary>
    [ThreadStatic]
    private static Action? ensurePersistentLogger;

    /// <summary>
    /// Looked up on each access, so the logging methods read it once into a local and keep one
    /// record on one state.
    /// </summary>
    private static LogManagerState State => LoopShared<LogManagerState>.Current;

    public static bool PrintLogs
    {
        get => State.PrintLogs;
        set => State.PrintLogs = value;
    }

    /// <summary>
    /// The lowest action priority that is still logged: an equal priority passes and a lower one is
    /// dropped before any extras are gathered. The other level properties work alike for their
    /// kinds.
    /// </summary>
    public static LogPriority LogActionLevel
    {
        get => State.LogActionLevel;
        set => State.LogActionLevel = value;
    }

    public static LogPriority LogDiffLevel
    {
        get => State.LogDiffLevel;
        set => State.LogDiffLevel = value;
    }

    public static LogPriority LogStateLevel
    {
        get => State.LogStateLevel;
        set => State.LogStateLevel = value;
    }

    public static LogPriority LogInfoLevel
    {
        get => State.LogInfoLevel;
        set => State.LogInfoLevel = value;
    }

    public static LogPriority LogDebugLevel
    {
        get => State.LogDebugLevel;
        set => State.LogDebugLevel = value;
    }

    public static LogPriority LogWarningLevel
    {
        get => State.LogWarningLevel;
        set => State.LogWarningLevel = value;
    }

    public static LogPriority LogErrorLevel
    {
        get => State.LogErrorLevel;
        set => State.LogErrorLevel = value;
    }

    public static LogPriority LogFatalLevel
    {
        get => State.LogFatalLevel;
        set => State.LogFatalLevel = value;
    }

    /// <summary>The current loop's sinks.</summary>
    public static List<ILogger> Loggers => State.Loggers;

    /// <summary>
    /// Makes the journal sink when none exists; the program sets it, tests that want a journal set it too. It is the
    /// thread's: every loop the thread runs makes its journal with it.
    /// </summary>
    public static Action? EnsurePersistentLogger
    {
        get => ensurePersistentLogger;
        set => ensurePersistentLogger = value;
    }

    /// <summary>
    /// Decides the route of each record: true sends it to the sinks in Loggers, false to the
    /// journal only.
    /// </summary>
    public static bool IsMainLoggerEnabled => State.IsMainLoggerEnabled;

    /// <summary>
    /// True while the journal writes its stored records again. Common extras and console printing
    /// are left out during that time.
    /// </summary>
    public static bool IsReplaying => State.IsReplaying;

    /// <summary>
    /// Replaces the print switch and all eight levels of the current loop; sinks, journal and
    /// reason codes stay as they are.
    /// </summary>
    public static void ApplySettings(LogSettings settings)
    {
        PrintLogs = settings.PrintLogsToConsole;
        LogActionLevel = settings.LogActionLevel;
        LogDiffLevel = settings.LogDiffLevel;
        LogStateLevel = settings.LogStateLevel;
        LogInfoLevel = settings.LogInfoLevel;
        LogDebugLevel = settings.LogDebugLevel;
        LogWarningLevel = settings.LogWarningLevel;
        LogErrorLevel = settings.LogErrorLevel;
        LogFatalLevel = settings.LogFatalLevel;
    }

    /// <summary>Forgets sinks, handler, reason codes and levels; for a restart and for tests.</summary>
    public static void Reset()
    {
        Loggers.Clear();
        State.FailedSinks.Clear();
        State.CrvLogReasonCodes.Clear();
        State.IsMainLoggerEnabled = false;
        // The thread's journal factory is kept, so the next record logged without a main sink can
        // make a new journal.
        State.PersistentLogger = null;
        State.LogExtraHandler = null;
        State.IsReplaying = false;
        // The levels return to the defaults of a new LogSettings; only printing is set explicitly.
        ApplySettings(new LogSettings { PrintLogsToConsole = true });
    }

    /// <summary>
    /// A sink that is not a main one can register at any time but receives nothing until a main
    /// sink is present as well.
    /// </summary>
    public static void AddLogger(ILogger logger)
    {
        Loggers.Add(logger);
        if (!logger.IsMainLogger)
            return;
        // Must be set before the replay, otherwise FanOut would send the replayed records back to
        // the journal they come from.
        State.IsMainLoggerEnabled = true;
        if (State.PersistentLogger != null)
            Replay();
    }

    public static void RemoveLogger(ILogger logger)
    {
        if (Loggers.Remove(logger) && logger.IsMainLogger)
            State.IsMainLoggerEnabled = Loggers.Exists(static l => l.IsMainLogger);
    }

    /// <summary>
    /// The counterpart of AddLogger: whichever of the main sink and the journal arrives second
    /// starts the replay.
    /// </summary>
    public static void AddPersistentLogger(IPersistentLogger logger)
    {
        State.PersistentLogger = logger;
        if (State.IsMainLoggerEnabled)
            Replay();
    }

    public static void RemovePersistentLogger(IPersistentLogger logger)
    {
        // Compares by reference so that an old journal that leaves late does not remove the one
        // that replaced it.
        if (ReferenceEquals(State.PersistentLogger, logger))
            State.PersistentLogger = null;
    }

    /// <summary>
    /// There is one handler per loop; setting another replaces it.
    /// </summary>
    public static void SetExtraHandler(ILogExtraHandler handler) => State.LogExtraHandler = handler;

    public static void RemoveExtraHandler(ILogExtraHandler handler)
    {
        if (ReferenceEquals(State.LogExtraHandler, handler))
            State.LogExtraHandler = null;
    }

    /// <summary>
    /// Replaces the whole table: reasons absent from the new codes lose their former action id and
    /// fall back to 0 in ActionIdOf.
    /// </summary>
    public static void SetCrvLogReasonCodes(IReadOnlyDictionary<int, int> codes)
    {
        State.CrvLogReasonCodes.Clear();
        foreach (var (reason, actionId) in codes)
            State.CrvLogReasonCodes[reason] = actionId;
    }

    /// <summary>
    /// Access records have no level and are never filtered here. The same holds for payment and
    /// performance records.
    /// </summary>
    public static void LogAccess(Dictionary<string, object>? extra = null, int testId = 0, long logTime = -1)
    {
        var state = State;
        var merged = WithCommonExtras(state, extra, ExtrasKind.Access, handedOver: false, out var spare);
        FanOut(state, new AccessCall(merged, testId, logTime));
        // Comes after the fan-out because it clears the very map the sinks have just been reading.
        GiveBack(state, spare);
    }

    public static void LogAction(int actionId, long itemId = 0, Dictionary<string, object>? extra = null, string? funnelName = null, int testId = 0,
        LogPriority priority = LogPriority.NORMAL, long enterTime = -1, long logTime = -1)
    {
        if (priority < LogActionLevel)
            return;
        var state = State;
        var merged = WithCommonExtras(state, extra, ExtrasKind.Action, handedOver: false, out var spare);
        FanOut(state, new ActionCall(actionId, itemId, merged, funnelName, testId, priority, enterTime, logTime));
        GiveBack(state, spare);
    }

    /// <summary>
    /// As <see cref="LogAction(int, long, Dictionary{string, object}?, string?, int, LogPriority, long, long)"/>, with
    /// extras lent for this one log: the common extras go into that map rather than into a copy. Once the call
    /// returns the caller may clear the map and use it again (the sinks copy what they keep).
    /// </summary>
    public static void LogActionHandingOver(int actionId, long itemId, Dictionary<string, object> extra)
    {
        if (LogPriority.NORMAL < LogActionLevel)
            return;
        var state = State;
        // The common extras stay in the caller's map after the call, which is why the caller
        // clears it before reuse. No spare was taken, so there is none to give back.
        var merged = WithCommonExtras(state, extra, ExtrasKind.Action, handedOver: true, out _);
        FanOut(state, new ActionCall(actionId, itemId, merged, null, 0, LogPriority.NORMAL, -1, -1));
    }

    public static void LogAction(CrvLogReason reason, long itemId = 0, Dictionary<string, object>? extra = null, string? funnelName = null, int testId = 0,
        LogPriority priority = LogPriority.NORMAL)
    {
        // The called overload checks the level again; checking here first saves the lookup and the
        // possible copy in ActionIdOf for a record that would be dropped.
        if (priority < LogActionLevel)
            return;
        var actionId = ActionIdOf(reason, ref extra);
        LogAction(actionId, itemId, extra, funnelName, testId, priority);
    }

    /// <summary>
    /// The level argument is data for the sinks; only the priority decides whether the record is
    /// logged.
    /// </summary>
    public static void LogDiff(int actionId, int diffType, long diff, long current, int level, long itemId = 0, Dictionary<string, object>? extra = null,
        int testId = 0, LogPriority priority = LogPriority.NORMAL, long enterTime = -1, long logTime = -1)
    {
        if (priority < LogDiffLevel)
            return;
        var state = State;
        var merged = WithCommonExtras(state, extra, ExtrasKind.Diff, handedOver: false, out var spare);
        FanOut(state, new DiffCall(actionId, diffType, diff, current, level, itemId, merged, testId, priority, enterTime, logTime));
        GiveBack(state, spare);
    }

    public static void LogDiff(CrvLogReason reason, int diffType, long diff, long current, int level, long itemId = 0, Dictionary<string, object>? extra = null,
        int testId = 0, LogPriority priority = LogPriority.NORMAL)
    {
        if (priority < LogDiffLevel)
            return;
        var actionId = ActionIdOf(reason, ref extra);
        LogDiff(actionId, diffType, diff, current, level, itemId, extra, testId, priority);
    }

    public static void LogState(int actionId, Dictionary<string, object>? extra = null, int testId = 0, LogPriority priority = LogPriority.NORMAL,
        long enterTime = -1, long logTime = -1)
    {
        if (priority < LogStateLevel)
            return;
        var state = State;
        var merged = WithCommonExtras(state, extra, ExtrasKind.State, handedOver: false, out var spare);
        FanOut(state, new StateCall(actionId, merged, testId, priority, enterTime, logTime));
        GiveBack(state, spare);
    }

    public static void LogState(CrvLogReason reason, Dictionary<string, object>? extra = null, int testId = 0, LogPriority priority = LogPriority.NORMAL)
    {
        if (priority < LogStateLevel)
            return;
        var actionId = ActionIdOf(reason, ref extra);
        LogState(actionId, extra, testId, priority);
    }

    public static void LogPayment(long itemId, double price, string? currencyCode, string? offerType, string? paymentVendorId, long orderId, string? status,
        Dictionary<string, object>? extra, int testId = 0, long enterTime = -1, long logTime = -1)
    {
        // Accepted but not passed on, as the sinks' payment call has no enter time.
        _ = enterTime;
        var state = State;
        var merged = WithCommonExtras(state, extra, ExtrasKind.Payment, handedOver: false, out var spare);
        FanOut(state, new PaymentCall(itemId, price, currencyCode, offerType, paymentVendorId, orderId, status, merged, testId, logTime));
        GiveBack(state, spare);
    }

    public static void LogPerformance(int logType, string? contextName, Dictionary<string, object>? extra = null)
    {
        var state = State;
        var merged = WithCommonExtras(state, extra, ExtrasKind.Performance, handedOver: false, out var spare);
        FanOut(state, new PerformanceCall(logType, contextName, merged));
        GiveBack(state, spare);
    }

    /// <summary>
    /// Filters by the threshold of the record's own level, so the same priority can pass as an
    /// error and be dropped as debug.
    /// </summary>
    public static void LogDev(DevLogLevel logType, string message, LogPriority priority, string? className = null, string? methodName = null, int lineNumber = -1,
        Dictionary<string, object>? extra = null, int errorCode = 0, long enterTime = -1, long logTime = -1)
    {
        if (priority < LevelOf(logType))
            return;
        var state = State;
        var merged = WithCommonExtras(state, extra, ExtrasKind.Dev, handedOver: false, out var spare);
        // Walking the stack is slow, so it happens only when the caller gave no class name. A
        // given method name is kept even then; a class name given alone leaves the method name as
        // it was passed.
        if (string.IsNullOrEmpty(className))
        {
            var (callerClass, callerMethod) = FindCaller();
            className = callerClass;
            if (string.IsNullOrEmpty(methodName))
                methodName = callerMethod;
        }

        FanOut(state, new DevCall(message, priority, logType, className, methodName, lineNumber, merged, errorCode, enterTime, logTime));
        GiveBack(state, spare);

        // Printing follows the fan-out and is separate from it, so a line is printed even if no
        // sink took the record. Replayed records are not printed again.
        if (PrintLogs && !state.IsReplaying)
            Print(logType, $"[{logType.ToCachedString()}] [{className}.{methodName}] {message}");
    }

    /// <summary>
    /// The four shortcuts differ in level and default priority: LOW for info, NORMAL for warnings,
    /// HIGH for errors and fatals. Only the last two take an error code.
    /// </summary>
    public static void sendLogEvent(string message, LogPriority logLevel = LogPriority.LOW, string? className = null, string? methodName = null,
        Dictionary<string, object>? extra = null, int lineNumber = -1) =>
        LogDev(DevLogLevel.INFO, message, logLevel, className, methodName, lineNumber, extra);

    public static void sendLogWarningEvent(string message, LogPriority logLevel = LogPriority.NORMAL, string? className = null, string? methodName = null,
        Dictionary<string, object>? extra = null, int lineNumber = -1) =>
        LogDev(DevLogLevel.WARNING, message, logLevel, className, methodName, lineNumber, extra);

    public static void sendLogErrorEvent(string message, LogPriority logLevel = LogPriority.HIGH, string? className = null, string? methodName = null,
        Dictionary<string, object>? extra = null, int errorCode = 0, int lineNumber = -1) =>
        LogDev(DevLogLevel.ERROR, message, logLevel, className, methodName, lineNumber, extra, errorCode);

    public static void sendLogFatalEvent(string message, LogPriority logLevel = LogPriority.HIGH, string? className = null, string? methodName = null,
        Dictionary<string, object>? extra = null, int errorCode = 0, int lineNumber = -1) =>
        LogDev(DevLogLevel.FATAL, message, logLevel, className, methodName, lineNumber, extra, errorCode);

    /// <summary>Whether a developer log of the kind and priority is taken, so that a caller can skip building its message.</summary>
    public static bool IsLogged(DevLogLevel level, LogPriority priority) => priority >= LevelOf(level);

    /// <summary>
    /// An undefined level gets the lowest possible threshold, so no priority is filtered out for
    /// it.
    /// </summary>
    private static LogPriority LevelOf(DevLogLevel level) => level switch
    {
        DevLogLevel.DEBUG => LogDebugLevel,
        DevLogLevel.INFO => LogInfoLevel,
        DevLogLevel.WARNING => LogWarningLevel,
        DevLogLevel.ERROR => LogErrorLevel,
        DevLogLevel.FATAL => LogFatalLevel,
        _ => (LogPriority)int.MinValue,
    };

    /// <summary>
    /// Turns a reason into its configured action id. When there is none the id is 0, and the
    /// reason's name is added to the extras so that the record can still be told apart.
    /// </summary>
    private static int ActionIdOf(CrvLogReason reason, ref Dictionary<string, object>? extra)
    {
        var actionId = State.CrvLogReasonCodes.GetValueOrDefault((int)reason);
        if (actionId == 0)
        {
            // Works on a copy, so the caller's map does not gain the extra entry; the ref
            // parameter hands the copy back.
            var merged = extra == null ? new Dictionary<string, object>() : new Dictionary<string, object>(extra);
            merged["reasonName"] = reason.ToString();
            extra = merged;
        }
        return actionId;
    }

    /// <summary>
    /// Returns the map to send. It is the caller's own when nothing is merged or when it was handed
    /// over; otherwise it is a pooled map, also returned through spare, which the caller must pass
    /// to GiveBack after the fan-out.
    /// </summary>
    private static Dictionary<string, object>? WithCommonExtras(LogManagerState state, Dictionary<string, object>? extra, ExtrasKind kind, bool handedOver,
        out Dictionary<string, object>? spare)
    {
        spare = null;
        // A replayed record keeps the extras it was stored with; merging again would overwrite
        // them with the values of the present moment.
        if (state.LogExtraHandler is not { } handler || state.IsReplaying)
            return extra;
        // The handler reuses one map for the common extras. The sinks read the merged map during the call only and
        // copy what they keep, so it is a spare of this loop's unless the caller lent its own.
        lock (state.CommonExtrasLock)
        {
            var commonExtras = kind switch
            {
                ExtrasKind.Access => handler.GetAccessExtra(),
                ExtrasKind.Action => handler.GetActionExtra(),
                ExtrasKind.State => handler.GetStateExtra(),
                ExtrasKind.Payment => handler.GetPaymentExtra(),
                ExtrasKind.Dev => handler.GetDevExtra(),
                ExtrasKind.Diff => handler.GetDiffExtra(),
                _ => handler.GetPerformanceExtra(),
            };
            var commonCount = commonExtras?.Count ?? 0;
            Dictionary<string, object> merged;
            // With nothing handed over the flag has no effect and a spare is used.
            if (handedOver && extra != null)
            {
                merged = extra;
                // Grows the map at most once, to the size needed if no keys coincide.
                merged.EnsureCapacity(extra.Count + commonCount);
            }
            else
            {
                // Popping takes the map out of the pool for the whole write, so a sink that logs
                // something itself gets a different one. A new map has room for at least 32
                // entries: 10 own and 8 common still give 32, while 30 and 8 give 38.
                merged = spare = state.SpareExtras.Count > 0 ? state.SpareExtras.Pop() : new Dictionary<string, object>(Math.Max(SpareCapacity, (extra?.Count ?? 0) + commonCount));
                if (extra != null)
                {
                    foreach (var (key, value) in extra)
                        merged[key] = value;
                }
            }
            if (commonExtras != null)
            {
                // Runs after the caller's entries, so on an equal key the common value wins.
                foreach (var (key, value) in commonExtras)
                    merged[key] = value;
            }
            return merged;
        }
    }

    // Room for most records' extras with the common ones, so that a spare map seldom grows.
    private const int SpareCapacity = 32;

    // A cleared map enumerates its next entries in the order they are added, as a new one does.
    private static void GiveBack(LogManagerState state, Dictionary<string, object>? spare)
    {
        // Null when the record was sent with the caller's own map, which must not enter the pool.
        if (spare == null)
            return;
        // Cleared before it is pooled, so the next record does not inherit entries and the logged
        // values are not kept alive.
        spare.Clear();
        // The same lock that guards the pop in WithCommonExtras.
        lock (state.CommonExtrasLock)
            state.SpareExtras.Push(spare);
    }

    /// <summary>
    /// Generic over the struct type, so calling it through the interface constraint does not box it
    /// and a record costs no allocation here.
    /// </summary>
    private static void FanOut<TCall>(LogManagerState state, in TCall call) where TCall : struct, ISinkCall
    {
        if (!state.IsMainLoggerEnabled)
        {
            EnsureJournal();
            // Read again after EnsureJournal, which may have just registered one. If there is
            // still no journal, the record is dropped.
            if (state.PersistentLogger is { } journal)
                Write(state, journal, call);
            return;
        }
        // Sinks can register or leave while a record is written; the record goes to those registered when it started.
        var loggers = state.Loggers;
        var count = loggers.Count;
        // The second condition guards the index when the list shrinks during the loop.
        for (var i = 0; i < count && i < loggers.Count; i++)
            Write(state, loggers[i], call);
    }

    /// <summary>
    /// A failing sink stays registered and is tried again for the next record. FailedSinks only
    /// limits the warning to one per sink until Reset.
    /// </summary>
    private static void Write<TCall>(LogManagerState state, ILogger sink, in TCall call) where TCall : struct, ISinkCall
    {
        try
        {
            call.WriteTo(sink);
        }
        catch (Exception exception)
        {
            // One faulty sink must not stop the others or reach the code that logged.
            if (state.FailedSinks.Add(sink))
                EngineLog.Warning($"Log sink {sink.GetType().Name} failed and is skipped for this record: {exception.GetType().Name}: {exception.Message}");
        }
    }

    /// <summary>
    /// The factory returns nothing; the journal it makes has to register itself through
    /// AddPersistentLogger.
    /// </summary>
    private static void EnsureJournal()
    {
        var state = State;
        // Does nothing when a journal exists, when this thread has no factory or when no engine
        // loop is running, so logging outside a loop does not create a journal.
        if (state.PersistentLogger != null || ensurePersistentLogger is not { } make || EngineLoop.CurrentOrNull == null)
            return;
        make();
    }

    private static void Replay()
    {
        var state = State;
        // The flag also stops a nested replay, for instance when a main sink registers while the
        // journal is still replaying.
        if (state.IsReplaying || state.PersistentLogger is not { } journal)
            return;
        state.IsReplaying = true;
        try
        {
            // The flag is reset even if this throws; left set, it would keep common extras and
            // printing off for later records.
            journal.ReplayLogs();
        }
        finally
        {
            state.IsReplaying = false;
        }
    }

    /// <summary>
    /// Names the nearest code outside LogManager on the stack and folds nested and generated types
    /// into their outer type. Returns "unknown" twice when no frame fits or the lookup fails.
    /// </summary>
    private static (string ClassName, string MethodName) FindCaller()
    {
        try
        {
            // Skips the frame of FindCaller itself and asks for no file information, which is not
            // used.
            var frames = new StackTrace(1, false).GetFrames();
            foreach (var frame in frames)
            {
                var method = frame.GetMethod();
                var type = method?.DeclaringType;
                // Passes over LogDev and the shortcuts that call it, and methods without a
                // declaring type.
                if (method == null || type == null || type == typeof(LogManager))
                    continue;
                var fullName = type.FullName ?? type.Name;
                var split = fullName.IndexOfAny(AnonSplitSeparator);
                if (split < 0)
                    return (fullName, method.Name);
                // A step or closure: "Outer+<Method>d_3" names the method in the type, "Outer+<>c" in the method's own name.
                var close = fullName.IndexOf('>', split);
                // For "Outer+<Run>d_3", split is 5 and close is 10, so characters 7 to 9 give
                // "Run". For "Outer+<>c", close is 7 and not above split + 2, so the method's own
                // name is used. A plain nested type has no '>', and close is -1.
                var outerMethod = close > split + 2 ? fullName[(split + 2)..close] : NameInBrackets(method.Name);
                return (fullName[..split], outerMethod);
            }
        }
        catch (Exception)
        {
            // The lookup is best effort; the record is written anyway.
        }
        return ("unknown", "unknown");
    }

    /// <summary>
    /// "&lt;Run&gt;b__0" gives "Run"; a name without a leading bracket, or with nothing between the
    /// brackets, is returned unchanged.
    /// </summary>
    private static string NameInBrackets(string methodName)
    {
        var close = methodName.IndexOf('>');
        return methodName.StartsWith('<') && close > 1 ? methodName[1..close] : methodName;
    }

    private static void Print(DevLogLevel level, string line)
    {
        switch (level)
        {
            case DevLogLevel.DEBUG or DevLogLevel.INFO:
                EngineLog.Info(line);
                break;
            case DevLogLevel.WARNING:
                EngineLog.Warning(line);
                break;
            // Errors and fatals both print as errors.
            default:
                EngineLog.Error(line);
                break;
        }
    }

    /// <summary>
    /// Selects the handler method in WithCommonExtras. Performance is the fallback there, so a new
    /// kind without an arm of its own would receive the performance extras.
    /// </summary>
    private enum ExtrasKind
    {
        Access,
        Action,
        State,
        Payment,
        Dev,
        Diff,
        Performance,
    }

    // One record's call on a sink, passed by value so that a record makes no closure.
    private interface ISinkCall
    {
        /// <summary>
        /// Each struct below holds one record's arguments and knows which sink method takes them,
        /// so FanOut and Write serve all seven kinds.
        /// </summary>
        void WriteTo(ILogger sink);
    }

    private readonly struct AccessCall(Dictionary<string, object>? extra, int testId, long logTime) : ISinkCall
    {
        public void WriteTo(ILogger sink) => sink.LogAccess(extra, testId, logTime);
    }

    /// <summary>
    /// Several arguments share a type, such as the two times or the two ids, so a swapped pair
    /// would still compile; keep the order in step with ILogger.
    /// </summary>
    private readonly struct ActionCall(int actionId, long itemId, Dictionary<string, object>? extra, string? funnelName, int testId, LogPriority priority,
        long enterTime, long logTime) : ISinkCall
    {
        public void WriteTo(ILogger sink) => sink.LogAction(actionId, itemId, extra, funnelName, testId, priority, enterTime, logTime);
    }

    private readonly struct DiffCall(int actionId, int diffType, long diff, long current, int level, long itemId, Dictionary<string, object>? extra, int testId,
        LogPriority priority, long enterTime, long logTime) : ISinkCall
    {
        public void WriteTo(ILogger sink) => sink.LogDiff(actionId, diffType, diff, current, level, itemId, extra, testId, priority, enterTime, logTime);
    }

    private readonly struct StateCall(int actionId, Dictionary<string, object>? extra, int testId, LogPriority priority, long enterTime, long logTime) : ISinkCall
    {
        public void WriteTo(ILogger sink) => sink.LogState(actionId, extra, testId, priority, enterTime, logTime);
    }

    private readonly struct PaymentCall(long itemId, double price, string? currencyCode, string? offerType, string? paymentVendorId, long orderId, string? status,
        Dictionary<string, object>? extra, int testId, long logTime) : ISinkCall
    {
        public void WriteTo(ILogger sink) => sink.LogPayment(itemId, price, currencyCode, offerType, paymentVendorId, orderId, status, extra, testId, logTime);
    }

    private readonly struct PerformanceCall(int logType, string? contextName, Dictionary<string, object>? extra) : ISinkCall
    {
        public void WriteTo(ILogger sink) => sink.LogPerformance(logType, contextName, extra);
    }

    /// <summary>
    /// The sink takes message, priority and level in that order, whereas LogDev takes the level
    /// first.
    /// </summary>
    private readonly struct DevCall(string message, LogPriority priority, DevLogLevel logType, string? className, string? methodName, int lineNumber,
        Dictionary<string, object>? extra, int errorCode, long enterTime, long logTime) : ISinkCall
    {
        public void WriteTo(ILogger sink) => sink.LogDev(message, priority, logType, className, methodName, lineNumber, extra, errorCode, enterTime, logTime);
    }
}
