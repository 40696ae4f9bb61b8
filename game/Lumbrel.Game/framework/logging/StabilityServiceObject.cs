namespace Lumbrel.Framework.Logging;

/// <summary>The component that starts the stability record of the run and feeds it scene changes, pauses and the quit.</summary>
public sealed class StabilityServiceObject : Behaviour
{
    private SceneManager? scenes;

    protected override void Awake()
    {
        scenes = EngineLoop.CurrentOrNull?.Scenes;
        StabilityService.Start(scenes?.ActiveScene?.Name ?? string.Empty);
        if (scenes != null)
            scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    protected override void OnDestroy()
    {
        if (scenes != null)
            scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        scenes = null;
    }

    protected override void OnApplicationPause(bool paused) => StabilityService.OnPause(paused);

    protected override void OnApplicationQuit() => StabilityService.OnQuit();

    private static void OnActiveSceneChanged(Scene previous, Scene next) => StabilityService.OnSceneChanged(next?.Name ?? string.Empty);
}
