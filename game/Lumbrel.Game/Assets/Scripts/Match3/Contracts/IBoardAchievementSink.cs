namespace Lumbrel.Match3.Contracts;

/// <summary>Where the board sends the achievements it earns; the board walks every bound sink and knows none.</summary>
public interface IBoardAchievementSink
{
    /// <summary>The player has earned the achievement.</summary>
    void Unlock(BoardAchievement achievement);
}
