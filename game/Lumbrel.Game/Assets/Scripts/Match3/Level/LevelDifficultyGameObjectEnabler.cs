using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>Shows the object of the difficulty on screen and hides the other two; an object not set is skipped.</summary>
public sealed class LevelDifficultyGameObjectEnabler : LevelDifficultyDisplay
{
    public GameObject? normalLevelObj;
    public GameObject? hardLevelObj;
    public GameObject? superHardLevelObj;

    protected override void Apply(LevelDifficultyType difficulty)
    {
        if (difficulty is not (LevelDifficultyType.NormalLevel or LevelDifficultyType.HardLevel or LevelDifficultyType.SuperHardLevel))
            return;
        normalLevelObj?.SetActive(difficulty == LevelDifficultyType.NormalLevel);
        hardLevelObj?.SetActive(difficulty == LevelDifficultyType.HardLevel);
        superHardLevelObj?.SetActive(difficulty == LevelDifficultyType.SuperHardLevel);
    }
}
