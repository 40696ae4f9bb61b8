namespace Lumbrel.Match3.Contracts;

/// <summary>The puzzle scene's level catalogue as the features beside the board read it.</summary>
public interface ILevelDirectory
{
    /// <summary>The difficulty of a level of the catalogue for the player's test group.</summary>
    LevelDifficultyType GetLevelDifficulty(int levelNo, LevelType type);
}
