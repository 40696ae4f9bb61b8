namespace Lumbrel.Framework.Startup;

/// <summary>
/// The level progress of a player whose records are not read yet: level 1, which also comes next, and no level
/// fixes a loading hint. The level session takes over once it serves the player's records.
/// </summary>
public sealed class DefaultLevelProgress : ILevelProgress
{
    public int Level { get; set; } = 1;

    public int GetLevel() => Level;

    public int GetLevelToLoad() => Level;

    public int GetLoadingHintId(int levelNo) => 0;
}
