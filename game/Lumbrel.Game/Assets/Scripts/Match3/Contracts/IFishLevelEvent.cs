using Lumbrel.Framework.Core;

namespace Lumbrel.Match3.Contracts;

/// <summary>
/// The event behind a fishing level as the board plays it: its ladder of levels, the moves it takes and its baits.
/// </summary>
public interface IFishLevelEvent
{
    /// <summary>The moves the event takes from a fishing level's limit.</summary>
    int MoveDecrease { get; }

    /// <summary>The ladder step's number as the player reads it.</summary>
    int VisibleLevel { get; }

    /// <summary>The catalogue level of the ladder's step, picked from the week's fishing levels (number and difficulty).</summary>
    int LevelToLoad(IReadOnlyList<(int LevelNo, LevelDifficultyType Difficulty)> fishLevels);

    /// <summary>The first move has spent its bait.</summary>
    void OnFirstMove();

    /// <summary>The level is won, its bait given back.</summary>
    void OnWon();

    /// <summary>The level is lost or given up after its first move.</summary>
    void OnLost();

    /// <summary>Opens the event's success popup of a won fishing level, which pays the level's coins.</summary>
    void ShowSuccess(ExchangeData? coin, ExchangeData? extraCoin, int reasonId, int reasonItemId);

    /// <summary>The event's character the quit popup shows under its window; none without its template.</summary>
    ILevelQuitCharacter? CreateQuitCharacter(Transform parent);
}
