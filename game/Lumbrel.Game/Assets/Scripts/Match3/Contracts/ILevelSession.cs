namespace Lumbrel.Match3.Contracts;

/// <summary>The running level as the features that hook into it read it; they change it only through their hooks.</summary>
public interface ILevelSession
{
    /// <summary>The level's number in its catalogue.</summary>
    int LevelNo { get; }

    LevelType Type { get; }

    /// <summary>The kind the level was entered as; a test level, entered as itself, plays as a main level.</summary>
    LevelType EnteredType { get; }

    LevelDifficultyType Difficulty { get; }

    /// <summary>A main level replayed in random mode, which earns no race or tournament points.</summary>
    bool IsRandomMode { get; }

    /// <summary>The tries of the level so far, this one counted.</summary>
    int TryCount { get; }

    /// <summary>Won at the first try; known once the level is won.</summary>
    bool FirstTry { get; }

    bool IsFirstMoveMade { get; }

    /// <summary>The level forbids some booster, so the win streak neither counts nor is at stake.</summary>
    bool ForbidsBoosters { get; }

    int RemainingMoves { get; }

    int InitialMoves { get; }

    /// <summary>The power-ups the player used in the level.</summary>
    int UsedPowerUpCount { get; }

    LevelSessionResult Result { get; }

    /// <summary>
    /// A token from the template over a square of the board, under the board's animations: prepared with the square's
    /// point on the screen, then given back to its pool after the lifetime; none without the template.
    /// </summary>
    GameObject? SpawnOverSquare(string templatePath, int column, int row, float lifetime, Action<GameObject, Vector2> prepare);
}
