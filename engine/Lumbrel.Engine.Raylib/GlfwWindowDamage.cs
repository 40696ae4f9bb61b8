using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Hears when the window's shown contents were damaged (uncovered, mapped again, resized), which raylib does not
/// report: a frame that would repeat the last one must then be drawn all the same. The hook needs GLFW's own entry,
/// which the Linux builds of raylib keep in their symbol table; without it every frame is drawn.
/// </summary>
internal static unsafe class GlfwWindowDamage
{
    private const string SetCallbackSymbol = "glfwSetWindowRefreshCallback";

    private static delegate* unmanaged<nint, void> previous;
    private static bool damaged;

    /// <summary>True while damage to the window is heard.</summary>
    public static bool IsHooked { get; private set; }

    /// <summary>Hooks the open window's refresh event; false when it cannot be reached.</summary>
    public static bool TryHook()
    {
        if (IsHooked)
            return true;
        var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, void>, delegate* unmanaged<nint, void>>)RaylibLocalFunctions.Find(SetCallbackSymbol);
        if (setCallback == null)
            return false;
        damaged = true;
        previous = setCallback((nint)GetWindowHandle(), &OnRefresh);
        IsHooked = true;
        return true;
    }

    /// <summary>True when the window was damaged since the last call (or is not hooked, so damage cannot be ruled out).</summary>
    public static bool TakeDamage()
    {
        if (!IsHooked)
            return true;
        var was = damaged;
        damaged = false;
        return was;
    }

    /// <summary>Drops the hook's state when the window closes (the window's handlers go with it).</summary>
    public static void Unhook()
    {
        IsHooked = false;
        previous = null;
        damaged = false;
    }

    [UnmanagedCallersOnly]
    private static void OnRefresh(nint window)
    {
        if (previous != null)
            previous(window);
        damaged = true;
    }
}
