using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Startup;
using Lumbrel.Framework.UiKit;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Tutorial;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Bench;

/// <summary>
/// Plays levels one after another in one process, as a player does: from the map into the level, the goals met,
/// the success popup tapped, back to the map. The managed heap is taken after a full collection on the map after
/// every level; the slope over the levels after a warm-up (least squares) shows whether each level leaves memory behind.
/// </summary>
public static class LevelSoakRunner
{
    private const int FrameLimit = 20_000;
    private const int WarmupLevels = LastLevelPlayed;
    private const int LastLevelPlayed = 60;

    public static int Run(int levels)
    {
        LogManager.EnsurePersistentLogger = null;
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-level-soak-" + Guid.NewGuid().ToString("N"));
        using var loop = new EngineLoop(new EngineOptions { Headless = true, RandomSeed = 1, PersistentDataPath = data, ContentRoot = MapLoadRunner.ContentRoot() });
        loop.GetShared<VantryConfigOverride>().Config = new VantryConfig();
        Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.Consent.ConsentManager.PrefKey, Lumbrel.PlayerData.Consent.ConsentInfo.Revision);
        GameBootstrap.Register(loop);
        Lumbrel.Devtools.Demos.MapDemo.Attach(loop, string.Empty);
        loop.Scenes.LoadScene(GameBootstrap.FirstScene);
        if (!RunUntil(loop, "the map", () => EngineObject.FindObjectOfType<MainSceneLoader>() is { IsComplete: true } && LoadingManager.Instance?.IsLoading() == false))
            return 1;
        var popups = ProjectContext.Instance.Container.Resolve<PopupManager>();
        var samples = new List<double>();
        for (var played = 1; played <= levels; played++)
        {
            if (!PlayOne(loop, popups))
                return 1;
            // The shipped levels run out: the player goes round them again.
            if (LevelManager.Instance is { } manager && manager.GetLevel() > LastLevelPlayed)
                manager.SetLevel(1);
            var heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            samples.Add(heap);
            if (played % 10 == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level-soak: levels {played,4}  heap {heap,7:F2} MB"));
        }
        loop.Quit();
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

    // Enters the next level from the map, meets its goals, taps the success popup and waits for the map again.
    private static bool PlayOne(EngineLoop loop, PopupManager popups)
    {
        var loading = LoadingManager.Instance!;
        var board = BoardManager.Instance;
        if (!RunUntil(loop, "the level", () =>
        {
            popups.ClearQueue();
            if (popups.CurrentPopup is { IsClosing: false } open)
                popups.Hide(open);
            if (BoardManager.Instance == board || BoardManager.Instance == null)
                loading.LoadMatch3Scene();
            return !loading.IsLoading() && BoardManager.Instance != null && BoardManager.Instance != board && StateManager.Instance?.state == BoardState.Unlocked;
        }))
        {
            return false;
        }
        Match3TutorialManager.Instance?.EndTutorials();
        LimitManager.Instance!.TriggerMove();
        var targets = TargetManager.Instance!;
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);
        if (!RunUntil(loop, "the success popup", () => popups.CurrentPopup is LevelSuccessPopup { IsOpening: false }))
            return false;
        ((LevelSuccessPopup)popups.CurrentPopup!).OnPointerClick(null);
        return RunUntil(loop, "the map", () =>
        {
            if (popups.CurrentPopup is { IsClosing: false } open and not LevelSuccessPopup)
                popups.Hide(open);
            return !loading.IsLoading() && loop.Scenes.ActiveScene.Name == SceneNames.MainScene;
        });
    }

    private static bool RunUntil(EngineLoop loop, string what, Func<bool> condition)
    {
        for (var frame = 0; frame < FrameLimit; frame++)
        {
            if (condition())
                return true;
            loop.RunFrames(1);
        }
        Console.WriteLine("level-soak: " + what + " did not come within " + FrameLimit + " frames");
        return false;
    }

    // The least-squares slope of the heap over the levels after the warm-up, with the spread around the line.
    private static void Report(List<double> samples)
    {
        var kept = samples.Skip(WarmupLevels).ToArray();
        if (kept.Length < 3)
            return;
        var meanX = (kept.Length - 1) / 2.0;
        var meanY = kept.Average();
        double covariance = 0, variance = 0;
        for (var i = 0; i < kept.Length; i++)
        {
            covariance += (i - meanX) * (kept[i] - meanY);
            variance += (i - meanX) * (i - meanX);
        }
        var slope = covariance / variance;
        var residual = Math.Sqrt(kept.Select((y, i) => Math.Pow(y - (meanY + slope * (i - meanX)), 2)).Sum() / (kept.Length - 2));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level-soak: {samples.Count} levels; heap after level {WarmupLevels} {kept[0]:F2} MB, at the end {kept[^1]:F2} MB; slope {slope * 1024:F1} KB per level (spread around the line {residual * 1024:F0} KB)"));
    }
}
