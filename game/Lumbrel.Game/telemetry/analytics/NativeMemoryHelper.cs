namespace Lumbrel.Telemetry.Analytics;

/// <summary>The process's current and peak resident memory, read from the system's status file of the process.</summary>
public static class NativeMemoryHelper
{
    public const string StatusFile = "/proc/self/status";
    private const long BytesPerKilobyte = 1024;

    /// <summary>Both in bytes; 0 for what cannot be read.</summary>
    public static void GetMemory(out long peak, out long current)
    {
        peak = 0;
        current = 0;
        try
        {
            Parse(File.ReadLines(StatusFile), out peak, out current);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            // The values read so far stand; the rest stay 0.
        }
    }

    /// <summary>Reads "VmHWM" as the peak and "VmRSS" as the current size, each "name: N kB".</summary>
    public static void Parse(IEnumerable<string> lines, out long peak, out long current)
    {
        ArgumentNullException.ThrowIfNull(lines);
        peak = 0;
        current = 0;
        foreach (var line in lines)
        {
            if (line.StartsWith("VmHWM", StringComparison.Ordinal))
                peak = Kilobytes(line) * BytesPerKilobyte;
            else if (line.StartsWith("VmRSS", StringComparison.Ordinal))
                current = Kilobytes(line) * BytesPerKilobyte;
        }
    }

    private static long Kilobytes(string line)
    {
        var colon = line.IndexOf(':', StringComparison.Ordinal);
        var value = line[(colon + 1)..].Replace("kB", string.Empty, StringComparison.Ordinal).Trim();
        return long.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
