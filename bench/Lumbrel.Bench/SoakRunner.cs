using System.Globalization;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Bench;

/// <summary>
/// A long headless autoplay: random valid moves on a 9 × 9 board, a new puzzle scene and level every 40 moves,
/// and the managed heap after a full collection printed every 10,000 frames, so that a leak shows as a rising column.
/// </summary>
public static class SoakRunner
{
    private const int Size = 9;
    private const int SampleEvery = 10_000;
    private const int MovesPerLevel = 40;
    private const int FrameLimitPerMove = 60 * 60;

    public static int Run(long frames)
    {
        LogManager.EnsurePersistentLogger = null;
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-soak-" + Guid.NewGuid().ToString("N"));
        using var loop = new EngineLoop(new EngineOptions { Headless = true, RandomSeed = 1, PersistentDataPath = data, ContentRoot = MapLoadRunner.ContentRoot() });
        if (!GameStart.ToOwnScene(loop, "soak"))
            return 1;
        var scene = Match3SceneBuilder.Build();
        loop.RunFrames(2);
        var levels = LevelManager.Instance!;
        levels.InitAll(levels.PrepareLevel(EndlessLevel.Make(Size)));
        var step = loop.Options.FixedStep;
        var samples = new List<(long Frame, long Heap)>();
        var played = 0L;
        var levelsPlayed = 1;
        var movesAtLevelStart = 0;
        var quietFrames = 0;
        var lastMoves = 0;
        while (played < frames)
        {
            var controls = PlayerControlManager.Instance!;
            var state = StateManager.Instance!;
            var tracker = AnimationTracker.Instance!;
            if (tracker.GetRegisteredAnimaitonCount() == 0 && !state.IsUserActionsLocked())
            {
                if (controls.MovesMade - movesAtLevelStart >= MovesPerLevel)
                {
                    // As the game leaves a level: the scene and its board go, a new one is built for the next. The
                    // board's context lies on an object of its own, which a scene unload would take with it.
                    levels.ClearAll();
                    EngineObject.Destroy(scene);
                    foreach (var context in EngineObject.FindObjectsOfType<Lumbrel.Engine.Injection.SceneContext>())
                        EngineObject.Destroy(context.GameObject);
                    loop.Tick(step);
                    scene = Match3SceneBuilder.Build();
                    loop.Tick(step);
                    played += 2;
                    levels = LevelManager.Instance!;
                    levels.InitAll(levels.PrepareLevel(EndlessLevel.Make(Size)));
                    movesAtLevelStart = PlayerControlManager.Instance!.MovesMade;
                    levelsPlayed++;
                    continue;
                }
                else
                {
                    BoardMovePicker.PlayRandomMove();
                }
            }
            loop.Tick(step);
            played++;
            quietFrames = controls.MovesMade == lastMoves ? quietFrames + 1 : 0;
            lastMoves = controls.MovesMade;
            if (quietFrames > FrameLimitPerMove)
                throw new InvalidOperationException($"No move for {FrameLimitPerMove} frames at frame {played}; animations: {tracker.PrintAnimations()}");
            if (played % SampleEvery == 0)
            {
                samples.Add((played, GC.GetTotalMemory(forceFullCollection: true)));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: frame {played,8}  levels {levelsPlayed,4}  heap {samples[^1].Heap / 1048576.0,7:F2} MB"));
            }
        }
        levels.ClearAll();
        GC.KeepAlive(scene);
        Report(samples);
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
        return 0;
    }

    // The first sample is taken once the pools and caches are warm; the rest are compared with it.
    private static void Report(List<(long Frame, long Heap)> samples)
    {
        if (samples.Count < 3)
            return;
        var warm = samples[1].Heap;
        var last = samples[^1].Heap;
        var peak = samples.Skip(1).Max(s => s.Heap);
        var perTenThousand = (last - warm) / (double)Math.Max(1, samples.Count - 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: heap after warm-up {warm / 1048576.0:F2} MB, at the end {last / 1048576.0:F2} MB, peak {peak / 1048576.0:F2} MB, {perTenThousand / 1024.0:F1} KB per 10,000 frames"));
    }
}
