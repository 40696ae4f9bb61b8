/*
 * Passes touch queries straight to the engine's Input, so each call reads the current state.
 */
using Lumbrel.Engine.Input;

namespace Lumbrel.Framework.Extensions;

/// <summary>Reads the touch screen.</summary>
public static class InputHelper
{
    public static int TouchCount => Input.TouchCount;

    public static Touch GetTouch(int index) => Input.GetTouch(index);

    public static Touch[] GetTouches()
    {
        // Sized by the current count; no touches gives an empty array.
        var touches = new Touch[Input.TouchCount];
        for (var i = 0; i < touches.Length; i++)
            touches[i] = Input.GetTouch(i);
        return touches;
    }
}
