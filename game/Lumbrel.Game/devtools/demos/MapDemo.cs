using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Match3.Managers;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to look at the map: passes the preloader, closes start-up popups and sets the map up by the words of
/// the option, joined by commas: "finished" (every area in its finished form, with every story task's change
/// replayed), "story" (every story task's change replayed), "coins" (a coin on every set table), "collect" (the first set table's coins collected, again and
/// again), "zoom:F" (the camera's half height in map units, past the
/// player's limits), "at:X:Z" (the camera over the floor point X, Z).
/// </summary>
public static class MapDemo
{
    public static MapDemoProgress Attach(EngineLoop loop, string steps)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var words = new HashSet<string>((steps ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        var progress = new MapDemoProgress();
        void OnActiveSceneChanged(Scene previous, Scene next)
        {
            if (next.Name != SceneNames.MainScene)
                return;
            loop.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            loop.Steps.Run(Run(words, progress));
        }
        loop.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        return progress;
    }

    internal static DiContainer SceneContainer(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.GetComponent<SceneContext>() is { } context)
                return context.Container;
        }
        throw new InvalidOperationException("The map scene has no context.");
    }

    /// <summary>Skips and ends the story cutscene under way and hides its dialog.</summary>
    /// <summary>
    /// Clears the map for a sight as a player past the intro sees it: a running cutscene (a new player's opening)
    /// skipped and its dialog put away, the waiting popups dropped and the open ones closed.
    /// </summary>
    internal static void ClearTheWay([System.Diagnostics.CodeAnalysis.NotNull] PopupManager? popups)
    {
        ArgumentNullException.ThrowIfNull(popups);
        if (EngineLoop.Current.Scenes.ActiveScene is { } scene && TrySceneContainer(scene)?.TryResolve<CutsceneManager>() is { } cutscenes
            && cutscenes.IsAnyCutsceneRunning())
            PutStoryAway(cutscenes);
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
    }

    private static DiContainer? TrySceneContainer(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.GetComponent<SceneContext>() is { } context)
                return context.Container;
        }
        return null;
    }

    internal static void PutStoryAway(CutsceneManager cutscenes)
    {
        cutscenes.SkipCutscene();
        cutscenes.DestroyCutscene();
        if (Lumbrel.Story.Dialogs.DialogWindow.Instance is { } dialog)
            dialog.GameObject.SetActive(false);
    }

    private static IEnumerator CollectAgainAndAgain(Table table)
    {
        while (EngineObject.IsAlive(table))
        {
            table.AddCoin(2);
            yield return new Engine.Steps.WaitForSeconds(0.2f);
            table.CollectCoin();
            yield return new Engine.Steps.WaitForSeconds(0.3f);
        }
    }

    private static IEnumerator Run(HashSet<string> words, MapDemoProgress progress)
    {
        yield return Match3DeveloperEntry.PassPreloader();
        var project = ProjectContext.Instance!.Container;
        var popups = project.Resolve<PopupManager>();
        var loader = EngineObject.FindObjectOfType<IMainSceneLoader>();
        while (loader == null || !loader.IsComplete)
        {
            yield return null;
            loader ??= EngineObject.FindObjectOfType<IMainSceneLoader>();
        }
        var scene = SceneContainer(loader.GameObject.Scene!);
        var cutscenes = scene.Resolve<CutsceneManager>();
        PutStoryAway(cutscenes);
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        var areaLoader = scene.Resolve<AreaLoader>();
        if (words.Contains("finished"))
        {
            var replaced = false;
            areaLoader.ReplaceAllMessyAreas(() => replaced = true);
            while (!replaced)
                yield return null;
            areaLoader.TriggerPrepareAreaAll();
        }
        // The finished map shows every item as the story leaves it, not only the areas' finished rooms.
        if (words.Contains("story") || words.Contains("finished"))
        {
            var names = cutscenes.GetCutsceneDataList().ConvertAll(static data => data.name).FindAll(static name => name.EndsWith("_post", StringComparison.Ordinal));
            areaLoader.ProcessMap(names);
        }
        if (words.Contains("coins"))
        {
            foreach (var table in EngineObject.FindObjectsOfType<Table>())
            {
                if (table.GameObject.ActiveInHierarchy)
                    table.AddCoin(1);
            }
        }
        if (words.Contains("collect") && EngineObject.FindObjectsOfType<Table>().Find(static t => t.GameObject.ActiveInHierarchy) is { } collected)
            ((Behaviour)loader).StartCoroutine(CollectAgainAndAgain(collected));
        var cameraController = EngineObject.FindObjectOfType<IsometricCameraController>();
        foreach (var word in words)
        {
            if (word.StartsWith("zoom:", StringComparison.Ordinal) && float.TryParse(word.AsSpan(5), NumberStyles.Float, CultureInfo.InvariantCulture, out var zoom)
                && cameraController?.Camera is { } camera)
            {
                // A developer's view may go past the player's limits and borders.
                cameraController.IsometricCamera?.DisableAllLimits();
                camera.OrthographicSize = zoom;
            }
            var at = word.Split(':');
            if (at.Length == 3 && at[0] == "at" && float.TryParse(at[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                && float.TryParse(at[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var z) && cameraController is { } controller)
            {
                controller.IsometricCamera?.DisableAllLimits();
                controller.MoveTo(Map.Navigation.MapGeometry.ToWorld(new Vector3(x, 0f, z)), 0f);
            }
        }
        progress.IsSetUp = true;
    }
}
