/*
 * Feeds the window's polled input to the engine's input system. The host's RunFrame calls Report
 * after it has updated the fit and before the loop's tick, so the tick works with this frame's
 * state. Report opens the input frame first, then passes on the pointer, touches, keys, typed text
 * and wheel in that order. ReleaseAll stands apart from this path: the host calls it when the
 * window loses focus.
 */
using System.Numerics;
using System.Text;
using Lumbrel.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumbrel.Engine.Raylib;

/// <summary>Reports the window's mouse, touches, keys, typed text and wheel to the engine's input system once a frame.</summary>
public sealed class RaylibInput
{
    /// <summary>
    /// Built once and shared by every instance. Its order, not the order of typing, decides how key
    /// events within one frame are reported.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();

    private readonly InputSystem input;

    public RaylibInput(InputSystem input) => this.input = input ?? throw new ArgumentNullException(nameof(input));

    /// <summary>Reports this frame's raw state; window points are turned into screen pixels through the fit.</summary>
    public void Report(in ScreenFit fit)
    {
        input.BeginFrame();
        var mouse = GetMousePosition();
        // Polled state, so a click pressed and released between two frames reads as not held here;
        // only the queued events below can carry it.
        var leftHeld = IsMouseButtonDown(MouseButton.Left);
        // Every press and release since the last frame, in order, where each happened.
        while (GlfwMouseEvents.TryTake(out var at, out var pressed))
            input.QueuePointerEvent(InputSystem.MouseId, fit.WindowToScreen(at), pressed);
        input.SetPointer(InputSystem.MouseId, fit.WindowToScreen(mouse), leftHeld);
        // The left button goes in as the pointer itself; buttons 1 and 2 are right and middle.
        input.SetMouseButton(1, IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, IsMouseButtonDown(MouseButton.Middle));

        var touches = GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            // Compared with the mouse in window pixels, before the fit is applied: (100.5, 80)
            // against (100, 80) gives 0.25 and is skipped.
            var position = GetTouchPosition(i);
            // The desktop back end mirrors the held left button as a touch at the mouse; that is the mouse already.
            if (leftHeld && touches == 1 && Vector2.DistanceSquared(position, mouse) < 1f)
                continue;
            // Only true is passed here, so a lifted finger shows as a missing report.
            input.SetPointer(GetTouchPointId(i), fit.WindowToScreen(position), true);
        }

        foreach (var (raylibKey, key) in KeyMap)
        {
            var pressed = IsKeyPressed(raylibKey);
            var released = IsKeyReleased(raylibKey);
            if (pressed)
                input.AddKeyDown(key);
            if (released)
                input.AddKeyUp(key);
            // In a frame with a release the key-up stands alone; otherwise the polled state is
            // passed, held or not.
            if (!released)
                input.SetKeyHeld(key, IsKeyDown(raylibKey));
        }

        // A code point takes at most two UTF-16 units.
        Span<char> units = stackalloc char[2];
        // Each call takes one character off raylib's queue and 0 means it is empty, so several
        // typed in one frame all arrive.
        for (var codepoint = GetCharPressed(); codepoint != 0; codepoint = GetCharPressed())
        {
            // Skips values that are not Unicode scalars, such as a lone surrogate.
            if (!Rune.TryCreate(codepoint, out var rune))
                continue;
            // U+1F600 becomes D83D and DE00, so two calls.
            var length = rune.EncodeToUtf16(units);
            for (var i = 0; i < length; i++)
                input.AddTextCharacter(units[i]);
        }

        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            input.SetScroll(wheel);
    }

    /// <summary>Lets go of everything held, as when the window loses focus.</summary>
    public void ReleaseAll() => input.ReleaseAll();

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        // Adding an offset relies on both enums numbering these keys consecutively; the same holds
        // for the digits and function keys.
        for (var i = 0; i < 26; i++)
            map.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++)
            map.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (var i = 0; i < 12; i++)
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        map.AddRange(
        [
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.KeypadEnter),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.LeftArrow),
            (KeyboardKey.Right, Key.RightArrow),
            (KeyboardKey.Up, Key.UpArrow),
            (KeyboardKey.Down, Key.DownArrow),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period),
            (KeyboardKey.Slash, Key.Slash),
        ]);
        return map.ToArray();
    }
}
