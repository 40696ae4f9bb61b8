namespace Lumbrel.UI;

/// <summary>Reacts to popups opening and closing. Until its own subsystem is built it does nothing.</summary>
public class PopupListener : Behaviour
{
}
