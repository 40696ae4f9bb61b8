namespace Lumbrel.Match3.Contracts;

/// <summary>How hard a catalogue entry is.</summary>
public enum LevelDifficultyType
{
    NormalLevel = 0,
    HardLevel = 1,
    SuperHardLevel = 2,
}
