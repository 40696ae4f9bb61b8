namespace Lumbrel.Engine.Platform;

/// <summary>
/// Facts about the graphics device the back end draws with, set when its window opens; zero or empty where the
/// device tells nothing (headless runs, drivers that keep a fact to themselves).
/// </summary>
public static class GraphicsInfo
{
    private static volatile Facts current = new(string.Empty, string.Empty, 0, 0, 0);

    /// <summary>The renderer's name as the driver gives it, such as "llvmpipe (LLVM 15.0.6, 256 bits)".</summary>
    public static string DeviceName => current.DeviceName;

    /// <summary>The graphics interface and its version, such as "OpenGL 4.5".</summary>
    public static string DeviceVersion => current.DeviceVersion;

    /// <summary>The shader level in the usual scale (20 to 50: 35 for OpenGL 3.x, 50 for OpenGL 4.3 and later); 0 when unknown.</summary>
    public static int ShaderLevel => current.ShaderLevel;

    /// <summary>The graphics memory in megabytes; 0 when the driver does not say.</summary>
    public static int MemorySize => current.MemorySize;

    /// <summary>The largest texture side the device takes; 0 when unknown.</summary>
    public static int MaxTextureSize => current.MaxTextureSize;

    /// <summary>True once a back end has reported a device.</summary>
    public static bool IsReported => current.ShaderLevel > 0 || current.DeviceName.Length > 0;

    /// <summary>Sets the facts of the device now drawing.</summary>
    public static void Report(string deviceName, string deviceVersion, int shaderLevel, int memorySize, int maxTextureSize) =>
        current = new Facts(deviceName ?? string.Empty, deviceVersion ?? string.Empty, Math.Max(0, shaderLevel), Math.Max(0, memorySize), Math.Max(0, maxTextureSize));

    /// <summary>Forgets the device, as when its window closes.</summary>
    public static void Clear() => current = new Facts(string.Empty, string.Empty, 0, 0, 0);

    private sealed record Facts(string DeviceName, string DeviceVersion, int ShaderLevel, int MemorySize, int MaxTextureSize);
}
