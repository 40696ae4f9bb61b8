/*
 * Turns the system description, the Linux kernel release, the screen and the hardware facts into
 * short strings and numbers. Most getters without parameters fetch the live input and hand it to a
 * public function that takes it as arguments, so the same rules can be run on chosen values.
 * Version facts are cached in static fields, and the major version is derived from the cached full
 * version. After either source delegate is replaced, ResetCache has to run before the new text is
 * seen.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Framework.Device;

/// <summary>Plain device facts: system version, platform, screen size, processor width and an estimated device year.</summary>
public static partial class DeviceHelper
{
    private const float TabletInches = 6.5f;

    // Made at build time: a pattern compiled at run time costs the first frame that asks a device fact.
    [GeneratedRegex(@"Android OS ([\w(.)?]*)")]
    private static partial Regex RgAnd { get; }

    [GeneratedRegex(@"iPadOS ([\w(.)?]*)")]
    private static partial Regex RgIpd { get; }

    [GeneratedRegex(@"iPhone OS ([\w(.)?]*)")]
    private static partial Regex RgIph { get; }

    [GeneratedRegex(@"iOS ([\w(.)?]*)")]
    private static partial Regex RgIos { get; }

    [GeneratedRegex(@"Windows ([\w(.)?]*)")]
    private static partial Regex RgWin { get; }

    [GeneratedRegex(@"^\d+(\.\d+)*")]
    private static partial Regex RgKernel { get; }

    [GeneratedRegex(@"API-(\d+)")]
    private static partial Regex RgApi { get; }

    /// <summary>
    /// Null and 0 mean not read yet. A failed parse is cached too, as an empty string or -1, so it
    /// is not tried again until ResetCache.
    /// </summary>
    private static string? osVersion;
    private static int sdkLevel;
    private static int majorOsVersion;

    /// <summary>The system description the facts are read from; the runtime's by default.</summary>
    public static Func<string> OperatingSystemDescription { get; set; } = () => RuntimeInformation.OSDescription;

    /// <summary>The kernel's release on Linux, such as "6.8.0-45-generic"; the system's description names only the distribution.</summary>
    public static Func<string> KernelRelease { get; set; } = ReadKernelRelease;

    /// <summary>
    /// On Linux only KernelRelease is consulted; replacing OperatingSystemDescription changes the
    /// version on other systems.
    /// </summary>
    public static string GetOsVersion() => osVersion ??= OperatingSystem.IsLinux() ? ParseKernelVersion(KernelRelease()) : ParseOsVersion(OperatingSystemDescription());

    /// <summary>The leading dotted numbers of a kernel release ("6.8.0" of "6.8.0-45-generic"); empty when it has none.</summary>
    public static string ParseKernelVersion(string release)
    {
        var match = RgKernel.Match(release ?? string.Empty);
        return match.Success ? match.Value : string.Empty;
    }

    private static string ReadKernelRelease()
    {
        try
        {
            return File.ReadAllText("/proc/sys/kernel/osrelease").Trim();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Stands in when the kernel file is missing or may not be read, so a version is still
            // returned. Other kinds of exception pass through.
            return Environment.OSVersion.Version.ToString();
        }
    }

    public static int GetAndroidSdkLevel()
    {
        if (sdkLevel == 0)
            sdkLevel = ParseSdkLevel(OperatingSystemDescription());
        return sdkLevel;
    }

    public static int GetMajorOsVersion()
    {
        if (majorOsVersion == 0)
            majorOsVersion = ParseMajorVersion(GetOsVersion());
        return majorOsVersion;
    }

    public static float GetScreenInch() => ScreenInch(Screen.Width, Screen.Height, Screen.Dpi);

    public static string GetDeviceType() => DeviceTypeFor(GetScreenInch());

    public static string GetCpuArchitecture() => CpuArchitecture(IntPtr.Size);

    public static string GetPlatform() =>
        OperatingSystem.IsAndroid() ? "android" : OperatingSystem.IsIOS() ? "ios" : OperatingSystem.IsWindows() ? "windows" : "other";

    /// <summary>
    /// Reads the platform's own facts through a new provider, so a provider set on
    /// DeviceCategorizationHelper has no effect here.
    /// </summary>
    public static int GetDeviceYear()
    {
        var info = new PlatformSystemInfoProvider();
        return DeviceYear(info.GetSystemMemory(), info.GetProcessorCount(), info.GetProcessorFreq());
    }

    /// <summary>Forgets the cached version facts (after the description source changed).</summary>
    public static void ResetCache()
    {
        osVersion = null;
        sdkLevel = 0;
        majorOsVersion = 0;
    }

    public static string ParseOsVersion(string description)
    {
        // The first name found picks the pattern. "iPadOS" does not contain "iOS", so testing
        // "iOS" earlier does not catch it.
        Regex? pattern = description.Contains("Android", StringComparison.Ordinal) ? RgAnd
            : description.Contains("iPhone", StringComparison.Ordinal) ? RgIph
            : description.Contains("iOS", StringComparison.Ordinal) ? RgIos
            : description.Contains("iPadOS", StringComparison.Ordinal) ? RgIpd
            : description.Contains("Windows", StringComparison.Ordinal) ? RgWin
            : null;
        // An unrecognised system gives back its whole description, while a recognised name without
        // a matching version gives an empty string. "Microsoft Windows 10.0.19045" gives
        // "10.0.19045".
        if (pattern == null)
            return description;
        var match = pattern.Match(description);
        return match.Success ? match.Groups[1].Value : string.Empty;
    }

    public static int ParseSdkLevel(string description)
    {
        // A text with "API-33" gives 33. Without such a part, or with a number too large for an
        // int, the result is -1.
        var match = RgApi.Match(description);
        return match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : -1;
    }

    public static int ParseMajorVersion(string version)
    {
        // "6.8.0" gives 6, and a version without a point is parsed whole. Empty or non-numeric
        // text gives -1.
        var point = version.IndexOf('.');
        var head = point < 0 ? version : version[..point];
        return int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out var major) ? major : -1;
    }

    /// <summary>
    /// The sides become floats before squaring, so large sizes cannot overflow an int. 1080 by 1920
    /// at 400 dpi is about 2203 / 400 = 5.5 inches; an unknown density gives 0, which DeviceTypeFor
    /// calls a phone.
    /// </summary>
    public static float ScreenInch(int width, int height, float dpi) =>
        dpi <= 0f ? 0f : MathF.Sqrt((float)width * width + (float)height * height) / dpi;

    public static string DeviceTypeFor(float inches) => inches > TabletInches ? "tablet" : "phone";

    public static string CpuArchitecture(int pointerWidth) => pointerWidth switch
    {
        8 => "64 bit",
        4 => "32 bit",
        _ => "Unknown ptr size -> " + pointerWidth,
    };

    /// <summary>
    /// Memory picks the band, with inclusive upper bounds, and cores or clock only split the lowest
    /// three. 1024 MB at 1200 MHz gives 2011, at 1300 MHz 2012. An unreported clock of 0 takes the
    /// earlier year, and unreported memory falls into the lowest band.
    /// </summary>
    public static int DeviceYear(int memoryMb, int cores, int freqMhz)
    {
        if (memoryMb <= 768)
            return cores >= 2 ? 2010 : 2009;
        if (memoryMb <= 1024)
            return freqMhz >= 1300 ? 2012 : 2011;
        if (memoryMb <= 1536)
            return freqMhz >= 1800 ? 2013 : 2012;
        if (memoryMb <= 2048)
            return 2013;
        if (memoryMb <= 3072)
            return 2014;
        return memoryMb > 5120 ? 2016 : 2015;
    }
}
