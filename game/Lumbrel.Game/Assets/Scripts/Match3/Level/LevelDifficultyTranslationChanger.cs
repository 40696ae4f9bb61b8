using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Match3.Level;

/// <summary>The translation key of the difficulty on screen: the super-hard, hard or (for anything else) normal key.</summary>
public sealed class LevelDifficultyTranslationChanger : LevelDifficultyDisplay
{
    public LocalizedLabelUI? LocalizedLabel;
    public string normalLevelKey = string.Empty;
    public string hardLevelKey = string.Empty;
    public string superHardLevelKey = string.Empty;

    protected override void Apply(LevelDifficultyType difficulty) =>
        LocalizedLabel?.SetLocalizationTextKey(difficulty switch
        {
            LevelDifficultyType.SuperHardLevel => superHardLevelKey,
            LevelDifficultyType.HardLevel => hardLevelKey,
            _ => normalLevelKey,
        });
}
