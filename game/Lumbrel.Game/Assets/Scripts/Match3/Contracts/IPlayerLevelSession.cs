using Lumbrel.Framework.Core;

namespace Lumbrel.Match3.Contracts;

/// <summary>
/// The level session as the keeper of the player's main level, as the exchanges read and change it, and of the level
/// catalogue and the kind of the next level, as the events beside the board read them.
/// </summary>
public interface IPlayerLevelSession : IService
{
    /// <summary>The player's main level number.</summary>
    int GetLevel();

    /// <summary>Sets the player's main level number.</summary>
    void SetLevel(int level);

    /// <summary>The number of levels of a kind in the catalogue.</summary>
    int GetLevelCount(LevelType type);

    /// <summary>The highest tip level of the catalogue.</summary>
    int GetMaxTipLevel();

    /// <summary>The kind of the next level to load.</summary>
    LevelType LevelTypeToLoad { get; }
}
