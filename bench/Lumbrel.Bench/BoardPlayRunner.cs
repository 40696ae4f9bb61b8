using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Bench;

/// <summary>
/// Plays random valid moves headless on a 9 × 9 board of five colours, every animation simulated at 60 frames a
/// second of game time, and prints simulated frames and moves per second. Every timed run starts alike: a session
/// of its own (a new loop and game clock), the board built anew, the random sequence seeded alike and the heap
/// collected, so the runs play the same frames.
/// Warm-up goes on until the JIT has stopped compiling, and the rate is given by wall time and by the main thread's
/// processor time, which leaves out waits for a core but not a shared core's slowness. Each run is also timed in
/// rounds of equal moves (every run plays the same rounds), and its steady rate is the median of its rounds' rates:
/// a machine whose speed swings for a second at a time (a shared core) moves a round or two, not the median.
/// </summary>
public static class BoardPlayRunner
{
    // Untimed work first, so that the figures are of compiled code and not of the JIT's tiers.
    private const int IdleWarmupFrames = 5_000;
    private const int WarmupBlockMoves = 100;
    private const int MaxWarmupBlocks = 60;
    private const int SettledBlocks = 3;

    // Rounds a timed run is cut into; the board waits for rest before every move, so the cuts change no frame.
    private const int Rounds = 20;

    // A board is built once a run, so its set-up code would reach the JIT's last tier only after dozens of runs:
    // building it this many times first gets it there before the timed runs.
    private const int WarmupBoards = 60;

    // Tiered compilation waits this long after start-up activity before it recompiles hot methods.
    private static readonly TimeSpan TieringDelay = TimeSpan.FromMilliseconds(250);

    /// <summary>Plays untimed warm-up moves, then <paramref name="runs"/> timed runs of the same <paramref name="moves"/> moves.</summary>
    public static int Run(int moves, int runs = 5)
    {
        LogManager.EnsurePersistentLogger = null;
        using (var warm = BoardSession.Open("board-play"))
        {
            if (warm == null)
                return 1;
            WarmUp(warm);
        }

        var wallRates = new List<double>(runs);
        var framesPlayed = new List<long>(runs);
        var processorRates = new List<double>(runs);
        var steadyRates = new List<double>(runs);
        for (var run = 0; run < runs; run++)
        {
            using var session = BoardSession.Open("board-play");
            if (session == null)
                return 1;
            session.NewBoard();
            var startedAt = session.Loop.Time.Time;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var collectionsBefore = GC.CollectionCount(0);
            var compiledBefore = JitInfo.GetCompiledMethodCount();
            var processorBefore = ThreadProcessorTime.Now();
            var roundRates = new double[Rounds];
            var watch = Stopwatch.StartNew();
            var roundStart = 0L;
            var framesBefore = 0L;
            for (var round = 0; round < Rounds; round++)
            {
                session.PlayUntil((int)((long)moves * (round + 1) / Rounds));
                var now = watch.ElapsedTicks;
                roundRates[round] = (session.Frames - framesBefore) * (double)Stopwatch.Frequency / Math.Max(1, now - roundStart);
                roundStart = now;
                framesBefore = session.Frames;
            }
            watch.Stop();
            var processor = (ThreadProcessorTime.Now() - processorBefore).TotalSeconds;
            var frames = session.Frames;
            var played = session.MovesMade;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var collections = GC.CollectionCount(0) - collectionsBefore;
            var compiled = JitInfo.GetCompiledMethodCount() - compiledBefore;
            var seconds = watch.Elapsed.TotalSeconds;
            framesPlayed.Add(frames);
            wallRates.Add(frames / seconds);
            processorRates.Add(frames / processor);
            Array.Sort(roundRates);
            var steady = Median(roundRates);
            steadyRates.Add(steady);
            var label = $"board-play run {run + 1}";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: {played} moves ({session.Swaps} swaps) in {frames} simulated frames ({frames / 60.0:F0} s of game time from {startedAt:F2} s), {seconds:F2} s wall, {processor:F2} s of the main thread's processor time"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: {frames / seconds:F0} simulated frames/s by wall time ({frames / seconds / 60.0:F0}x real time), {frames / processor:F0} by processor time, {played / seconds:F1} moves/s"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: steady {steady:F0} simulated frames/s, the median of {Rounds} rounds of {moves / Rounds} moves (rounds from {roundRates[0]:F0} to {roundRates[^1]:F0})"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: {allocated / (double)frames:F0} bytes allocated a frame, {allocated / (double)Math.Max(1, played):F0} a move, {collections} collections, {compiled} methods compiled"));
        }
        Console.WriteLine(framesPlayed.Distinct().Count() == 1
            ? string.Create(CultureInfo.InvariantCulture, $"board-play: every run played the same {framesPlayed[0]} simulated frames")
            : "board-play: the runs played different numbers of frames: " + string.Join(", ", framesPlayed));
        Console.WriteLine(Summary("by wall time", wallRates));
        Console.WriteLine(Summary("by processor time", processorRates));
        Console.WriteLine(Summary("steady (each run's median round)", steadyRates));
        return 0;
    }

    private static void WarmUp(BoardSession session)
    {
        session.NewBoard();
        session.Loop.RunFrames(IdleWarmupFrames);
        var idle = Stopwatch.StartNew();
        session.Loop.RunFrames(600);
        idle.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"board-play: idle board {600 / idle.Elapsed.TotalSeconds:F0} frames/s"));
        var render = session.Loop.GetSystem<RenderSystem>();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"board-play: idle board draws {render.RenderersDrawn} of {session.Loop.GetShared<RendererRegistry>().Count} enabled renderers in {render.DrawList.Count} commands; {session.Loop.GetSystem<AnimationSystem>().Count} animators, {session.Loop.GetSystem<TweenManager>().TotalActive} tweens"));

        // The JIT recompiles hot code in tiers for a while: untimed rounds shaped like the timed runs (a new board,
        // then moves) go on until rounds in a row compile nothing.
        var warmup = Stopwatch.StartNew();
        for (var i = 0; i < WarmupBoards; i++)
        {
            session.NewBoard();
            session.Loop.RunFrames(2);
        }
        Thread.Sleep(TieringDelay);
        var quiet = 0;
        var blocks = 0;
        while (quiet < SettledBlocks && blocks < MaxWarmupBlocks)
        {
            var compiledBefore = JitInfo.GetCompiledMethodCount();
            session.NewBoard();
            session.PlayUntil(WarmupBlockMoves);
            blocks++;
            if (JitInfo.GetCompiledMethodCount() == compiledBefore)
            {
                quiet++;
            }
            else
            {
                quiet = 0;
                Thread.Sleep(TieringDelay);
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"board-play: warm-up {blocks * WarmupBlockMoves} moves in {warmup.Elapsed.TotalSeconds:F1} s, {(quiet >= SettledBlocks ? "the JIT settled" : "the JIT still compiling")} ({JitInfo.GetCompiledMethodCount()} methods compiled)"));
    }

    private static string Summary(string how, List<double> rates)
    {
        var sorted = rates.Order().ToArray();
        var median = Median(sorted);
        return string.Create(CultureInfo.InvariantCulture,
            $"board-play: median of {rates.Count} runs {how} {median:F0} simulated frames/s; spread (slowest to fastest over the median) {(sorted[^1] - sorted[0]) / median:P1}");
    }

    private static double Median(double[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}
