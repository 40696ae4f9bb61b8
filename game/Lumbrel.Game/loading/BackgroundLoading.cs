using Lumbrel.Engine.Scenes;

namespace Lumbrel.Loading;

/// <summary>The app-wide priority of background scene loads: high while scenes change, below normal while the player plays.</summary>
public static class BackgroundLoading
{
    public static LoadingPriority Priority { get; set; } = LoadingPriority.Normal;

    /// <summary>Gives a scene load or unload the current priority.</summary>
    public static SceneLoadOperation WithPriority(this SceneLoadOperation operation)
    {
        operation.Priority = (int)Priority;
        return operation;
    }
}
