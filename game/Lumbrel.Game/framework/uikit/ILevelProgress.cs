namespace Lumbrel.Framework.UiKit;

/// <summary>What the start-up screens read of the player's level progress.</summary>
public interface ILevelProgress
{
    /// <summary>The player's current level.</summary>
    int GetLevel();

    /// <summary>The level the next puzzle scene will load.</summary>
    int GetLevelToLoad();

    /// <summary>The loading hint the catalogue fixes for a main level; 0 or less when it fixes none.</summary>
    int GetLoadingHintId(int levelNo);
}
