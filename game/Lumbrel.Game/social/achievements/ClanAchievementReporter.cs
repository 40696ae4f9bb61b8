/*
 * Maps a clan achievement to its pair of platform ids and passes the pair, with the caller's
 * progress, to SocialPlatformAchievementHelper. A value without an arm in IdsOf falls back to
 * UNDEFINED instead of throwing, so a new ClanAchievement needs its own arm here.
 */
using Lumbrel.Clans;
using Lumbrel.Clans.Actions;

namespace Lumbrel.Social.Achievements;

/// <summary>Reports the clans' achievements to the platform's game service.</summary>
public sealed class ClanAchievementReporter : IClanAchievementSink
{
    /// <summary>The platform achievement of each clan achievement.</summary>
    public static string[] IdsOf(ClanAchievement achievement) => achievement switch
    {
        ClanAchievement.JoinClub => SocialPlatformAchievementConstants.JOIN_CLUB,
        ClanAchievement.RequestClubHelp => SocialPlatformAchievementConstants.REQUEST_CLUB_HELP,
        ClanAchievement.HelpClub100InWeek => SocialPlatformAchievementConstants.HELP_CLUB_100_IN_WEEK,
        ClanAchievement.TournamentFirst => SocialPlatformAchievementConstants.TOURNAMENT_FIRST,
        ClanAchievement.ContributeClub100 => SocialPlatformAchievementConstants.CONTRIBUTE_CLUB_100,
        _ => SocialPlatformAchievementConstants.UNDEFINED,
    };

    /// <summary>
    /// Progress goes through unchanged, so partial values can be reported and the caller is
    /// responsible for the scale.
    /// </summary>
    public void ReportProgress(ClanAchievement achievement, double progress) =>
        SocialPlatformAchievementHelper.ReportProgress(IdsOf(achievement), progress);
}
