using System.Diagnostics;
using System.Globalization;
using Lumbrel.Engine.Loop;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Bench;

/// <summary>
/// Plays random valid moves headless on a 9 × 9 board of five colours, every animation simulated at 60 frames a
/// second of game time, and prints simulated frames and moves per second of wall time.
/// </summary>
public static class BoardPlayRunner
{
    private const int Size = 9;
    private const int FrameLimitPerMove = 60 * 60;

    // Untimed work first, so that the figures are of compiled code and not of the JIT's tiers.
    private const int IdleWarmupFrames = 5_000;
    private const int WarmupMoves = 100;
    private const int MaxWarmupBlocks = 30;
    private const double SteadyRise = 1.03;

    /// <summary>Plays untimed warm-up moves, then <paramref name="runs"/> timed runs of <paramref name="moves"/> moves each on the same board.</summary>
    public static int Run(int moves, int runs = 1)
    {
        LogManager.EnsurePersistentLogger = null;
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-bench-" + Guid.NewGuid().ToString("N"));
        using var loop = new EngineLoop(new EngineOptions { Headless = true, RandomSeed = 1, PersistentDataPath = data });
        var scene = Match3SceneBuilder.Build();
        loop.RunFrames(2);
        var levels = LevelManager.Instance!;
        levels.InitAll(levels.PrepareLevel(Level()));
        var step = loop.Options.FixedStep;
        var frames = 0L;
        var tracker = AnimationTracker.Instance!;
        var state = StateManager.Instance!;
        var controls = PlayerControlManager.Instance!;
        loop.RunFrames(IdleWarmupFrames);
        var idle = Stopwatch.StartNew();
        loop.RunFrames(600);
        idle.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"board-play: idle board {600 / idle.Elapsed.TotalSeconds:F0} frames/s"));
        var started = 0;
        var lastMoveFrame = 0L;
        var lastMoves = 0;
        PlayUntil(WarmupMoves);
        // The JIT keeps recompiling hot code with what it has seen for a while: untimed blocks go on until the rate stops rising.
        var best = 0.0;
        for (var block = 0; block < MaxWarmupBlocks; block++)
        {
            frames = 0;
            var blockWatch = Stopwatch.StartNew();
            PlayUntil(controls.MovesMade + WarmupMoves);
            var rate = frames / blockWatch.Elapsed.TotalSeconds;
            if (rate < best * SteadyRise)
                break;
            best = Math.Max(best, rate);
        }
        var warmupMoves = controls.MovesMade;
        var rates = new List<double>(runs);
        for (var run = 0; run < runs; run++)
        {
            var before = controls.MovesMade;
            frames = 0;
            lastMoveFrame = 0;
            started = 0;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var collectionsBefore = GC.CollectionCount(0);
            var watch = Stopwatch.StartNew();
            PlayUntil(before + moves);
            watch.Stop();
            var played = controls.MovesMade - before;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var collections = GC.CollectionCount(0) - collectionsBefore;
            var seconds = watch.Elapsed.TotalSeconds;
            rates.Add(frames / seconds);
            var label = runs > 1 ? $"board-play run {run + 1}" : "board-play";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: {played} moves ({started} swaps) in {frames} simulated frames ({frames / 60.0:F0} s of game time), {seconds:F2} s wall, after {warmupMoves} untimed moves"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: {frames / seconds:F0} simulated frames/s ({frames / seconds / 60.0:F0}x real time), {played / seconds:F1} moves/s"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: {allocated / (double)frames:F0} bytes allocated a frame, {allocated / (double)Math.Max(1, played):F0} a move, {collections} collections"));
        }
        if (runs > 1)
        {
            rates.Sort();
            var median = rates[rates.Count / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"board-play: median of {runs} runs {median:F0} simulated frames/s; spread (slowest to fastest over the median) {(rates[^1] - rates[0]) / median:P1}"));
        }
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
        }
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
