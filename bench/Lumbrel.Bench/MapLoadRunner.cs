using System.Diagnostics;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Startup;
using Lumbrel.Map.Areas;

namespace Lumbrel.Bench;

/// <summary>
/// Starts the game headless on the shipped content as a new player and times every frame until the map is ready
/// behind the preloader: the longest frame of the whole start, and the longest of the frames from the first area
/// template's load to the built areas showing.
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
        // A device whose player accepted the privacy terms, so no popup waits for a tap.
        Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.ConsentManager.PrefKey, Lumbrel.PlayerData.ConsentInfo.Revision);
        GameBootstrap.Register(loop);
        loop.Scenes.LoadScene(GameBootstrap.FirstScene);
        var longest = 0.0;
        var longestMap = 0.0;
        var mapFrames = 0;
        var mapDone = false;
        var longestWork = 0.0;
        var workBefore = (Templates: 0, Built: 0, Shown: false);
        var watch = new Stopwatch();
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            watch.Restart();
            loop.RunFrames(1);
            var milliseconds = watch.Elapsed.TotalMilliseconds;
            longest = Math.Max(longest, milliseconds);
            var container = ProjectContext.Instance?.Container;
            var templates = container?.TryResolve<AreaPrefabManager>();
            var areas = container?.TryResolve<AreaReferenceManager>()?.GetAreaReferences();
            var built = areas?.Count ?? 0;
            var shown = built > 0 && areas!.All(static area => area.GameObject.ActiveInHierarchy);
            // From the frame the area templates start loading to the frame the built areas show.
            var building = !mapDone && templates != null && templates.ServiceState >= ServiceState.Initializing;
            if (building)
            {
                longestMap = Math.Max(longestMap, milliseconds);
                mapFrames++;
                mapDone = shown;
                // A frame of the map's own work: a template built, an area built, or the areas shown.
                var work = (Templates: templates!.GetPreloadedPrefabs().Count, Built: built, Shown: shown);
                if (work != workBefore)
                    longestWork = Math.Max(longestWork, milliseconds);
                workBefore = work;
            }
            if (milliseconds > SlowFrameMilliseconds)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"map-load ({label}): frame {frame} took {milliseconds:F1} ms in scene {loop.Scenes.ActiveScene?.Name}{(building ? " while the map was built" : string.Empty)}; {built} areas built"));
            if (EngineObject.FindObjectOfType<Preloader>() is { IsMainSceneReady: true })
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"map-load ({label}): map ready after {frame + 1} frames; {built} areas; longest frame {longest:F1} ms; longest frame while the map was built {longestMap:F1} ms ({mapFrames} frames, templates loaded to areas shown), of those building a template or an area or showing them {longestWork:F1} ms"));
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
