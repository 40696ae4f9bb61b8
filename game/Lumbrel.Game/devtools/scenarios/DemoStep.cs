namespace Lumbrel.Devtools.Scenarios;

/// <summary>
/// One step of a demo scenario: an action, then a wait until something shows, bounded in frames. A wait that runs
/// out ends the scenario with what it was waiting for.
/// </summary>
public sealed record DemoStep(string What, Func<bool> Until, int MaxFrames = DemoStep.DefaultMaxFrames, Action? Do = null)
{
    public const int DefaultMaxFrames = 900;

    /// <summary>An action done at once.</summary>
    public static DemoStep Act(string what, Action action) => new(what, static () => true, 1, action);

    /// <summary>Waits a number of unscaled seconds, as a watcher would.</summary>
    public static DemoStep Pause(string what, float seconds)
    {
        var until = 0f;
        return new DemoStep(
            what,
            () => EngineLoop.Current.Time.UnscaledTime >= until,
            (int)MathF.Ceiling(seconds * 120f) + 60,
            () => until = EngineLoop.Current.Time.UnscaledTime + seconds);
    }
}
