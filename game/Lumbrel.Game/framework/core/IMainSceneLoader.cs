namespace Lumbrel.Framework.Core;

/// <summary>The map scene's loader as the tools see it: the object it sits on in the map scene, and whether its start-up checks are done.</summary>
public interface IMainSceneLoader
{
    GameObject GameObject { get; }

    /// <summary>True once the map's start-up checks have queued their popups and the HUD is on.</summary>
    bool IsComplete { get; }
}
