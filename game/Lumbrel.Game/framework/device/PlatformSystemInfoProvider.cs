using System.Globalization;

namespace Lumbrel.Framework.Device;

/// <summary>Hardware facts of the desktop: memory, cores, clock where the system lists it, pointer width; graphics facts are not reported.</summary>
public sealed class PlatformSystemInfoProvider : ISystemInfoProvider
{
    private const string CpuInfoPath = "/proc/cpuinfo";
    private const long BytesPerMegabyte = 1024 * 1024;

    private int processorFreq = -1;

    public int GetSystemMemory() => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BytesPerMegabyte);

    public int GetProcessorCount() => Environment.ProcessorCount;

    public int GetProcessorFreq()
    {
        if (processorFreq < 0)
            processorFreq = ReadProcessorFreq();
        return processorFreq;
    }

    public int GetIntPtrSize() => IntPtr.Size;

    public int GetGraphicsMemory() => 0;

    public int GetGraphicsDeviceType() => 0;

    public int GetShaderLevel() => 0;

    // Only Linux lists the clock in a readable place; elsewhere the clock counts as not reported.
    private static int ReadProcessorFreq()
    {
        try
        {
            if (!File.Exists(CpuInfoPath))
                return 0;
            foreach (var line in File.ReadLines(CpuInfoPath))
            {
                if (!line.StartsWith("cpu MHz", StringComparison.Ordinal))
                    continue;
                var colon = line.IndexOf(':');
                if (colon >= 0 && double.TryParse(line.AsSpan(colon + 1).Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz))
                    return (int)mhz;
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return 0;
    }
}
