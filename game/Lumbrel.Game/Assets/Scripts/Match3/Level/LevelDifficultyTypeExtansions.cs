/*
 * Compares a difficulty with one named value per question by plain equality, so a value outside
 * the three named ones answers false to all.
 */
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>Questions about a difficulty.</summary>
public static class LevelDifficultyTypeExtansions
{
    public static bool IsNormalLevel(this LevelDifficultyType type) => type == LevelDifficultyType.NormalLevel;

    public static bool IsHardLevel(this LevelDifficultyType type) => type == LevelDifficultyType.HardLevel;

    public static bool IsSuperHardLevel(this LevelDifficultyType type) => type == LevelDifficultyType.SuperHardLevel;
}
