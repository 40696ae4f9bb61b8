using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Game.Tests.Story;

/// <summary>A player leaving with little of the episode left is reminded to finish it; the reminder goes on return.</summary>
public sealed class EpisodeReminderTests
{
    // A new player has none of the first episode done: only a threshold of the whole episode reminds them.
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Leaving_with_at_most_the_threshold_of_the_episode_left_schedules_the_reminder_and_returning_cancels_it(int threshold, bool reminded)
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var configuration = flow.Resolve<ConfigurationManager>();
        configuration.SetLocalOverride(CompleteEpisodeNotificationSetter.ThresholdKey, threshold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        configuration.SetLocalOverride(CompleteEpisodeNotificationSetter.IntervalKey, "3600");
        var notifications = flow.Resolve<NotificationManager>();
        var quests = flow.Resolve<ExtendedQuestManager>();
        Assert.Equal(0f, quests.GetEpisodeDonePercentage());

        flow.Scenario.Loop.SetPaused(true);
        var reminder = notifications.ScheduledNotifications.SingleOrDefault(n => n.Id == NotificationDataEpisodeComplete.NotificationId);
        Assert.Equal(reminded, reminder != null);
        if (reminder != null)
            Assert.Equal((3600, "offer_rewards"), (reminder.Delay, reminder.Profile));
        flow.Scenario.Loop.SetPaused(false);

        Assert.DoesNotContain(notifications.ScheduledNotifications, n => n.Id == NotificationDataEpisodeComplete.NotificationId);
    }
}
