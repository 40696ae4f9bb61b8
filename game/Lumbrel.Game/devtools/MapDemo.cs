using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Startup;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Match3.Managers;
using Lumbrel.Story;
using Lumbrel.UI;

namespace Lumbrel.Devtools;

/// <summary>
/// For a developer to look at the map: passes the preloader, closes start-up popups and sets the map up by the words of
/// the option, joined by commas: "finished" (every area in its finished form), "story" (with it, every story task's
/// change replayed), "zoom:F" (the camera's half height in map units, past the player's limits).
/// </summary>
public static class MapDemo
{
    public static void Attach(EngineLoop loop, string steps)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var words = new HashSet<string>((steps ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        void OnActiveSceneChanged(Scene previous, Scene next)
        {
            if (next.Name != SceneNames.MainScene)
                return;
            loop.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            loop.Steps.Run(Run(words));
        }
        loop.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    private static DiContainer SceneContainer(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            if (root.GetComponent<SceneContext>() is { } context)
                return context.Container;
        }
        throw new InvalidOperationException("The map scene has no context.");
    }

    private static IEnumerator Run(HashSet<string> words)
    {
        yield return Match3DeveloperEntry.PassPreloader();
        var project = ProjectContext.Instance!.Container;
        var popups = project.Resolve<PopupManager>();
        var loader = EngineObject.FindObjectOfType<MainSceneLoader>();
        while (loader == null || !loader.IsComplete)
        {
            yield return null;
            loader ??= EngineObject.FindObjectOfType<MainSceneLoader>();
        }
        var scene = SceneContainer(loader.GameObject.Scene!);
        var cutscenes = scene.Resolve<CutsceneManager>();
        cutscenes.SkipCutscene();
        cutscenes.DestroyCutscene();
        if (Lumbrel.Story.DialogWindow.Instance is { } dialog)
            dialog.GameObject.SetActive(false);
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
        if (words.Contains("story"))
        {
            var names = cutscenes.GetCutsceneDataList().ConvertAll(static data => data.name).FindAll(static name => name.EndsWith("_post", StringComparison.Ordinal));
            areaLoader.ProcessMap(names);
        }
        foreach (var word in words)
        {
            if (word.StartsWith("zoom:", StringComparison.Ordinal) && float.TryParse(word.AsSpan(5), NumberStyles.Float, CultureInfo.InvariantCulture, out var zoom)
                && loader.IsometricCameraController?.Camera is { } camera)
            {
                // A developer's view may go past the player's limits and borders.
                loader.IsometricCameraController.IsometricCamera?.DisableAllLimits();
                camera.OrthographicSize = zoom;
            }
        }
    }
}
