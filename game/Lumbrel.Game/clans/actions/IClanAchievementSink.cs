namespace Lumbrel.Clans.Actions;

/// <summary>Where the clans send the achievements their players earn; the clans walk every bound sink and know none.</summary>
public interface IClanAchievementSink
{
    /// <summary>The player's progress towards the achievement, out of 100.</summary>
    void ReportProgress(ClanAchievement achievement, double progress);
}
