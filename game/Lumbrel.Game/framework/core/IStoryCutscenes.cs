namespace Lumbrel.Framework.Core;

/// <summary>The story's cutscenes as the screens above the story meet them; offered by the scene's cutscene service.</summary>
public interface IStoryCutscenes
{
    /// <summary>True while a story cutscene plays.</summary>
    bool IsAnyCutsceneRunning();
}
