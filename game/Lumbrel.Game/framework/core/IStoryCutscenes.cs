namespace Lumbrel.Framework.Core;

/// <summary>The story's cutscenes as the map's characters play and wait for them, offered by the story's cutscene service.</summary>
public interface IStoryCutscenes : IService
{
    /// <summary>True while a story cutscene plays.</summary>
    bool IsAnyCutsceneRunning();

    /// <summary>
    /// A run of the named cutscene: <paramref name="spare"/> rewound when it is a completed run of the same cutscene
    /// that can play again, else a new one; none when the name is unknown.
    /// </summary>
    ICutsceneRun? GetCutscene(string name, ICutsceneRun? spare);
}
