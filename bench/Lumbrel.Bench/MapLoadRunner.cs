using System.Diagnostics;
using System.Globalization;
using System.Text;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Raylib;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Map.Areas;

namespace Lumbrel.Bench;

/// <summary>
/// Starts the game headless on the shipped content as a new player, taps play as soon as it shows and times every
/// frame of the map's start: from the frame the area templates start loading or the main scene's build begins,
/// through that build behind the preloader and the hand-over, to the frame the map's start-up checks are done and
/// the curtain has faded out (the map's play button on screen). Prints the longest frame of that start with the step
/// that took most of it, the main scene's build frames (the last, which installs the context and wakes the scene, in
/// full) and every frame over 33 ms, each frame with the collections
/// that fell in it (by generation), their pause, the main thread's compiling and the bytes allocated. Frames are
/// paced at 60 a second and bundle reads finish on the frame they are ready, as with a window, not on a frame that
/// waits for them; a collection that falls in the wait between frames counts in the frame it delays.
/// <c>--collection-events</c> adds each collection as the runtime's events tell it (its reason, how long the threads
/// took to stop, what its marking found live by kind of root). With <c>--window</c> the same start runs as the
/// program's does (see <see cref="MapLoadWindowStarts"/>), its frames drawn and paced by the desktop back end, with
/// the window's drawing, present, texture uploads and glyph atlases among the phases and steps.
/// </summary>
public static class MapLoadRunner
{
    private const int FrameLimit = 3000;
    private const double SlowFrameMilliseconds = 33.0;
    private const string PhasePrefix = "frame: ";
    private const string GlyphAtlasStep = "glyph atlas: ";
    private const double FrameMilliseconds = 1000.0 / 60.0;
    private const string ConcurrentVariable = "DOTNET_gcConcurrent";

    /// <summary>
    /// Headless, starts twice in one process: the first start pays for loading and compiling the code, the second
    /// shows the frames a player meets. In the window, each start is a process of its own, as a player's is: a new
    /// player, then the same player returning, as many times as asked.
    /// </summary>
    public static int Run(bool collectionEvents, bool window, int starts, string? player, string? data)
    {
        // The bench is built without background collections, for its board runs; the program collects in the
        // background, so the map's start is measured in a process of its own that does as the program does.
        if (!System.Runtime.GCSettings.IsServerGC && !IsConcurrent() && Environment.GetEnvironmentVariable(ConcurrentVariable) == null)
            return SelfProcess.RunWith(ConcurrentVariable, "1");
        if (window && data == null)
            return MapLoadWindowStarts.Run(starts);
        Console.WriteLine("map-load: " + CollectionFigures.Configuration());
        if (window)
            return Start(player + " player", window: true, data!);
        // The runtime's events are read on a thread of their own that allocates and compiles: only when asked.
        using var events = collectionEvents ? new CollectionEventLog() : null;
        var first = Start("first start", window: false, NewDataFolder());
        var second = Start("second start", window: false, NewDataFolder());
        if (events != null)
        {
            // The events arrive a little after the collections they tell of.
            Thread.Sleep(500);
            foreach (var collection in events.Collections)
                Console.WriteLine("map-load: collection " + collection);
        }
        return first == 0 && second == 0 ? 0 : 1;
    }

    /// <summary>A data folder of its own: a new player.</summary>
    internal static string NewDataFolder() => Path.Combine(Path.GetTempPath(), "lumbrel-bench-" + Guid.NewGuid().ToString("N"));

    private static bool IsConcurrent() => GC.GetConfigurationVariables().TryGetValue("ConcurrentGC", out var value) && value is true;

    /// <summary>
    /// One start on a data folder (a new player when it is empty): headless, paced here at 60 frames a second; in the
    /// window, run, drawn and paced by the desktop back end as the program's frames are.
    /// </summary>
    private static int Start(string label, bool window, string data)
    {
        LogManager.EnsurePersistentLogger = null;
        var options = new EngineOptions
        {
            Headless = !window, HeadlessWaitsForReads = false, RandomSeed = 1, PersistentDataPath = data, ContentRoot = ContentRoot(),
            CollectsInIdleFrames = true,
        };
        if (window)
            Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        using var loop = new EngineLoop(options);
        using var host = window ? OpenWindow(loop, options.ContentRoot) : null;
        // In the window the start is the program's: with the embedded backend started beside it.
        var backend = window ? Lumbrel.App.BackendStart.Begin(loop, Lumbrel.App.ProgramOptions.Parse([])) : null;
        try
        {
            return TimeStart(label, loop, host);
        }
        finally
        {
            backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>Runs the start's frames and prints what they took.</summary>
    private static int TimeStart(string label, EngineLoop loop, RaylibHost? host)
    {
        // Headless, the frames below are paced at 60 a second here, so spread work keeps to the frame's budget (the
        // window's host says so itself).
        loop.FrameBudget.IsPaced = true;
        // A device whose player accepted the privacy terms, so no popup waits for a tap.
        Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.Consent.ConsentManager.PrefKey, Lumbrel.PlayerData.Consent.ConsentInfo.Revision);
        var steps = FrameStepLog.StartRecording();
        GameBootstrap.Register(loop);
        loop.Scenes.LoadScene(GameBootstrap.FirstScene);

        var longestOfRun = 0.0;
        var startFrame = -1;
        var tapFrame = -1;
        var curtainGone = false;
        var longest = (Milliseconds: 0.0, Frame: -1, Report: string.Empty);
        var collected = default(CollectionFigures);
        var longestPause = 0.0;
        var allocatedAtCollection = GC.GetTotalAllocatedBytes(precise: false);
        var collectingFrames = new List<string>();
        var slow = new List<string>();
        var build = (Frames: new List<int>(), Longest: 0.0, Last: "none", LastSteps: "none");
        var totals = new Dictionary<string, (double Milliseconds, int Frames)>(StringComparer.Ordinal);
        var atlases = new List<string>();
        var watch = new Stopwatch();
        var jitMarkers = Environment.GetEnvironmentVariable(JitMarkersVariable) == "1";
        // Made on the main thread, whose first uses it lists.
        using var firstUses = Environment.GetEnvironmentVariable(FirstUsesVariable) == "1" ? new FirstUseEventLog() : null;
        var firstUsesOfWake = "not listed (" + FirstUsesVariable + "=1 lists them)";
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            steps.Clear();
            var before = CollectionFigures.Read();
            var frameBegan = DateTime.UtcNow;
            var processorBefore = ThreadProcessorTime.Now();
            watch.Restart();
            if (host != null)
                host.RunFrame();
            else
                loop.RunFrames(1);
            // In the window the present waits out the frame's time; headless, the wait is made here.
            var milliseconds = watch.Elapsed.TotalMilliseconds;
            var processor = (ThreadProcessorTime.Now() - processorBefore).TotalMilliseconds;
            if (jitMarkers)
                MarkFrameEnd(frame);
            var inFrame = CollectionFigures.Read();
            // Paced as a window's frames are, so the reads and paintings off the main thread get a frame's time.
            if (host == null && milliseconds < FrameMilliseconds)
            {
                var wait = FrameMilliseconds - milliseconds;
                watch.Restart();
                Thread.Sleep(TimeSpan.FromMilliseconds(wait));
                // A collection that a thread of the pool set off while the frame waited delays the next frame as much.
                if (CollectionFigures.Read().PauseMilliseconds > inFrame.PauseMilliseconds)
                    milliseconds += Math.Max(0, watch.Elapsed.TotalMilliseconds - wait);
            }
            var figures = CollectionFigures.Read() - before;
            longestOfRun = Math.Max(longestOfRun, milliseconds);
            var container = ProjectContext.Instance?.Container;
            if (startFrame < 0 && (container?.TryResolve<AreaPrefabManager>() is { ServiceState: >= ServiceState.Initializing }
                || steps.Entries.Any(static e => e.Step.StartsWith(MainSceneBuilder.StepPrefix, StringComparison.Ordinal))))
            {
                startFrame = frame;
                container!.Resolve<SignalBus>().Subscribe<LoadingSceneAnimationFinishedSignal>(() => curtainGone = true);
            }
            if (figures.Gen0 > 0)
                allocatedAtCollection = GC.GetTotalAllocatedBytes(precise: false);
            if (figures.Gen0 > 0)
                collectingFrames.Add(string.Create(CultureInfo.InvariantCulture, $"{frame} ({milliseconds:F1} ms, {figures.Gen0} paused {figures.PauseMilliseconds:F1} ms; {LastCollection()})"));
            if (startFrame < 0)
                continue;
            collected += figures;
            longestPause = Math.Max(longestPause, figures.PauseMilliseconds);
            if (steps.Entries.Any(static e => e.Step.StartsWith(MainSceneBuilder.StepPrefix, StringComparison.Ordinal)))
            {
                build.Frames.Add(frame);
                build.Longest = Math.Max(build.Longest, milliseconds);
                if (steps.Entries.Any(static e => e.Step == MainSceneBuilder.ContextStep))
                {
                    if (firstUses != null)
                        firstUsesOfWake = firstUses.Describe(frameBegan, DateTime.UtcNow);
                    build.Last = Describe(frame, milliseconds, processor, loop.Scenes.ActiveScene?.Name, steps.Entries, figures);
                    build.LastSteps = NamedSteps(steps.Entries);
                }
            }
            foreach (var entry in steps.Entries)
            {
                if (entry.Step.StartsWith(GlyphAtlasStep, StringComparison.Ordinal))
                    atlases.Add(string.Create(CultureInfo.InvariantCulture, $"{entry.Step[GlyphAtlasStep.Length..]} {entry.Milliseconds:F1} ms (frame {frame})"));
                var (sum, frames) = totals.GetValueOrDefault(entry.Step);
                totals[entry.Step] = (sum + entry.Milliseconds, frames + 1);
            }

            if (milliseconds > longest.Milliseconds || milliseconds > SlowFrameMilliseconds)
            {
                var report = Describe(frame, milliseconds, processor, loop.Scenes.ActiveScene?.Name, steps.Entries, figures);
                if (milliseconds > longest.Milliseconds)
                    longest = (milliseconds, frame, report);
                if (milliseconds > SlowFrameMilliseconds)
                    slow.Add(report);
            }

            var preloader = EngineObject.FindObjectOfType<Preloader>();
            if (tapFrame < 0 && preloader is { IsMainSceneReady: true, playButton: { } play } && play.GameObject.ActiveInHierarchy && play.Interactable)
            {
                tapFrame = frame;
                play.OnClick.Invoke();
            }
            if (tapFrame >= 0 && curtainGone && EngineObject.FindObjectOfType<MainSceneLoader>() is { IsComplete: true })
            {
                Print(label, $"the map's start took {frame - startFrame + 1} frames: from frame {startFrame} (area templates loading or the main scene's build begun) through the main scene's build and play at frame {tapFrame} to frame {frame} (start-up checks done, curtain gone)");
                Print(label, $"longest frame of the map's start: {longest.Report}");
                Print(label, $"the main scene's build: {build.Frames.Count} frames ({string.Join(", ", build.Frames)}), the longest {build.Longest:F1} ms");
                Print(label, $"the main scene's last build frame (context install and wake): {build.Last}");
                Print(label, $"the last build frame's steps of half a millisecond or more, nested ones too: {build.LastSteps}");
                Print(label, $"the last build frame's first uses on the main thread: {firstUsesOfWake}");
                Print(label, $"the whole map's start: {collected}; collections placed in frames with time left since the loop started: {loop.IdleCollection.Collections} ({loop.IdleCollection.Generation0Collections} of generation 0 alone)");
                Print(label, $"the longest collection pause in a frame of the map's start: {longestPause:F1} ms; left for the next collection at its end: {(GC.GetTotalAllocatedBytes(precise: false) - allocatedAtCollection) / 1048576.0:F1} MB allocated, {GC.GetGCMemoryInfo().GenerationInfo[1].SizeAfterBytes / 1048576.0:F1} MB in generation 1");
                Print(label, "frames with collections since the loop started (frame, its time, collections in it and their pause; the last of them as the runtime tells it): "
                    + (collectingFrames.Count == 0 ? "none" : string.Join(", ", collectingFrames)));
                Print(label, $"frames of the map's start over {SlowFrameMilliseconds:F0} ms: {slow.Count}");
                foreach (var report in slow)
                    Print(label, "  " + report);
                Print(label, "steps that took most of the map's start, in total: " + string.Join(", ", totals
                    .Where(static pair => !pair.Key.StartsWith(PhasePrefix, StringComparison.Ordinal) && pair.Key.Contains(": ", StringComparison.Ordinal))
                    .OrderByDescending(static pair => pair.Value.Milliseconds).Take(12)
                    .Select(static pair => string.Create(CultureInfo.InvariantCulture, $"\"{pair.Key}\" {pair.Value.Milliseconds:F1} ms in {pair.Value.Frames} frames"))));
                Print(label, "glyph atlases made on the main thread in the map's start: " + (atlases.Count == 0 ? "none" : string.Join(", ", atlases)));
                Print(label, $"longest frame of the whole run, the process start and the preloader's services included: {longestOfRun:F1} ms");
                return 0;
            }
        }
        Print(label, $"the map's start did not end within {FrameLimit} frames: templates loading from frame {startFrame}, play tapped at frame {tapFrame}, curtain gone {curtainGone}, start-up checks done {EngineObject.FindObjectOfType<MainSceneLoader>()?.IsComplete}, preloader ready {EngineObject.FindObjectOfType<Preloader>()?.IsMainSceneReady}");
        return 1;
    }

    /// <summary>The program's window, drawing with its default font.</summary>
    private static RaylibHost OpenWindow(EngineLoop loop, string content)
    {
        loop.GetSystem<RenderSystem>();
        var host = new RaylibHost(loop, new RaylibHostOptions { DefaultFont = Lumbrel.App.AppFonts.Regular(content) });
        host.Open();
        return host;
    }

    /// <summary>A frame's time with the step that took most of it, the engine systems and the frame phases that held it.</summary>
    /// <summary>Set to 1, each frame's end is marked in the runtime's list of compiled methods.</summary>
    public const string JitMarkersVariable = "LUMBREL_BENCH_JIT_MARKERS";

    /// <summary>Set to 1, the types the main thread loaded and the methods it compiled in the last build frame are listed.</summary>
    public const string FirstUsesVariable = "LUMBREL_BENCH_FIRST_USES";

    private static string Describe(int frame, double milliseconds, double processor, string? scene, IReadOnlyList<FrameStepLog.Entry> entries, CollectionFigures figures)
    {
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"frame {frame}, {milliseconds:F1} ms in scene {scene} ({processor:F1} ms of them on the processor); {figures}"));
        // The innermost steps are the named ones ("main scene: ...", "start: ..."), around them the engine's systems, then the phases.
        var named = entries.Where(static e => e.Step.Contains(": ", StringComparison.Ordinal) && !e.Step.StartsWith(PhasePrefix, StringComparison.Ordinal));
        var systems = entries.Where(static e => !e.Step.Contains(": ", StringComparison.Ordinal));
        var phases = entries.Where(static e => e.Step.StartsWith(PhasePrefix, StringComparison.Ordinal))
            .Select(static e => e with { Step = e.Step[PhasePrefix.Length..] });
        Append(text, "; step ", named, 3, "; no step of a millisecond or more");
        Append(text, "; in systems ", systems, 2, string.Empty);
        Append(text, "; in phases ", phases, 3, string.Empty);
        return text.ToString();
    }

    // Every named step of a frame from half a millisecond, longest first; steps nest, so their times overlap.
    private static string NamedSteps(IReadOnlyList<FrameStepLog.Entry> entries) => string.Join(", ", entries
        .Where(static e => e.Milliseconds >= 0.5 && e.Step.Contains(": ", StringComparison.Ordinal) && !e.Step.StartsWith(PhasePrefix, StringComparison.Ordinal))
        .OrderByDescending(static e => e.Milliseconds)
        .Select(static e => string.Create(CultureInfo.InvariantCulture, $"\"{e.Step}\" {e.Milliseconds:F1} ms")));

    private static void Append(StringBuilder text, string heading, IEnumerable<FrameStepLog.Entry> entries, int count, string none)
    {
        var shown = entries.Where(static e => e.Milliseconds >= 1.0).OrderByDescending(static e => e.Milliseconds).Take(count).ToList();
        if (shown.Count == 0)
        {
            text.Append(none);
            return;
        }
        text.Append(heading);
        text.AppendJoin(", ", shown.Select(static e => e.CollectionPauseMilliseconds >= 0.1
            ? string.Create(CultureInfo.InvariantCulture, $"\"{e.Step}\" {e.Milliseconds:F1} ms (paused for collections {e.CollectionPauseMilliseconds:F1} ms)")
            : string.Create(CultureInfo.InvariantCulture, $"\"{e.Step}\" {e.Milliseconds:F1} ms")));
    }

    private static string LastCollection()
    {
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        var before = info.GenerationInfo.ToArray().Select(static g => (g.SizeBeforeBytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture));
        return string.Create(CultureInfo.InvariantCulture, $"#{info.Index} gen{info.Generation} {(info.Concurrent ? "background" : "blocking")} pause {info.PauseDurations[0].TotalMilliseconds:F1} promoted {info.PromotedBytes / 1048576.0:F1} MB heap {info.HeapSizeBytes / 1048576.0:F1} MB compacted {info.Compacted} pinned {info.PinnedObjectsCount} gens before [{string.Join(" ", before)}] MB");
    }

    // Compiles and runs a method named by the frame, so that the runtime's list of compiled methods
    // (DOTNET_JitStdOutFile with DOTNET_JitDisasmSummary=1) shows which were compiled in which frame.
    private static void MarkFrameEnd(int frame)
    {
        var marker = new System.Reflection.Emit.DynamicMethod("FrameEnd" + frame.ToString(CultureInfo.InvariantCulture), null, Type.EmptyTypes);
        marker.GetILGenerator().Emit(System.Reflection.Emit.OpCodes.Ret);
        ((Action)marker.CreateDelegate(typeof(Action)))();
    }

    private static void Print(string label, string line) => Console.WriteLine($"map-load ({label}): " + line);

    internal static string ContentRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return Path.Combine(folder.FullName, "content");
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }
}
