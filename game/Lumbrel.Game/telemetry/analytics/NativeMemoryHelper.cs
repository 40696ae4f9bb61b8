namespace Lumbrel.Telemetry.Analytics;

/// <summary>The process's current and peak resident memory, read from the system's status file of the process.</summary>
public static class NativeMemoryHelper
{
    public const string StatusFile = "/proc/self/status";
    private const long BytesPerKilobyte = 1024;
    private const int StatusBufferBytes = 16 * 1024;

    // The status file is read at every track's start and end; its bytes go into one buffer, with no line strings.
    [ThreadStatic] private static byte[]? statusBuffer;

    /// <summary>Both in bytes; 0 for what cannot be read.</summary>
    public static void GetMemory(out long peak, out long current)
    {
        peak = 0;
        current = 0;
        try
        {
            var buffer = statusBuffer ??= new byte[StatusBufferBytes];
            var length = 0;
            using (var handle = File.OpenHandle(StatusFile))
            {
                int read;
                while (length < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(length), length)) > 0)
                    length += read;
            }
            Parse(buffer.AsSpan(0, length), out peak, out current);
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

    /// <summary>The same as the lines' form, read from the file's bytes.</summary>
    public static void Parse(ReadOnlySpan<byte> status, out long peak, out long current)
    {
        peak = 0;
        current = 0;
        while (!status.IsEmpty)
        {
            var end = status.IndexOf((byte)'\n');
            var line = end < 0 ? status : status[..end];
            status = end < 0 ? default : status[(end + 1)..];
            if (line.StartsWith("VmHWM"u8))
                peak = Kilobytes(line) * BytesPerKilobyte;
            else if (line.StartsWith("VmRSS"u8))
                current = Kilobytes(line) * BytesPerKilobyte;
        }
    }

    private static long Kilobytes(ReadOnlySpan<byte> line)
    {
        var value = line[(line.IndexOf((byte)':') + 1)..].Trim(" \t\r"u8);
        if (value.EndsWith("kB"u8))
            value = value[..^2].Trim(" \t"u8);
        return long.Parse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static long Kilobytes(string line)
    {
        var colon = line.IndexOf(':', StringComparison.Ordinal);
        var value = line[(colon + 1)..].Replace("kB", string.Empty, StringComparison.Ordinal).Trim();
        return long.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
