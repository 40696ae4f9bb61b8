using System.Runtime.InteropServices;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Starts GLFW before raylib's window opens. raylib's window opening goes on when GLFW cannot reach the display and
/// then crashes on GL entries it never loaded; a display that refuses a connection for a moment (a loaded virtual
/// screen does) is asked again here, and one that keeps refusing is an error. Started, GLFW is not started again by
/// raylib, which asks it only once. The start runs once: the window libraries' loader begins it ahead (GLFW's X11
/// start, its input method's compose table, and the GL driver's set-up for GLFW's display), and the window's opening
/// takes its outcome, waiting for it where it is still running.
/// </summary>
internal static unsafe class GlfwStart
{
    private const string InitSymbol = "glfwInit";
    private const string DisplaySymbol = "glfwGetX11Display";
    private const int Attempts = 5;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

    // Runs once, on the thread that begins it or else on the window's; a taker waits for a start in progress.
    private static readonly Lazy<(bool Started, int Refusals)> Outcome = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts GLFW on this thread, unless it was started; the window's opening takes the outcome.</summary>
    public static void Begin() => _ = Outcome.Value;

    /// <summary>
    /// True once GLFW is started, or when its entry cannot be reached (raylib's window opening then starts it as it
    /// always did); false when the display refused every attempt. <paramref name="refusals"/> counts the attempts
    /// refused.
    /// </summary>
    public static bool TryStart(out int refusals)
    {
        var (started, refused) = Outcome.Value;
        refusals = refused;
        return started;
    }

    private static (bool Started, int Refusals) Start()
    {
        var init = (delegate* unmanaged<int>)RaylibLocalFunctions.Find(InitSymbol);
        if (init == null)
            return (true, 0);
        var refusals = 0;
        while (init() == 0)
        {
            if (++refusals == Attempts)
                return (false, refusals);
            Thread.Sleep(Pause);
        }
        PrepareGlx();
        return (true, refusals);
    }

    // GLFW's first window asks GLX about its display (its version and the screen's extensions), which loads and sets up
    // the GL driver for that display; asked here first, the window's opening finds the answers kept. Where GLX is
    // missing the questions fail here as they will there.
    private static void PrepareGlx()
    {
        var getDisplay = (delegate* unmanaged<nint>)RaylibLocalFunctions.Find(DisplaySymbol);
        var display = getDisplay != null ? getDisplay() : 0;
        if (display == 0 || !NativeLibrary.TryLoad("libGLX.so.0", out var glx) || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return;
        if (!NativeLibrary.TryGetExport(glx, "glXQueryVersion", out var queryVersion)
            || !NativeLibrary.TryGetExport(glx, "glXQueryExtensionsString", out var queryExtensions)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
            return;
        int major, minor;
        if (((delegate* unmanaged<nint, int*, int*, int>)queryVersion)(display, &major, &minor) == 0)
            return;
        _ = ((delegate* unmanaged<nint, int, byte*>)queryExtensions)(display, ((delegate* unmanaged<nint, int>)defaultScreen)(display));
    }
}
