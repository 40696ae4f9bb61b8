/*
 * Maps a board achievement to its pair of platform ids and passes the pair to
 * SocialPlatformAchievementHelper. Level250, for example, becomes lumbrel.level_250 and its
 * counterpart for the other platform. A value without an arm in IdsOf falls back to UNDEFINED
 * instead of throwing.
 */
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Social.Achievements;

/// <summary>Reports the achievements the board earns to the platform's game service.</summary>
public sealed class BoardAchievementReporter : IBoardAchievementSink
{
    /// <summary>The platform achievement of each board achievement.</summary>
    public static string[] IdsOf(BoardAchievement achievement) => achievement switch
    {
        BoardAchievement.UseOneBooster => SocialPlatformAchievementConstants.USE_1_BOOSTER,
        BoardAchievement.UseThreeBoosters => SocialPlatformAchievementConstants.USE_3_BOOSTERS,
        BoardAchievement.WinStreak10 => SocialPlatformAchievementConstants.WIN_STREAK_10,
        BoardAchievement.Level250 => SocialPlatformAchievementConstants.LEVEL_250,
        BoardAchievement.Level500 => SocialPlatformAchievementConstants.LEVEL_500,
        BoardAchievement.Level750 => SocialPlatformAchievementConstants.LEVEL_750,
        BoardAchievement.Level1000 => SocialPlatformAchievementConstants.LEVEL_1000,
        _ => SocialPlatformAchievementConstants.UNDEFINED,
    };

    /// <summary>
    /// Board achievements have no partial progress: the helper's Unlocked value is sent each time,
    /// so the caller has to decide when one is earned.
    /// </summary>
    public void Unlock(BoardAchievement achievement) =>
        SocialPlatformAchievementHelper.ReportProgress(IdsOf(achievement), SocialPlatformAchievementHelper.Unlocked);
}
