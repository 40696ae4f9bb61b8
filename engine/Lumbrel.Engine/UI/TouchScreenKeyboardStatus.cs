namespace Lumbrel.Engine.UI;

/// <summary>The state of the on-screen keyboard.</summary>
public enum TouchScreenKeyboardStatus
{
    Visible = 0,
    Done = 1,
    Canceled = 2,
    LostFocus = 3,
}
