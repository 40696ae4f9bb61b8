using System.Reflection;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Platform;

/// <summary>Facts about the running app: its version and the platform it runs on.</summary>
public sealed class AppInfo
{
    /// <summary>The version reported when the entry assembly carries none.</summary>
    public const string DefaultVersion = "1.0.0";

    /// <summary>Facts read from the entry assembly and the operating system.</summary>
    public AppInfo()
    {
        Version = ReadVersion(Assembly.GetEntryAssembly());
        Platform = CurrentPlatform();
    }

    /// <summary>The facts of the current loop.</summary>
    public static AppInfo Current => Of(EngineLoop.Current);

    /// <summary>The app's version, such as "1.0.0"; a setting may replace it.</summary>
    public string Version { get; set; }

    /// <summary>The platform's name: "Windows", "Linux", "macOS", "Android", "iOS" or "Unknown".</summary>
    public string Platform { get; }

    /// <summary>True on phones and tablets.</summary>
    public bool IsMobilePlatform => Platform is "Android" or "iOS";

    /// <summary>Always false: the app runs as a player, never inside an editor.</summary>
    public bool IsEditor => false;

    /// <summary>The facts of a loop, made on first use.</summary>
    public static AppInfo Of(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var state = loop.GetShared<LoopState<AppInfo>>();
        return state.Value ??= new AppInfo();
    }

    /// <summary>The informational version of an assembly without its build metadata ("1.0.0+abc" is "1.0.0").</summary>
    internal static string ReadVersion(Assembly? assembly) =>
        CleanVersion(assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>A version text without its build metadata, or the default for none.</summary>
    internal static string CleanVersion(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
            return DefaultVersion;
        var plus = informational.IndexOf('+');
        return plus > 0 ? informational[..plus] : informational;
    }

    private static string CurrentPlatform()
    {
        if (OperatingSystem.IsAndroid())
            return "Android";
        if (OperatingSystem.IsIOS())
            return "iOS";
        if (OperatingSystem.IsWindows())
            return "Windows";
        if (OperatingSystem.IsMacOS())
            return "macOS";
        if (OperatingSystem.IsLinux())
            return "Linux";
        return "Unknown";
    }
}
