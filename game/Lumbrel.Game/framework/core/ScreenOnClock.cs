namespace Lumbrel.Framework.Core;

/// <summary>Real time of one loop with its paused spans left out.</summary>
public sealed class ScreenOnClock
{
    private EngineLoop? attached;
    private double pausedSince = -1;
    private double pausedTotal;

    /// <summary>Real seconds that passed on the current loop while it was not paused.</summary>
    public static float Now
    {
        get
        {
            var loop = EngineLoop.Current;
            return loop.GetShared<ScreenOnClock>().Read(loop);
        }
    }

    /// <summary>Seconds since the loop started, less the time it spent paused.</summary>
    public float Read(EngineLoop loop)
    {
        if (attached != loop)
        {
            attached = loop;
            loop.PauseChanged += paused => OnPause(loop, paused);
            if (loop.IsPaused)
                pausedSince = loop.Time.RealtimeSinceStartup;
        }
        var now = loop.Time.RealtimeSinceStartup;
        var paused = pausedTotal + (pausedSince >= 0 ? now - pausedSince : 0);
        return (float)(now - paused);
    }

    private void OnPause(EngineLoop loop, bool isPaused)
    {
        var now = loop.Time.RealtimeSinceStartup;
        if (isPaused && pausedSince < 0)
        {
            pausedSince = now;
        }
        else if (!isPaused && pausedSince >= 0)
        {
            pausedTotal += now - pausedSince;
            pausedSince = -1;
        }
    }
}
