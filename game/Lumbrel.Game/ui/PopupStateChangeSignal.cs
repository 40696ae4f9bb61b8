namespace Lumbrel.UI;

/// <summary>A popup opened or closed.</summary>
public sealed class PopupStateChangeSignal
{
}
