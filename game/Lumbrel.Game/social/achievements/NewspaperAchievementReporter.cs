using Lumbrel.Story.News;

namespace Lumbrel.Social.Achievements;

/// <summary>Reports the newspaper-reading achievements to the platform's game service.</summary>
public sealed class NewspaperAchievementReporter : INewspaperReadingSink
{
    public void NewspapersRead(int count)
    {
        // Strictly more than each threshold, reported again on every later newspaper.
        if (count > 1)
            SocialPlatformAchievementHelper.ReportProgress(SocialPlatformAchievementConstants.READ_1_NEWSPAPER, SocialPlatformAchievementHelper.Unlocked);
        if (count > 10)
            SocialPlatformAchievementHelper.ReportProgress(SocialPlatformAchievementConstants.READ_10_NEWSPAPER, SocialPlatformAchievementHelper.Unlocked);
        if (count > 20)
            SocialPlatformAchievementHelper.ReportProgress(SocialPlatformAchievementConstants.READ_20_NEWSPAPER, SocialPlatformAchievementHelper.Unlocked);
    }
}
