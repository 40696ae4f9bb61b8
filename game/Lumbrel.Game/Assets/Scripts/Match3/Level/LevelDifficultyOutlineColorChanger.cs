/*
 * Recolours an outline to match the level's difficulty when the base class calls Apply, with the
 * outline's own colour as the normal look unless one was set.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Level;

/// <summary>The outline colour of the difficulty on screen.</summary>
public sealed class LevelDifficultyOutlineColorChanger : LevelDifficultyDisplay
{
    public Outline? outline;
    public Color? normalLevelColor;
    public Color hardLevelColor;
    public Color superHardLevelColor;

    protected override void Awake()
    {
        if (outline != null)
            normalLevelColor ??= outline.EffectColor;
    }

    protected override void Apply(LevelDifficultyType difficulty)
    {
        if (outline == null || difficulty is not (LevelDifficultyType.NormalLevel or LevelDifficultyType.HardLevel or LevelDifficultyType.SuperHardLevel))
            return;
        // With no normal colour known, a normal level leaves the outline as it is.
        outline.EffectColor = Pick(difficulty, normalLevelColor ?? outline.EffectColor, hardLevelColor, superHardLevelColor);
    }
}
