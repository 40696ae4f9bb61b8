namespace Lumbrel.Engine.Loop;

/// <summary>The clocks of the current loop, for code that has no loop at hand.</summary>
public static class Time
{
    private static GameTime Clock => EngineLoop.Current.Time;

    /// <summary>Game seconds since start.</summary>
    public static float GameSeconds => Clock.Time;

    /// <summary>Game seconds of this frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => Clock.UnscaledTime;

    /// <summary>Real seconds since start, unaffected by pauses.</summary>
    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    /// <summary>Wall-clock seconds this frame has taken so far, for work spread over frames within a budget.</summary>
    public static double FrameElapsedSeconds => Clock.FrameElapsedSeconds;

    /// <summary>
    /// Milliseconds of the machine's steady clock: measured, never stepped or held back by a frame's longest step,
    /// and shared by every loop of the process; for timing work such as the start-up.
    /// </summary>
    public static long SteadyMilliseconds => (long)(System.Diagnostics.Stopwatch.GetTimestamp() * 1000.0 / System.Diagnostics.Stopwatch.Frequency);

    /// <summary>The current frame's number.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>How fast game time runs; 0 pauses it.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Frames per second the window aims for.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
