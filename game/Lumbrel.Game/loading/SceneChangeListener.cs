/*
 * Listens for active scene changes between Initialize and Dispose, and keeps the popup prefab
 * cache in step with the scene being left and the one entered.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Loading;

/// <summary>Drops the cached popup templates when a gameplay scene is left and preloads the map's when it is entered.</summary>
public sealed class SceneChangeListener : IInitializable, IDisposable
{
    private static readonly string[] MapPopups = ["LevelEnterPopup", "TasksPopup"];

    [Inject]
    private PopupPrefabManager popupPrefabManager = null!;

    private SceneManager? scenes;

    public void Initialize()
    {
        // Kept in a field so that Dispose unsubscribes from the same manager even if
        // EngineLoop.Current has changed.
        scenes = EngineLoop.Current.Scenes;
        scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    public void Dispose()
    {
        if (scenes != null)
            scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        scenes = null;
    }

    public void OnActiveSceneChanged(Scene previous, Scene next)
    {
        // Clearing comes before preloading: from Match3Scene to MainScene both blocks run, and the
        // reverse order would clear what was just requested.
        if (previous.Name is SceneNames.MainScene or SceneNames.Match3Scene)
            popupPrefabManager.ClearLoadedPopups();
        if (next.Name == SceneNames.MainScene)
        {
            foreach (var popup in MapPopups)
                popupPrefabManager.LoadPrefabAsync(popup);
        }
    }
}
