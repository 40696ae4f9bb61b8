using System.Numerics;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Lumbrel.Engine.Raylib;

/// <summary>
/// Hears the window's left mouse button as each press and release happens, in front of raylib, which keeps only the
/// state at the end of its event poll and so loses a click whose press and release come between two frames. The
/// hook needs GLFW's own entry, which the Linux builds of raylib keep in their symbol table; elsewhere the button
/// is polled once a frame as before.
/// </summary>
internal static unsafe class GlfwMouseEvents
{
    private const int LeftButton = 0;
    private const int PressAction = 1;
    private const string SetCallbackSymbol = "glfwSetMouseButtonCallback";

    private static readonly Queue<(Vector2 Position, bool Pressed)> Events = new();
    private static delegate* unmanaged<nint, int, int, int, void> previous;

    /// <summary>True while presses and releases are heard as they happen.</summary>
    public static bool IsHooked { get; private set; }

    /// <summary>Puts the hook in front of raylib's own handler of the open window; false when it cannot be reached.</summary>
    public static bool TryHook()
    {
        if (IsHooked)
            return true;
        var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)RaylibLocalFunctions.Find(SetCallbackSymbol);
        if (setCallback == null)
            return false;
        Events.Clear();
        previous = setCallback((nint)GetWindowHandle(), &OnMouseButton);
        IsHooked = true;
        return true;
    }

    /// <summary>Takes the oldest press or release not yet taken, with the window point where it happened.</summary>
    public static bool TryTake(out Vector2 position, out bool pressed)
    {
        if (Events.TryDequeue(out var change))
        {
            (position, pressed) = change;
            return true;
        }
        position = default;
        pressed = false;
        return false;
    }

    /// <summary>Drops the hook's state when the window closes (the window's handlers go with it).</summary>
    public static void Unhook()
    {
        IsHooked = false;
        previous = null;
        Events.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (previous != null)
            previous(window, button, action, mods);
        if (button == LeftButton)
            Events.Enqueue((GetMousePosition(), action == PressAction));
    }
}
