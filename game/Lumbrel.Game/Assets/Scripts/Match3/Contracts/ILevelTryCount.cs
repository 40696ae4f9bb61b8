namespace Lumbrel.Match3.Contracts;

/// <summary>The tries of the level being played, as the payment logs read them.</summary>
public interface ILevelTryCount
{
    /// <summary>Whether the tries have been read from the player's data.</summary>
    bool IsReady();

    /// <summary>The tries of the current level so far.</summary>
    int GetTryCount();
}
