/*
 * Points the inherited toggle at SoundEnable, whose setter stops non-looping sources when switched
 * off and saves.
 */
namespace Lumbrel.UI.Sound;

/// <summary>The sound effects toggle.</summary>
public sealed class SoundButtonComponent : SoundSettingButton
{
    protected override bool Setting
    {
        get => _soundManager!.SoundEnable;
        set => _soundManager!.SoundEnable = value;
    }
}
