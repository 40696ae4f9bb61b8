namespace Lumbrel.Clans.Actions;

/// <summary>Hands an achievement's progress to every bound sink.</summary>
public static class ClanAchievementSinks
{
    public static void ReportProgress(this IEnumerable<IClanAchievementSink> sinks, ClanAchievement achievement, double progress)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        foreach (var sink in sinks)
            sink.ReportProgress(achievement, progress);
    }
}
