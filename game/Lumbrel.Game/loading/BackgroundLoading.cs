using Lumbrel.Engine.Scenes;
using Lumbrel.Framework.Core;

namespace Lumbrel.Loading;

/// <summary>The game's priority of background scene loads (its loop's): high while scenes change, below normal while the player plays.</summary>
public static class BackgroundLoading
{
    public static LoadingPriority Priority
    {
        get => LoopShared<PrioritySlot>.Current.Priority;
        set => LoopShared<PrioritySlot>.Current.Priority = value;
    }

    /// <summary>Gives a scene load or unload the current priority.</summary>
    public static SceneLoadOperation WithPriority(this SceneLoadOperation operation)
    {
        operation.Priority = (int)Priority;
        return operation;
    }

    private sealed class PrioritySlot
    {
        public LoadingPriority Priority = LoadingPriority.Normal;
    }
}
