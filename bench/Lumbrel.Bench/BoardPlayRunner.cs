using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Bench;

/// <summary>
/// Plays random valid moves headless on a 9 × 9 board of five colours, every animation simulated at 60 frames a
/// second of game time, and prints simulated frames and moves per second. Every timed run starts alike: the board
/// built anew, the random sequence seeded alike and the heap collected, so the runs play the same moves (the game
/// clock is a float that keeps growing, so a late run's animations may end a frame apart). Warm-up goes on until the
/// JIT has stopped compiling, and the rate is given by wall time and by the main thread's processor time, which
/// leaves out waits for a core but not a shared core's slowness.
/// </summary>
public static class BoardPlayRunner
{
    private const int Size = 9;
    private const int Seed = 1;
    private const int FrameLimitPerMove = 60 * 60;

    // Untimed work first, so that the figures are of compiled code and not of the JIT's tiers.
    private const int IdleWarmupFrames = 5_000;
    private const int WarmupBlockMoves = 100;
    private const int MaxWarmupBlocks = 60;
    private const int SettledBlocks = 3;

    // Tiered compilation waits this long after start-up activity before it recompiles hot methods.
    private static readonly TimeSpan TieringDelay = TimeSpan.FromMilliseconds(250);

    /// <summary>Plays untimed warm-up moves, then <paramref name="runs"/> timed runs of the same <paramref name="moves"/> moves.</summary>
    public static int Run(int moves, int runs = 5)
    {
        LogManager.EnsurePersistentLogger = null;
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-bench-" + Guid.NewGuid().ToString("N"));
        using var loop = new EngineLoop(new EngineOptions { Headless = true, RandomSeed = Seed, PersistentDataPath = data, ContentRoot = MapLoadRunner.ContentRoot() });
        if (!GameStart.ToOwnScene(loop, "board-play"))
            return 1;
        var scene = Match3SceneBuilder.Build();
        loop.RunFrames(2);
        var levels = LevelManager.Instance!;
        var step = loop.Options.FixedStep;
        var frames = 0L;
        var tracker = AnimationTracker.Instance!;
        var state = StateManager.Instance!;
        var controls = PlayerControlManager.Instance!;
        var started = 0;
        var lastMoveFrame = 0L;
        var lastMoves = 0;
        NewBoard();
        loop.RunFrames(IdleWarmupFrames);
        var idle = Stopwatch.StartNew();
        loop.RunFrames(600);
        idle.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"board-play: idle board {600 / idle.Elapsed.TotalSeconds:F0} frames/s"));

        // The JIT recompiles hot code in tiers for a while: untimed rounds shaped like the timed runs (a new board,
        // then moves) go on until rounds in a row compile nothing.
        var warmup = Stopwatch.StartNew();
        var quiet = 0;
        var blocks = 0;
        while (quiet < SettledBlocks && blocks < MaxWarmupBlocks)
        {
            var compiledBefore = JitInfo.GetCompiledMethodCount();
            NewBoard();
            PlayUntil(WarmupBlockMoves);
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

        var wallRates = new List<double>(runs);
        var processorRates = new List<double>(runs);
        for (var run = 0; run < runs; run++)
        {
            NewBoard();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            frames = 0;
            lastMoveFrame = 0;
            started = 0;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var collectionsBefore = GC.CollectionCount(0);
            var compiledBefore = JitInfo.GetCompiledMethodCount();
            var processorBefore = ThreadProcessorTime.Now();
            var watch = Stopwatch.StartNew();
            PlayUntil(moves);
            watch.Stop();
            var processor = (ThreadProcessorTime.Now() - processorBefore).TotalSeconds;
            var played = controls.MovesMade;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var collections = GC.CollectionCount(0) - collectionsBefore;
            var compiled = JitInfo.GetCompiledMethodCount() - compiledBefore;
            var seconds = watch.Elapsed.TotalSeconds;
            wallRates.Add(frames / seconds);
            processorRates.Add(frames / processor);
            var label = $"board-play run {run + 1}";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: {played} moves ({started} swaps) in {frames} simulated frames ({frames / 60.0:F0} s of game time), {seconds:F2} s wall, {processor:F2} s of the main thread's processor time"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: {frames / seconds:F0} simulated frames/s by wall time ({frames / seconds / 60.0:F0}x real time), {frames / processor:F0} by processor time, {played / seconds:F1} moves/s"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: {allocated / (double)frames:F0} bytes allocated a frame, {allocated / (double)Math.Max(1, played):F0} a move, {collections} collections, {compiled} methods compiled"));
        }
        Console.WriteLine(Summary("by wall time", wallRates));
        Console.WriteLine(Summary("by processor time", processorRates));
        levels.ClearAll();
        GC.KeepAlive(scene);
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
        return 0;

        // The same board and the same random sequence for every run, so that every run plays the same moves.
        void NewBoard()
        {
            if (levels.currentLevel != null)
                levels.ClearAll();
            RandomRange.Seed(Seed);
            levels.InitAll(levels.PrepareLevel(Level()));
            lastMoves = controls.MovesMade;
        }

        void PlayUntil(int target)
        {
            while (controls.MovesMade < target)
            {
                if (controls.MovesMade != lastMoves)
                {
                    lastMoves = controls.MovesMade;
                    lastMoveFrame = frames;
                }
                else if (frames - lastMoveFrame > FrameLimitPerMove)
                {
                    throw new InvalidOperationException($"No move for {FrameLimitPerMove} frames after {lastMoves} moves ({started} swaps started); locked: {state.IsUserActionsLocked()}, animations: {tracker.PrintAnimations()}");
                }
                var waited = 0;
                while (tracker.GetRegisteredAnimaitonCount() > 0 || state.IsUserActionsLocked())
                {
                    loop.Tick(step);
                    frames++;
                    if (++waited > FrameLimitPerMove)
                        throw new InvalidOperationException($"The board did not settle after {lastMoves} moves; locked: {state.IsUserActionsLocked()} ({state.state}), animations: {tracker.PrintAnimations()}");
                }
                if (BoardMovePicker.PlayRandomMove())
                    started++;
                loop.Tick(step);
                frames++;
            }
            // The last move's cascade is part of the work, and the next board starts from a board at rest.
            var settling = 0;
            while (tracker.GetRegisteredAnimaitonCount() > 0 || state.IsUserActionsLocked())
            {
                loop.Tick(step);
                frames++;
                if (++settling > FrameLimitPerMove)
                    throw new InvalidOperationException($"The board did not settle after {lastMoves} moves; animations: {tracker.PrintAnimations()}");
            }
        }
    }

    private static string Summary(string how, List<double> rates)
    {
        var sorted = rates.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        return string.Create(CultureInfo.InvariantCulture,
            $"board-play: median of {rates.Count} runs {how} {median:F0} simulated frames/s; spread (slowest to fastest over the median) {(sorted[^1] - sorted[0]) / median:P1}");
    }

    private static LevelData Level()
    {
        // A goal that is never met and moves that never run out, so the level plays on for every move.
        var level = new LevelData { id = 1, width = Size, height = Size, type = LevelType.Master, moveLimit = 1_000_000 };
        level.targets.Add(new TargetData { type = TargetType.Color1, goal = 100_000_000 });
        for (var i = 1; i <= 5; i++)
        {
            level.dropSet.dropTypes.Add((DropType)i);
            level.dropSet.dropProbabilities.Add(100f);
        }
        for (var x = 0; x < Size; x++)
        {
            for (var y = 0; y < Size; y++)
                level.squares.Add(new SquareData { x = x, y = y, drop = DropType.RandomColor, spawn = y == Size - 1 });
        }
        return level;
    }
}

