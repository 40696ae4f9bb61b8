using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Framework.Core;

/// <summary>The one place that ends, minimises or restarts the app.</summary>
public static class QuitHelper
{
    public enum QuitActionType
    {
        NoAction = 0,
        Quit = 1,
        Minimize = 2,
    }

    public const string DefaultRestartScene = "WelcomeScene";
    public const string QuitScene = "QuitScene";

    // Each engine loop quits on its own.
    private static QuitState State => LoopShared<QuitState>.Current;

    /// <summary>Set by <see cref="RestartGame"/> before the first scene loads again; the next wiring binds it as "IsRestarted".</summary>
    public static bool IsRestarted
    {
        get => LoopShared<RestartMark>.Current.IsRestarted;
        set => LoopShared<RestartMark>.Current.IsRestarted = value;
    }

    /// <summary>What <see cref="QuitGame"/> does; kept across restarts.</summary>
    public static QuitActionType QuitAction
    {
        get => State.QuitAction;
        set => State.QuitAction = value;
    }

    /// <summary>Whether the back key may offer quitting; kept across restarts.</summary>
    public static bool EnableQuitOnBackButton
    {
        get => State.EnableQuitOnBackButton;
        set => State.EnableQuitOnBackButton = value;
    }

    /// <summary>Minimises the window; the program sets it to its desktop host's minimise.</summary>
    public static Action? MinimizeHook
    {
        get => State.MinimizeHook;
        set => State.MinimizeHook = value;
    }

    public static bool IsQuitting => State.IsQuitting;

    public static void QuitGame(string source)
    {
        switch (QuitAction)
        {
            case QuitActionType.NoAction:
                return;
            case QuitActionType.Minimize:
                LogManager.sendLogEvent(source + " is triggering minimize", LogPriority.NORMAL, nameof(QuitHelper), "TriggerMinimize");
                MinimizeApp();
                return;
            default:
                Quit(source);
                return;
        }
    }

    /// <summary>
    /// Restarts as after a cold start, within this frame: stops every tween, disposes everything the project
    /// context made (Ready managers save on the way) and loads the start scene in place of every open scene.
    /// </summary>
    public static void RestartGame(string source, string sceneToLoad = DefaultRestartScene)
    {
        LogManager.sendLogEvent(source + " is triggering RestartGame", LogPriority.NORMAL, nameof(QuitHelper), nameof(RestartGame));
        Tweens.KillAll(complete: false);
        ProjectContext.Reset();
        IsRestarted = true;
        EngineLoop.Current.GetShared<StartupTimeline>().MarkRestart();
        EngineLoop.Current.Scenes.LoadScene(sceneToLoad);
    }

    /// <summary>Forgets a quit under way; for tests that run many quits in one process.</summary>
    internal static void ResetForTests()
    {
        State.IsQuitting = false;
        QuitAction = QuitActionType.Quit;
        EnableQuitOnBackButton = true;
        MinimizeHook = null;
    }

    private static void MinimizeApp()
    {
        try
        {
            if (MinimizeHook == null)
                throw new InvalidOperationException("No window to minimise.");
            MinimizeHook();
        }
        catch (Exception exception)
        {
            LogManager.sendLogWarningEvent("Minimize failed", LogPriority.HIGH, nameof(QuitHelper), nameof(MinimizeApp), ExceptionLogExtension.GetExtra(exception));
        }
    }

    private static void Quit(string source)
    {
        if (State.IsQuitting)
            return;
        State.IsQuitting = true;
        var scenes = EngineLoop.Current.Scenes;
        if (!scenes.IsRegistered(QuitScene))
        {
            EndApp(source);
            return;
        }

        var load = scenes.LoadSceneAsync(QuitScene);
        load.Completed += _ => EndApp(source);
    }

    private static void EndApp(string source)
    {
        LogManager.sendLogEvent(source + " is triggering Application.Quit()", LogPriority.NORMAL, nameof(QuitHelper), "TriggerQuit");
        EngineLoop.Current.Quit();
    }

    private sealed class RestartMark
    {
        public bool IsRestarted;
    }

    private sealed class QuitState
    {
        public bool IsQuitting;
        public QuitActionType QuitAction = QuitActionType.Quit;
        public bool EnableQuitOnBackButton = true;
        public Action? MinimizeHook;
    }
}
