namespace Lumbrel.Backend.AchievementService;

/// <summary>The player's achievements that have any progress.</summary>
public sealed class AchievementList
{
    public List<AchievementProgress>? achievements;
}
