using System.Collections;
using System.Diagnostics;
using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>Plays the steps of a demo scenario on the loop's steps, one after the other; a step that fails ends it.</summary>
public sealed class DemoScenarioRunner
{
    private DemoScenarioRunner(string name) => Name = name;

    public string Name { get; }

    /// <summary>Whether the last step is done or a step failed.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Why the scenario stopped short; none when every step was done.</summary>
    public string? Failure { get; private set; }

    public int StepsDone { get; private set; }

    /// <summary>Starts the scenario's steps on the loop, after its first scene was loaded; with quitAtEnd the loop quits when they end.</summary>
    public static DemoScenarioRunner Start(EngineLoop loop, DemoScenario scenario, string argument, bool quitAtEnd = false)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(scenario);
        var runner = new DemoScenarioRunner(scenario.Name);
        loop.Steps.Run(runner.RunAndQuit(loop, scenario.Steps(argument ?? string.Empty), quitAtEnd));
        return runner;
    }

    private IEnumerator RunAndQuit(EngineLoop loop, IEnumerable<DemoStep> steps, bool quitAtEnd)
    {
        yield return Run(steps);
        if (!quitAtEnd)
            yield break;
        // The last frame is the one a screenshot keeps: its texts wait for the display language's font.
        for (var frames = 0; !IsLanguageFontReady() && frames < FontFrames; frames++)
            yield return null;
        loop.Quit();
    }

    private const double WindowFrameRate = 60.0;

    /// <summary>Frames a stopping scenario waits for the display language's font, read off the main thread.</summary>
    public const int FontFrames = 3600;

    /// <summary>Whether the display language's own font, if it has one, is in use.</summary>
    public static bool IsLanguageFontReady()
    {
        var language = ProjectContext.Instance?.Container.TryResolve<LocalizationManager>()?.ActiveLanguage ?? LocalizationManager.GetActiveLanguageCode();
        return FontHelper.GetConfig(language) == null || LocalizationFontChanger.ActiveLanguageFont != null;
    }

    private IEnumerator Run(IEnumerable<DemoStep> steps)
    {
        foreach (var step in steps)
        {
            if (!Try(step, () => step.Do?.Invoke()))
                yield break;
            var frames = 0;
            var done = false;
            var started = Stopwatch.GetTimestamp();
            // Made once a step, not once a frame.
            Action check = () => done = step.Until();
            while (Try(step, check) && !done)
            {
                // Frames run back to back (headless) are far shorter than the window's: a step waiting for work off
                // the main thread also waits the time its frames take at 60 a second.
                if (++frames > step.MaxFrames && Stopwatch.GetElapsedTime(started).TotalSeconds >= step.MaxFrames / WindowFrameRate)
                {
                    Fail($"waited {step.MaxFrames} frames for: {step.What} ({Situation()})");
                    yield break;
                }
                yield return null;
            }
            if (Failure != null)
                yield break;
            StepsDone++;
        }
        IsFinished = true;
        EngineLog.Info($"Scenario '{Name}' done after {StepsDone} steps, at frame {EngineLoop.Current.Time.FrameCount}.");
    }

    private bool Try(DemoStep step, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception exception)
        {
            Fail($"{step.What}: {exception.GetType().Name}: {exception.Message}");
            return false;
        }
    }

    // Where the game stood when a step gave up waiting: its scene, a scene switch, the popup on top, the board.
    private static string Situation()
    {
        var loading = Lumbrel.Loading.LoadingManager.Instance;
        var popup = ProjectContext.Instance?.Container.TryResolve<PopupManager>()?.CurrentPopup;
        var board = Lumbrel.Match3.Managers.StateManager.Instance;
        var playing = Lumbrel.Match3.Managers.AnimationTracker.Instance?.RegisteredAnimations;
        return $"scene {EngineLoop.Current.Scenes.ActiveScene?.Name ?? "none"}"
            + (loading?.IsLoading() == true ? $", loading {loading.NextScene}" : string.Empty)
            + $", popup {popup?.Data.Name ?? "none"}"
            + (board != null ? $", board {board.state}" : string.Empty)
            + (playing is { Count: > 0 } ? $", playing {string.Join(" | ", playing.Take(MaxPlayingShown))}" : string.Empty);
    }

    // The board's animation keys a failure names, enough to tell which one never ends.
    private const int MaxPlayingShown = 8;

    private void Fail(string reason)
    {
        Failure = reason;
        IsFinished = true;
        EngineLog.Error($"Scenario '{Name}' stopped at step {StepsDone + 1}: {reason}");
    }
}
