namespace Lumbrel.Loading;

/// <summary>What another module forgets once a scene switch has unloaded a scene, before the next one loads; bound in the project context.</summary>
public interface IUnloadedSceneCleanup
{
    void AfterUnload(string sceneName);
}
