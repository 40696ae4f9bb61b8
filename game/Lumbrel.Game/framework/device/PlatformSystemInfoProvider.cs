using System.Globalization;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Framework.Device;

/// <summary>
/// Hardware facts of the desktop: memory, cores, clock where the system lists it, pointer width, and the graphics
/// facts the back end read from its device.
/// </summary>
public sealed class PlatformSystemInfoProvider : ISystemInfoProvider
{
    private const string CpuInfoPath = "/proc/cpuinfo";
    private const long BytesPerMegabyte = 1024 * 1024;

    // A desktop whose back end reports no graphics device is rated as a capable one: every desktop graphics
    // interface the back end runs on reaches this level, and the lowest rating would cap it at 30 frames.
    private const int DesktopShaderLevel = 45;

    // The graphics interface numbers in use elsewhere: 17 is desktop OpenGL.
    private const int OpenGlCoreType = 17;
    private const string OpenGlName = "OpenGL";

    private static bool IsDesktop => OperatingSystem.IsWindows() || OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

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

    public int GetGraphicsMemory() => GraphicsInfo.MemorySize;

    public int GetGraphicsDeviceType() => GraphicsInfo.DeviceVersion.StartsWith(OpenGlName, StringComparison.Ordinal) ? OpenGlCoreType : 0;

    public int GetShaderLevel() => GraphicsInfo.ShaderLevel > 0 ? GraphicsInfo.ShaderLevel
        : IsDesktop ? DesktopShaderLevel : 0;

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
