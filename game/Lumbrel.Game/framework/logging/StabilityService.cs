using System.Runtime.InteropServices;
using System.Text.Json;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Logging;

/// <summary>
/// Named values that tell where the game is (scene, screen, popup, level state), written through to the device
/// preferences on every change, so that the next start can tell whether this run ended unexpectedly (killed or
/// crashed in the foreground) and where. One record per engine loop, written once the loop's
/// <see cref="StabilityServiceObject"/> started. It never throws at its callers.
/// </summary>
public static class StabilityService
{
    public const string PrefKey = "Corvane.StabilityInfo";

    /// <summary>The previous run was of another build.</summary>
    public static bool IsAppUpdated => Current?.IsAppUpdated == true;

    /// <summary>The previous run was on another system version.</summary>
    public static bool IsOsUpdated => Current?.IsOsUpdated == true;

    /// <summary>The previous run ended in the foreground without quitting.</summary>
    public static bool IsUnexpectedShutdownDetected => Current?.IsUnexpectedShutdownDetected == true;

    public static void SetKeyValue(string key, string value) => Set(key, value, null);

    public static void SetKeyValue(string key, int value) => Set(key, null, value);

    /// <summary>The value last set under the key, or none.</summary>
    public static object? GetValue(string key)
    {
        var store = Current;
        if (store?.Record == null)
            return null;
        return store.Record.CustomKeys.TryGetValue(key, out var text) ? text : store.Record.CustomKeysInt.TryGetValue(key, out var number) ? number : null;
    }

    private static Store? Current => EngineLoop.CurrentOrNull?.GetShared<Store>();

    /// <summary>Reads the previous run's record, judges how it ended, and starts this run's record.</summary>
    internal static void Start(string activeScene)
    {
        var store = Current;
        if (store == null || store.IsStarted)
            return;
        store.IsStarted = true;
        var current = StabilityInfo.New(BuildGuid(), RuntimeInformation.OSDescription);
        // Values set before the start (a test without the whole game, an early caller) stay.
        if (store.Record != null)
        {
            foreach (var (key, value) in store.Record.CustomKeys)
                current.CustomKeys[key] = value;
            foreach (var (key, value) in store.Record.CustomKeysInt)
                current.CustomKeysInt[key] = value;
        }
        if (Preferences.HasKey(PrefKey))
        {
            StabilityInfo found;
            try
            {
                found = JsonSerializer.Deserialize(Preferences.GetString(PrefKey), StabilityJsonContext.Default.StabilityInfo) ?? throw new JsonException("empty");
                found.AfterRead();
            }
            catch (JsonException)
            {
                LogManager.sendLogErrorEvent("Corrupted stability info.", LogPriority.HIGH, nameof(StabilityService), "Awake", lineNumber: 50);
                found = StabilityInfo.New(current.BuildGuid, current.OperatingSystem);
            }
            Judge(store, found, current);
        }
        store.Record = current;
        Set("Scene", activeScene, null);
    }

    internal static void OnSceneChanged(string scene)
    {
        if (Current is { Record: not null } store)
            store.SceneChangeCount++;
        Set("Scene", scene, null);
    }

    internal static void OnPause(bool paused)
    {
        if (Current?.Record is not { } record)
            return;
        record.IsPaused = paused;
        Write(durable: true);
    }

    internal static void OnQuit()
    {
        if (Current?.Record is not { } record)
            return;
        record.IsPaused = false;
        record.IsQuit = true;
        Write(durable: true);
    }

    private static void Judge(Store store, StabilityInfo found, StabilityInfo current)
    {
        if (found.BuildGuid != current.BuildGuid)
        {
            store.IsAppUpdated = true;
            return;
        }
        if (found.OperatingSystem != current.OperatingSystem)
        {
            store.IsOsUpdated = true;
            return;
        }
        if (found.IsQuit || found.IsPaused)
            return;
        store.IsUnexpectedShutdownDetected = true;
        var details = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in found.CustomKeys)
            details[key] = value;
        foreach (var (key, value) in found.CustomKeysInt)
            details[key] = value;
        var extra = new Dictionary<string, object> { ["shutdownDetails"] = details };
        // The report's way through the log sinks waits while the start's first screen is being made ready.
        if (EngineLoop.CurrentOrNull is { } loop && loop.FindShared<FirstScreen>() is { IsPending: true } firstScreen)
            loop.Steps.Run(ReportOnceShown(firstScreen, extra));
        else
            ReportUnexpectedShutdown(extra);
    }

    private static System.Collections.IEnumerator ReportOnceShown(FirstScreen firstScreen, Dictionary<string, object> extra)
    {
        yield return firstScreen.WaitUntilShown();
        ReportUnexpectedShutdown(extra);
    }

    private static void ReportUnexpectedShutdown(Dictionary<string, object> extra) =>
        LogManager.sendLogErrorEvent("Unexpected shutdown detected.", LogPriority.HIGH, nameof(StabilityService), "Awake", extra, lineNumber: 67);

    private static void Set(string key, string? text, int? number)
    {
        if (Current is not { } store)
            return;
        var record = store.Record ??= StabilityInfo.New(string.Empty, string.Empty);
        if (text != null)
        {
            record.CustomKeysInt.Remove(key);
            record.CustomKeys[key] = text;
        }
        else if (number is { } value)
        {
            record.CustomKeys.Remove(key);
            record.CustomKeysInt[key] = value;
        }
        Write();
    }

    // Where the game is changes with every move and board state: those writes reach the file from the thread pool, one
    // not yet made replaced by the next; the pause and the quit are written before the call returns.
    private static void Write(bool durable = false)
    {
        var store = Current;
        if (store?.Record is not { } record || !store.IsStarted)
            return;
        record.CustomKeysInt["RealtimeSinceStartup"] = (int)Time.RealtimeSinceStartup;
        record.CustomKeysInt["SceneChangeCount"] = store.SceneChangeCount;
        record.BeforeWrite();
        try
        {
            // UTF-8 from the writer to the preference: the record is written at every change of where the game is.
            store.Json.ResetWrittenCount();
            var writer = store.Writer ??= new Utf8JsonWriter(store.Json);
            writer.Reset(store.Json);
            JsonSerializer.Serialize(writer, record, StabilityJsonContext.Default.StabilityInfo);
            writer.Flush();
            Preferences.SetString(PrefKey, store.Json.WrittenSpan);
            if (durable)
                Preferences.Save();
            else
                Preferences.SaveInBackground();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The record is a help for the next start; the game goes on without it.
            EngineLog.Warning("The stability record could not be written: " + exception.Message);
        }
    }

    private static string BuildGuid() => typeof(StabilityService).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    private sealed class Store
    {
        /// <summary>The record's JSON, written into one buffer and writer from write to write.</summary>
        public System.Buffers.ArrayBufferWriter<byte> Json { get; } = new();

        public Utf8JsonWriter? Writer { get; set; }

        public StabilityInfo? Record { get; set; }

        /// <summary>The run's record was started: changes are written through.</summary>
        public bool IsStarted { get; set; }

        public int SceneChangeCount { get; set; }

        public bool IsAppUpdated { get; set; }

        public bool IsOsUpdated { get; set; }

        public bool IsUnexpectedShutdownDetected { get; set; }
    }
}
