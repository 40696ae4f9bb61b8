namespace Lumbrel.UI.Sound;

/// <summary>Sound effects were switched on or off.</summary>
public sealed class SoundToggleSignal(bool isSoundOn)
{
    public bool IsSoundOn { get; } = isSoundOn;
}
