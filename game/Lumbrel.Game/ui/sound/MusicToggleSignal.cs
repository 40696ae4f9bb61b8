namespace Lumbrel.UI.Sound;

/// <summary>Music was switched on or off.</summary>
public sealed class MusicToggleSignal(bool isMusicOn)
{
    public bool IsMusicOn { get; } = isMusicOn;
}
