using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Logging;
using Lumbrel.Installer;

namespace Lumbrel.Framework.Guards;

/// <summary>The one place that ends or restarts the app.</summary>
public static class QuitHelper
{
    public const string DefaultRestartScene = "WelcomeScene";

    /// <summary>Ends the app.</summary>
    public static void QuitGame(string source)
    {
        LogManager.sendLogEvent(source + " is triggering Application.Quit()", LogPriority.NORMAL, nameof(QuitHelper), "TriggerQuit");
        EngineLoop.Current.Quit();
    }

    /// <summary>
    /// Restarts as after a cold start, within this frame: stops every tween, disposes everything the project
    /// context made and loads the start scene in place of every open scene.
    /// </summary>
    public static void RestartGame(string source, string sceneToLoad = DefaultRestartScene)
    {
        LogManager.sendLogEvent(source + " is triggering RestartGame", LogPriority.NORMAL, nameof(QuitHelper), nameof(RestartGame));
        Tweens.KillAll(complete: false);
        ProjectContext.Reset();
        ProjectInstaller.IsRestarted = true;
        EngineLoop.Current.Scenes.LoadScene(sceneToLoad);
    }
}
