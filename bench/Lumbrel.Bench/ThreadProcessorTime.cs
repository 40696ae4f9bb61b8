using Lumbrel.Engine.Raylib;

namespace Lumbrel.Bench;

/// <summary>The processor time the calling thread has used, from the operating system's own accounting.</summary>
public static class ThreadProcessorTime
{
    /// <summary>The calling thread's processor time so far; the process's where the thread's clock is missing.</summary>
    public static TimeSpan Now()
    {
        if (ThreadProcessorClock.IsAvailable)
            return TimeSpan.FromMilliseconds(ThreadProcessorClock.NowMilliseconds());
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
