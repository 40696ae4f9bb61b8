using System.Diagnostics;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Startup;
using Lumbrel.Map.Areas;

namespace Lumbrel.Bench;

/// <summary>
/// Starts the game headless on the shipped content as a new player and times every frame until the map is ready
/// behind the preloader: the longest frame of the whole start, and the longest of the frames in which areas were
/// built or their pictures prepared.
/// </summary>
public static class MapLoadRunner
{
    private const int FrameLimit = 3000;
    private const double SlowFrameMilliseconds = 33.0;

    /// <summary>Starts twice in one process: the first start pays for loading and compiling the code, the second shows the frames a player meets.</summary>
    public static int Run()
    {
        var first = Start("first start");
        var second = Start("second start");
        return first == 0 && second == 0 ? 0 : 1;
    }

    private static int Start(string label)
    {
        LogManager.EnsurePersistentLogger = null;
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-bench-" + Guid.NewGuid().ToString("N"));
        using var loop = new EngineLoop(new EngineOptions { Headless = true, RandomSeed = 1, PersistentDataPath = data, ContentRoot = ContentRoot() });
        GameBootstrap.Register(loop);
        loop.Scenes.LoadScene(GameBootstrap.FirstScene);
        var longest = 0.0;
        var longestMap = 0.0;
        var mapFrames = 0;
        var builtBefore = 0;
        var preparedBefore = false;
        var watch = new Stopwatch();
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            watch.Restart();
            loop.RunFrames(1);
            var milliseconds = watch.Elapsed.TotalMilliseconds;
            longest = Math.Max(longest, milliseconds);
            var areas = ProjectContext.Instance?.Container.TryResolve<AreaReferenceManager>()?.GetAreaReferences();
            var built = areas?.Count ?? 0;
            var prepared = areas != null && areas.Any(static area => area.GameObject.ActiveInHierarchy);
            if (built != builtBefore || prepared != preparedBefore)
            {
                longestMap = Math.Max(longestMap, milliseconds);
                mapFrames++;
            }
            if (milliseconds > SlowFrameMilliseconds)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"map-load ({label}): frame {frame} took {milliseconds:F1} ms in scene {loop.Scenes.ActiveScene?.Name}; {built} areas built, shown {prepared}"));
            builtBefore = built;
            preparedBefore = prepared;
            if (EngineObject.FindObjectOfType<Preloader>() is { IsMainSceneReady: true })
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"map-load ({label}): map ready after {frame + 1} frames; {built} areas; longest frame {longest:F1} ms; longest frame building or preparing areas {longestMap:F1} ms ({mapFrames} frames)"));
                return 0;
            }
        }
        Console.WriteLine("map-load: the map was not ready within " + FrameLimit + " frames");
        return 1;
    }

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
