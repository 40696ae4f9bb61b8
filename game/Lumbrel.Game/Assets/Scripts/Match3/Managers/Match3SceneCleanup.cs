using Lumbrel.Loading;

namespace Lumbrel.Match3.Managers;

/// <summary>Once the puzzle scene is unloaded, its board managers and position grid are forgotten.</summary>
public sealed class Match3SceneCleanup : IUnloadedSceneCleanup
{
    public void AfterUnload(string sceneName)
    {
        if (sceneName == SceneNames.Match3Scene)
            LevelManager.DisposeMatch3Managers();
    }
}
