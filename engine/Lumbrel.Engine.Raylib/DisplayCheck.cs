using System.Runtime.InteropServices;

namespace Lumbrel.Engine.Raylib;

/// <summary>Tells, before a window is opened, whether there is a display to open it on (raylib crashes without one).</summary>
public static unsafe class DisplayCheck
{
    /// <summary>What is missing for a window, in a few words, or null when a window can open.</summary>
    public static string? FindMissing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set)"
                : "there is no X display (DISPLAY is not set; the window needs X, or XWayland)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return "the X client library libX11.so.6 is not installed (tools/setup installs it)";
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
                return "the X client library libX11.so.6 cannot be used";
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0)
                return $"the display '{x11}' cannot be reached";
            ((delegate* unmanaged<nint, int>)close)(display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
