/*
 * Points the inherited toggle at MusicEnable, whose setter mutes or unmutes looping sources and
 * saves.
 */
namespace Lumbrel.UI.Sound;

/// <summary>The music toggle.</summary>
public sealed class MusicButtonComponent : SoundSettingButton
{
    protected override bool Setting
    {
        get => _soundManager!.MusicEnable;
        set => _soundManager!.MusicEnable = value;
    }
}
