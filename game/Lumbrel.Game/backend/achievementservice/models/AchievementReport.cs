namespace Lumbrel.Backend.AchievementService;

/// <summary>A report of progress, in percent; 100 unlocks.</summary>
public sealed class AchievementReport
{
    public double progress;
}
