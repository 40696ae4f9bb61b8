namespace Lumbrel.Match3.Contracts;

/// <summary>A screen element that takes the look of the difficulty of the level on screen or about to be played.</summary>
public interface ILevelDifficultyLook
{
    /// <summary>Applies the look of the difficulty that holds now.</summary>
    void Check();
}
