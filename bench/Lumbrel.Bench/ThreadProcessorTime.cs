using System.Runtime.InteropServices;

namespace Lumbrel.Bench;

/// <summary>The processor time the calling thread has used, from the operating system's own accounting.</summary>
public static partial class ThreadProcessorTime
{
    private const int ThreadClock = 3;

    /// <summary>The calling thread's processor time so far; the process's where the thread's clock is missing.</summary>
    public static TimeSpan Now()
    {
        if (OperatingSystem.IsLinux() && ClockGetTime(ThreadClock, out var time) == 0)
            return TimeSpan.FromTicks(time.Seconds * TimeSpan.TicksPerSecond + time.Nanoseconds / 100);
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
