namespace Lumbrel.Framework.Core;

/// <summary>The switch between scenes behind the loading curtain, as a feature that leaves or enters a scene sees it.</summary>
public interface ISceneSwitch
{
    /// <summary>True while a scene switch is under way.</summary>
    bool IsLoading();

    void LoadMainScene();

    void LoadDesignEventScene();
}
