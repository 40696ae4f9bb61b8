namespace Lumbrel.Backend.AchievementService;

/// <summary>One achievement of the player: the highest progress reported and when it last rose.</summary>
public sealed class AchievementProgress
{
    public string? id;
    public double progress;
    public bool unlocked;
    public long ts;
}
