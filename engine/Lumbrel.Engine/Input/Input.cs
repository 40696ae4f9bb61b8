using System.Numerics;
using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Input;

/// <summary>The current loop's input this frame: mouse, touches, keys, typed text and the scroll wheel.</summary>
public static class Input
{
    private static InputSystem System => EngineLoop.Current.GetSystem<InputSystem>();

    /// <summary>True while the mouse button is held; button 0 also follows the first touch.</summary>
    public static bool GetMouseButton(int button) => System.GetMouseButton(button);

    /// <summary>True in the frame the mouse button went down; button 0 also follows the first touch.</summary>
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);

    /// <summary>True in the frame the mouse button was released; button 0 also follows the first touch.</summary>
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);

    /// <summary>The mouse position in pixels from the screen's bottom-left (z is 0); the first touch's without a mouse.</summary>
    public static Vector3 MousePosition
    {
        get
        {
            var position = System.MousePosition;
            return new Vector3(position.X, position.Y, 0f);
        }
    }

    /// <summary>The number of fingers on the screen this frame, lifted ones included in the frame they end.</summary>
    public static int TouchCount => System.Touches.Count;

    /// <summary>A touch of this frame by index.</summary>
    public static Touch GetTouch(int index) => System.Touches[index];

    /// <summary>When false only the first finger is reported.</summary>
    public static bool MultiTouchEnabled
    {
        get => System.MultiTouchEnabled;
        set => System.MultiTouchEnabled = value;
    }

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => System.GetKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    /// <summary>True in the frame the key was released.</summary>
    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    /// <summary>True while any key, button or finger is down.</summary>
    public static bool AnyKey => System.AnyKey;

    /// <summary>True in a frame any key, button or finger went down.</summary>
    public static bool AnyKeyDown => System.AnyKeyDown;

    /// <summary>The characters typed this frame.</summary>
    public static string InputString => System.InputString;

    /// <summary>The scroll wheel movement this frame (y positive away from the user).</summary>
    public static Vector2 ScrollDelta => System.ScrollDelta;
}
