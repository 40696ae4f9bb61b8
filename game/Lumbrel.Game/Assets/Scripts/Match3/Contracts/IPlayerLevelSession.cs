namespace Lumbrel.Match3.Contracts;

/// <summary>The level session as the keeper of the player's main level, as the exchanges read and change it.</summary>
public interface IPlayerLevelSession
{
    /// <summary>Whether the session has read the player's data.</summary>
    bool IsReady();

    /// <summary>The player's main level number.</summary>
    int GetLevel();

    /// <summary>Sets the player's main level number.</summary>
    void SetLevel(int level);
}
