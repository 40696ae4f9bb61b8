namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>The button that drives a pointer; touches act as the left button.</summary>
public enum InputButton
{
    Left,
    Right,
    Middle,
}
