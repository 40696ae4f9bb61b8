using Lumbrel.Engine.Injection;
using Lumbrel.Map.Areas;

namespace Lumbrel.Map;

/// <summary>Finds the map scene's container from screens made by the app's container (popups), which cannot inject it.</summary>
public static class MapSceneServices
{
    /// <summary>The container of the loaded scene that holds the map's areas, or null when no map is loaded.</summary>
    public static DiContainer? Find()
    {
        foreach (var scene in EngineLoop.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponentInChildren<SceneContext>() is { } context && context.Container.TryResolve<AreaLoader>() != null)
                    return context.Container;
            }
        }
        return null;
    }
}
