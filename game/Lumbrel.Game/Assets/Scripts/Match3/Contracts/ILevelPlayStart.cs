using Lumbrel.Framework.UiKit;

namespace Lumbrel.Match3.Contracts;

/// <summary>
/// The levels a scene outside the puzzle starts from a play button of its own: the level catalogue it holds for the
/// button and the level popups, the player's next level, and the popup a tap opens. Bound in the project context.
/// </summary>
public interface ILevelPlayStart
{
    /// <summary>Adds the level catalogue, under a root of its own, to the scene being built.</summary>
    void AddCatalogue(SceneBuild build);

    /// <summary>The player's next level and the main levels' count from the scene's catalogue; false while it is not ready.</summary>
    bool TryReadLevels(out int level, out int mainLevelCount);

    /// <summary>Opens the popup the player's state calls for: the offline limit, no level left, no life, a tip level, or the level's start.</summary>
    void OpenLevelStart(int level, int mainLevelCount);
}
