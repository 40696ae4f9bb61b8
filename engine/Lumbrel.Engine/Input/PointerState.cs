using System.Numerics;

namespace Lumbrel.Engine.Input;

/// <summary>A pointer (the mouse or a touch) as seen this frame, in pixels from the screen's bottom-left.</summary>
public readonly record struct PointerState(int Id, Vector2 Position, Vector2 Delta, bool IsPressed, TouchPhase Phase)
{
    /// <summary>True for the mouse, false for a touch.</summary>
    public bool IsMouse => Id == InputSystem.MouseId;

    /// <summary>True in the frame the pointer went down.</summary>
    public bool WentDown => Phase == TouchPhase.Began;

    /// <summary>True in the frame the pointer was released.</summary>
    public bool WentUp => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
