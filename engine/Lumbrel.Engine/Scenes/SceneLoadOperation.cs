using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Scenes;

/// <summary>A scene load or unload in progress; a step can wait on it.</summary>
public sealed class SceneLoadOperation : AsyncOperation<SceneLoadOperation>
{
    private bool isDone;

    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, bool isUnload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = isUnload;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public bool IsUnload { get; }

    /// <summary>From 0 to 1; a load holds at 0.9 until activation is allowed.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the operation has finished.</summary>
    public override bool IsDone => isDone;

    /// <summary>When false, a load stops at 0.9 and builds the scene only once set to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Loads with a higher priority are worked on first.</summary>
    public int Priority { get; set; }

    /// <summary>The loaded scene, once done.</summary>
    public Scene? Scene { get; internal set; }

    internal void Finish(Action<Exception> report)
    {
        Progress = 1f;
        isDone = true;
        RaiseCompleted(report);
    }
}
