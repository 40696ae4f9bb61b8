using System.Runtime.InteropServices;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Loads, on a thread of its own, the native libraries a window's opening loads one after another (raylib, the X
/// client libraries GLFW opens, the GL vendor libraries and, on a machine without a render node, Mesa's software
/// driver with its LLVM), checks the display, finds GLFW's entries and starts GLFW (<see cref="GlfwStart"/>), so that
/// the window's opening finds it done.
/// Loaded libraries stay loaded for the process, as the window's own loading leaves them.
/// </summary>
public static class WindowLibraries
{
    // What GLFW's X11 start and its GLX context open, in the order they open them.
    private static readonly string[] XLibraries =
    [
        "libX11.so.6", "libX11-xcb.so.1", "libXext.so.6", "libXxf86vm.so.1", "libXi.so.6", "libXrender.so.1",
        "libXrandr.so.2", "libXfixes.so.3", "libXcursor.so.1", "libXinerama.so.1",
    ];

    private static readonly string[] GlLibraries = ["libGLX.so.0", "libGL.so.1", "libGLX_mesa.so.0"];

    // Mesa's driver for a display without direct rendering, in the vendor library's folder's "dri" folder.
    private const string SoftwareDriver = "swrast_dri.so";
    private const string MesaVendorLibrary = "libGLX_mesa.so";

    // The sound library miniaudio opens with the audio device.
    private const string SoundLibrary = "libasound.so.2";

    private static Thread? loader;
    private static string? missing;

    /// <summary>Starts the loading, once a process; the window's opening waits for it through <see cref="Finish"/>.</summary>
    public static void Begin()
    {
        if (loader != null || !OperatingSystem.IsLinux())
            return;
        loader = new Thread(Load) { IsBackground = true, Name = "Window libraries" };
        loader.Start();
    }

    /// <summary>
    /// Waits for the loading begun (checks the display when none was); what is missing for a window, as
    /// <see cref="DisplayCheck.FindMissing"/> says it, or null when a window can open.
    /// </summary>
    public static string? Finish()
    {
        if (loader == null)
            return DisplayCheck.FindMissing();
        loader.Join();
        return missing;
    }

    private static void Load()
    {
        var raylibLoaded = false;
        try
        {
            // raylib first: GLFW's entries are read from its loaded file.
            raylibLoaded = NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _);
            if (raylibLoaded)
                RaylibLocalFunctions.ReadAhead();
            foreach (var name in XLibraries)
                NativeLibrary.TryLoad(name, out _);
        }
        catch (Exception)
        {
            // A thread of its own must not end the program: the window's opening loads and finds what it needs itself.
        }
        try
        {
            missing = DisplayCheck.FindMissing();
            if (missing != null)
                return;
            foreach (var name in GlLibraries)
                NativeLibrary.TryLoad(name, out _);
            if (SoftwareDriverFolder() is { } folder && File.Exists(Path.Combine(folder, SoftwareDriver)))
                NativeLibrary.TryLoad(Path.Combine(folder, SoftwareDriver), out _);
            NativeLibrary.TryLoad(SoundLibrary, out _);
            // Last, as it uses what the loads above brought in: the window's opening takes its outcome. Without raylib
            // loaded here, the window's opening starts GLFW itself once it has loaded it.
            if (raylibLoaded)
                GlfwStart.Begin();
        }
        catch (Exception)
        {
            // As above; a display this check could not ask is left to the window's opening, which says what failed.
        }
    }

    /// <summary>Where Mesa reads its software driver from, when the machine has no render node to draw with; else null.</summary>
    private static string? SoftwareDriverFolder()
    {
        try
        {
            if (Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any())
                return null;
            if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } paths)
                return paths.Split(':')[0];
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var at = line.IndexOf('/');
                if (at >= 0 && Path.GetFileName(line.AsSpan(at)).StartsWith(MesaVendorLibrary, StringComparison.Ordinal))
                    return Path.Combine(Path.GetDirectoryName(line[at..]) ?? "/", "dri");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
        return null;
    }
}
