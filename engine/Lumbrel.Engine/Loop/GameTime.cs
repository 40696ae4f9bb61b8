namespace Lumbrel.Engine.Loop;

/// <summary>The loop's clocks: game time (scaled, pausable) and real time, with the frame count.</summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    private long frameStartTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();

    // Summed in double and rounded once, so hours of small steps do not drift the float clocks.
    private double time;
    private double unscaledTime;

    /// <summary>Game seconds since the loop started; stops while the time scale is 0.</summary>
    public float Time { get; private set; }

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since the loop started, unaffected by the time scale.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since the loop started, as a double for long sessions.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Wall-clock seconds the current frame has taken so far, measured, not stepped, also on a headless loop.</summary>
    public double FrameElapsedSeconds => System.Diagnostics.Stopwatch.GetElapsedTime(frameStartTimestamp).TotalSeconds;

    /// <summary>The number of the current frame; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The largest real step one frame may take, so a stall does not jump the game.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames per second the window aims for; -1 for no limit.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>How fast game time runs against real time; 0 pauses it.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be 0 or more.");
            timeScale = value;
        }
    }

    internal void Advance(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        frameStartTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        UnscaledTime = (float)unscaledTime;
        RealtimeSinceStartup = unscaledTime;
        DeltaTime = realDelta * timeScale;
        time += DeltaTime;
        Time = (float)time;
    }
}
