using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Lumbrel.Engine.Platform;

/// <summary>
/// How long ago the current process started. On Linux it is read from the kernel's own clocks (the process's start in
/// clock ticks since boot, and the time since boot) through the C library alone: <see cref="Process.StartTime"/> and
/// <see cref="DateTime.Now"/> load and parse the local time zone's file at their first use, and a file read through
/// the runtime's streams readies its handles, text decoding and culture there (each 10–15 ms of the thread that first
/// meets them, the program's main thread as it starts). Elsewhere, or where those clocks cannot be read, the process's
/// start time is used.
/// </summary>
public static unsafe partial class ProcessAge
{
    // CLOCK_BOOTTIME: the time since boot, suspended time included, the clock the process's start is counted on.
    private const int BootClock = 7;

    // _SC_CLK_TCK: the ticks a second the kernel's process times are given in.
    private const int ClockTicksName = 2;

    // The start time's field in /proc/self/stat, counted from the first field after the command's name.
    private const int StartTimeField = 19;

    // A stat line is a few hundred bytes; a command's name is at most 64 of them.
    private const int StatRoom = 1024;

    /// <summary>The milliseconds since the process started.</summary>
    public static double Milliseconds()
    {
        if (OperatingSystem.IsLinux() && FromKernelClocks() is { } age)
            return age;
        using var process = Process.GetCurrentProcess();
        return (DateTime.UtcNow - process.StartTime.ToUniversalTime()).TotalMilliseconds;
    }

    /// <summary>
    /// The age from a stat line as /proc/self/stat gives it (its start in ticks since boot) and the time since boot;
    /// null where the line cannot be read.
    /// </summary>
    public static double? FromStat(ReadOnlySpan<byte> stat, double millisecondsSinceBoot, long ticksPerSecond)
    {
        // The command's name, in parentheses, may itself hold spaces and parentheses: the fields follow its last one.
        var nameEnd = stat.LastIndexOf((byte)')');
        if (nameEnd < 0 || ticksPerSecond <= 0)
            return null;
        var fields = stat[(nameEnd + 1)..];
        for (var field = 0; ; field++)
        {
            fields = fields.TrimStart((byte)' ');
            var length = fields.IndexOf((byte)' ');
            var value = length < 0 ? fields : fields[..length];
            if (value.IsEmpty)
                return null;
            if (field == StartTimeField)
                return StartTicks(value) is { } start ? Math.Max(0, millisecondsSinceBoot - start * 1000.0 / ticksPerSecond) : null;
            fields = fields[value.Length..];
        }
    }

    // Digits only, as the kernel writes the field.
    private static long? StartTicks(ReadOnlySpan<byte> digits)
    {
        long ticks = 0;
        foreach (var digit in digits.TrimEnd((byte)'\n'))
        {
            if (digit is < (byte)'0' or > (byte)'9' || ticks > (long.MaxValue - 9) / 10)
                return null;
            ticks = ticks * 10 + (digit - '0');
        }
        return ticks;
    }

    private static double? FromKernelClocks()
    {
        try
        {
            var stat = stackalloc byte[StatRoom];
            int descriptor;
            fixed (byte* path = "/proc/self/stat\0"u8)
                descriptor = Open(path, 0);
            if (descriptor < 0)
                return null;
            var read = Read(descriptor, stat, StatRoom);
            Close(descriptor);
            if (read <= 0 || ClockGetTime(BootClock, out var sinceBoot) != 0)
                return null;
            return FromStat(new ReadOnlySpan<byte>(stat, (int)read), sinceBoot.Seconds * 1000.0 + sinceBoot.Nanoseconds / 1_000_000.0,
                SystemConfiguration(ClockTicksName));
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "open")]
    private static partial int Open(byte* path, int flags);

    [LibraryImport("libc", EntryPoint = "read")]
    private static partial nint Read(int descriptor, byte* bytes, nuint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("libc", EntryPoint = "sysconf")]
    private static partial long SystemConfiguration(int name);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
