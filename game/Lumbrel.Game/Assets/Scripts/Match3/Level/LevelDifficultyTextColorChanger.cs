/*
 * Recolours a text to match the level's difficulty; Awake stores the starting colour when none is
 * set, so that Apply can return to it after a hard look.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Level;

/// <summary>The text colour of the difficulty on screen.</summary>
public sealed class LevelDifficultyTextColorChanger : LevelDifficultyDisplay
{
    public Text? text;
    public Color? normalLevelColor;
    public Color hardLevelColor;
    public Color superHardLevelColor;

    protected override void Awake()
    {
        if (text != null)
            normalLevelColor ??= text.Color;
    }

    protected override void Apply(LevelDifficultyType difficulty)
    {
        // An unset text or a difficulty outside the three leaves the colour untouched.
        if (text == null || difficulty is not (LevelDifficultyType.NormalLevel or LevelDifficultyType.HardLevel or LevelDifficultyType.SuperHardLevel))
            return;
        text.Color = Pick(difficulty, normalLevelColor ?? text.Color, hardLevelColor, superHardLevelColor);
    }
}
