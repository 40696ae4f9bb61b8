using System.Runtime.InteropServices;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Engine.Raylib;

/// <summary>Reads the GL renderer, its version and limits from the current context and reports them as the engine's graphics facts.</summary>
internal static unsafe class GlDeviceFacts
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;
    private const uint GlMaxTextureSize = 0x0D33;
    private const uint GlMajorVersion = 0x821B;
    private const uint GlMinorVersion = 0x821C;

    // Memory queries of the NVIDIA and AMD drivers, in kilobytes; other drivers answer with an error.
    private const uint GlTotalMemoryNvidia = 0x9048;
    private const uint GlFreeTextureMemoryAmd = 0x87FC;

    private static readonly string[] LibraryNames = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>Reports the facts of the context current on this thread; reports nothing when GL cannot be reached.</summary>
    public static void Report()
    {
        if (!TryLoad(out var getString, out var getIntegerv, out var getError))
            return;
        for (var i = 0; i < 16 && getError() != 0; i++)
        {
            // Errors left by earlier calls would read as unknown queries.
        }
        var renderer = Marshal.PtrToStringUTF8((nint)getString(GlRenderer)) ?? string.Empty;
        var versionText = Marshal.PtrToStringUTF8((nint)getString(GlVersion)) ?? string.Empty;
        var major = Integer(getIntegerv, getError, GlMajorVersion);
        var minor = Integer(getIntegerv, getError, GlMinorVersion);
        if (major == 0)
            (major, minor) = ParseVersion(versionText);
        var memory = Integer(getIntegerv, getError, GlTotalMemoryNvidia) / 1024;
        if (memory == 0)
            memory = Integer(getIntegerv, getError, GlFreeTextureMemoryAmd) / 1024;
        var maxTexture = Integer(getIntegerv, getError, GlMaxTextureSize);
        GraphicsInfo.Report(renderer, major > 0 ? $"OpenGL {major}.{minor}" : string.Empty, ShaderLevel(major, minor), memory, maxTexture);
    }

    /// <summary>The shader level of a GL version: 50 from 4.3 (compute shaders), 46 for 4.0 to 4.2, 35 for 3.x, 25 for 2.x.</summary>
    public static int ShaderLevel(int major, int minor) => (major, minor) switch
    {
        ( > 4, _) or (4, >= 3) => 50,
        (4, _) => 46,
        (3, _) => 35,
        (2, _) => 25,
        _ => 0,
    };

    private static (int Major, int Minor) ParseVersion(string text)
    {
        // "4.5 (Core Profile) Mesa 22.3.6", or "OpenGL ES 3.2 ..." on embedded drivers.
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = word.Split('.');
            if (parts.Length >= 2 && int.TryParse(parts[0], out var major) && int.TryParse(parts[1], out var minor))
                return (major, minor);
        }
        return (0, 0);
    }

    private static int Integer(delegate* unmanaged<uint, int*, void> getIntegerv, delegate* unmanaged<uint> getError, uint name)
    {
        // Four values: the AMD query fills that many.
        var values = stackalloc int[4];
        values[0] = 0;
        getIntegerv(name, values);
        // An unknown query leaves an error behind; take it so raylib does not see it.
        return getError() == 0 ? values[0] : 0;
    }

    private static bool TryLoad(out delegate* unmanaged<uint, byte*> getString, out delegate* unmanaged<uint, int*, void> getIntegerv, out delegate* unmanaged<uint> getError)
    {
        getString = null;
        getIntegerv = null;
        getError = null;
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, out var library))
                continue;
            if (NativeLibrary.TryGetExport(library, "glGetString", out var s)
                && NativeLibrary.TryGetExport(library, "glGetIntegerv", out var i)
                && NativeLibrary.TryGetExport(library, "glGetError", out var e))
            {
                getString = (delegate* unmanaged<uint, byte*>)s;
                getIntegerv = (delegate* unmanaged<uint, int*, void>)i;
                getError = (delegate* unmanaged<uint>)e;
                return true;
            }
        }
        return false;
    }
}
