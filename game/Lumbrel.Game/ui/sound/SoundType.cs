namespace Lumbrel.UI.Sound;

/// <summary>What kind of sound an entry is; carried in the data.</summary>
public enum SoundType
{
    None = 0,
    InGameFX = 1,
    BackgroundMusic = 2,
    ItemFX = 3,
    BG = 4,
    SFX = 5,
}
