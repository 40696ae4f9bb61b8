using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.UI;

/// <summary>
/// The keyboard that edits the focused input field. A phone shows it on screen; on the desktop the physical keyboard
/// plays its part: it opens with the field's focus and closes as Done (Enter), Canceled (Escape) or LostFocus.
/// </summary>
public sealed class TouchScreenKeyboard
{
    /// <summary>The keyboard of the current loop.</summary>
    public static TouchScreenKeyboard Current => EngineLoop.Current.GetShared<TouchScreenKeyboard>();

    /// <summary>True while an input field is being edited with it.</summary>
    public bool Visible { get; private set; }

    /// <summary>True where the keyboard is drawn over the screen (a phone); the desktop's physical keyboard covers nothing.</summary>
    public bool IsOnScreen { get; set; }

    /// <summary>Visible while open, then how it was closed.</summary>
    public TouchScreenKeyboardStatus Status { get; private set; } = TouchScreenKeyboardStatus.LostFocus;

    /// <summary>Opens it for an edit.</summary>
    public void Open()
    {
        Visible = true;
        Status = TouchScreenKeyboardStatus.Visible;
    }

    /// <summary>Closes it with the way the edit ended.</summary>
    public void Close(TouchScreenKeyboardStatus status)
    {
        Visible = false;
        Status = status == TouchScreenKeyboardStatus.Visible ? TouchScreenKeyboardStatus.LostFocus : status;
    }
}
