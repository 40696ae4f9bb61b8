using System.Runtime.InteropServices;

namespace Lumbrel.Engine.Raylib;

/// <summary>The processor time the calling thread has used, from the operating system's own accounting.</summary>
public static partial class ThreadProcessorClock
{
    private const int ThreadClock = 3;

    /// <summary>True where the thread's own clock can be read (Linux); elsewhere <see cref="NowMilliseconds"/> is 0.</summary>
    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() && ClockGetTime(ThreadClock, out _) == 0;

    /// <summary>The calling thread's processor time so far in milliseconds, or 0 where the clock is missing.</summary>
    public static double NowMilliseconds() =>
        IsAvailable && ClockGetTime(ThreadClock, out var time) == 0 ? time.Seconds * 1000.0 + time.Nanoseconds / 1_000_000.0 : 0;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
