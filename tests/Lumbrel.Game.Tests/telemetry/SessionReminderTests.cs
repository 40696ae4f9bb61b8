/*
 * Checks the reminders' commands by giving the game a recording runner in place of the one on its
 * UserSession, and comparing the systemctl and systemd-run lines it collects. OnTheMap starts a
 * game with that runner, plays to the map and enables notifications; a test then schedules or ends
 * reminders through NotificationManager and reads the runner. Time is moved by
 * Timestamp.CheatTimeOffset, a static that Dispose sets back to zero. The restart test runs two
 * games after each other on one data folder, each with its own runner.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>
/// Reminders handed to the desktop session, so that they show while the game is closed: each a user timer named after
/// its id that posts it through the desktop's notification tool, replaced when rescheduled, taken back when cancelled
/// and when the game starts again; nothing at all where the session lacks a part.
/// </summary>
public sealed class SessionReminderTests : IDisposable
{
    /// <summary>
    /// The glob matches the timers of earlier runs whatever their ids. A start is expected to send
    /// this line first, ahead of new timers it would otherwise stop as well.
    /// </summary>
    private const string StopAll = "systemctl --user stop lumbrel-reminder-*.timer";
    /// <summary>
    /// The unit name ends in the reminder's id: the life reminder has id 1001, so only its own
    /// timer is stopped.
    /// </summary>
    private const string StopLives = "systemctl --user stop lumbrel-reminder-1001.timer";

    /// <summary>
    /// The offset is static, so a value left here would shift the clock of later tests.
    /// </summary>
    public void Dispose() => Timestamp.CheatTimeOffset = 0;

    private static GameFlow OnTheMap(RecordingSessionRunner runner)
    {
        // The runner goes in before the start because the start itself already sends the stop of
        // old timers, which the tests look for.
        var flow = new GameFlow(beforeStart: loop => UserSession.Of(loop).Commands = runner);
        flow.CopyShipped(Path.Combine("StreamingAssets", "packaged")).CopyShipped(Path.Combine("Resources", "OfflineStart"));
        flow.WaitForPlayButton().PlayToMap();
        flow.Resolve<NotificationManager>().NotificationEnabled = true;
        return flow;
    }

    /// <summary>
    /// The delay is in seconds. AccuracySec=1s matters because systemd may otherwise fire a timer
    /// up to a minute late, and each "--" ends the options, so that a title beginning with a dash
    /// is still taken as text.
    /// </summary>
    private static string Hand(int delay, string title, string body) =>
        $"systemd-run --user --quiet --collect --timer-property=AccuracySec=1s --on-active={delay} --unit=lumbrel-reminder-1001 -- notify-send --app-name=Lumbrel -- {title} {body}";

    [Fact]
    public void A_scheduled_reminder_becomes_a_session_timer_that_a_new_schedule_replaces_and_a_cancel_takes_back()
    {
        var runner = new RecordingSessionRunner();
        using var flow = OnTheMap(runner);
        var notifications = flow.Resolve<NotificationManager>();
        Assert.True(notifications.IsHandedToSession);
        Assert.Equal(StopAll, runner.Lines()[0]);
        var title = notifications.GetTranslation("localnotification.ingame.lifefull.title", []);
        var body = notifications.GetTranslation("localnotification.ingame.lifefull.message", []);
        // A missing translation would give the key back, and the expected lines below would then
        // match without showing that real text was handed over.
        Assert.NotEqual("localnotification.ingame.lifefull.title", title);
        // Drops what the start recorded, so that the exact list below begins with the first
        // schedule.
        runner.Commands.Clear();

        // Each schedule sends a stop and then a new timer, also when no timer is there yet: 600
        // and 900 give four lines, and the end adds a fifth, a lone stop.
        Assert.True(notifications.AddNotification(new NotificationDataLifeFull(600)));
        Assert.True(notifications.AddNotification(new NotificationDataLifeFull(900)));
        notifications.EndNotification(NotificationDataLifeFull.NotificationId);

        Assert.Equal([StopLives, Hand(600, title, body), StopLives, Hand(900, title, body), StopLives], runner.Lines());
        // The texts are single arguments, whatever they hold.
        Assert.Equal(title, runner.Commands[1][^2]);
        // Index 1 is the first systemd-run, after the stop at index 0; title and body are its last
        // two arguments. The joined lines above could not show a text split at its spaces.
        Assert.Equal(body, runner.Commands[1][^1]);
    }

    [Fact]
    public void A_reminder_the_session_holds_is_shown_by_the_session_when_due_and_counted_as_delivered_by_the_game()
    {
        var runner = new RecordingSessionRunner();
        using var flow = OnTheMap(runner);
        var notifications = flow.Resolve<NotificationManager>();
        var received = 0;
        // Adds the size of each batch, so a reminder delivered twice, in one signal or in two,
        // would give 2.
        flow.Resolve<SignalBus>().Subscribe<NotificationReceivedSignal>(signal => received += signal.ReceivedNotifications!.Count);
        // Spending lives is what schedules the reminder in the game.
        Assert.True(flow.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Score, EnergyManager.LifeScoreType, -1), 100020, 0));
        flow.Scenario.Frames(2);
        Assert.Contains(runner.Commands, static command => command[0] == "systemd-run" && command.Contains("--unit=lumbrel-reminder-1001"));

        // Minutes times 60 gives seconds, and 5 more put the clock past the due time; a period of
        // 30 minutes would give 1805.
        Timestamp.CheatTimeOffset = LifeHandler.DefaultPeriodMinutes * 60 + 5;
        flow.Scenario.Frames(30);

        // The game counts the delivery but opens no banner, since the session has already shown
        // the reminder and the player would see it twice.
        Assert.Equal(1, received);
        Assert.Null(flow.Resolve<PopupManager>().GetActivePopup<NotificationBannerPopup>());
    }

    /// <summary>
    /// Each case takes away one part: the user bus, then notify-send, then systemd-run. One missing
    /// part is enough to keep reminders in the game.
    /// </summary>
    [Theory]
    [InlineData(false, "systemd-run systemctl notify-send")]
    [InlineData(true, "systemd-run systemctl")]
    [InlineData(true, "systemctl notify-send")]
    public void Without_a_user_bus_timers_or_a_notification_tool_nothing_is_handed_and_the_game_shows_its_reminders_itself(bool hasUserBus, string installed)
    {
        var runner = new RecordingSessionRunner(hasUserBus, installed.Split(' '));
        using var flow = OnTheMap(runner);
        var notifications = flow.Resolve<NotificationManager>();
        notifications.UseDesktop = false;
        Assert.False(notifications.IsHandedToSession);

        // Schedule, end and schedule again are the steps that record commands where a session is
        // used, so the empty list at the end covers both timers and stops.
        Assert.True(notifications.AddNotification(new NotificationDataLifeFull(60)));
        notifications.EndNotification(NotificationDataLifeFull.NotificationId);
        Assert.True(notifications.AddNotification(new NotificationDataLifeFull(60)));
        Timestamp.CheatTimeOffset = 70;
        flow.Scenario.WaitUntil("the banner", () => flow.Resolve<PopupManager>().GetActivePopup<NotificationBannerPopup>() != null, 300);

        // Even the stop of old timers, sent at the start elsewhere, is absent here.
        Assert.Empty(runner.Commands);
    }

    [Fact]
    public void At_the_next_start_the_session_timers_are_taken_back_and_what_is_still_to_come_is_handed_again_with_the_time_left()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-session-reminders-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new RecordingSessionRunner();
            // The block disposes the first game before the second opens the same folder.
            using (var before = new OfferFlow(12, dataRoot: folder, beforeStart: flow => UserSession.Of(flow.Scenario.Loop).Commands = first))
            {
                var notifications = before.Flow.Resolve<NotificationManager>();
                notifications.NotificationEnabled = true;
                // Clears reminders the game may have scheduled by itself, leaving the two added
                // below.
                notifications.EndAllNotifications();
                Assert.True(notifications.AddNotification(new NotificationData
                {
                    Id = 1037, Profile = "offer_rewards", Delay = 600,
                    TitleText = "localnotification.ingame.episodecompletereminder.title", BodyText = "localnotification.ingame.episodecompletereminder.message",
                }));
                Assert.True(notifications.AddNotification(new NotificationData
                {
                    Id = 1015, Profile = "events_updates", Delay = 7200,
                    TitleText = "localnotification.ingame.tiplevel.title", BodyText = "localnotification.ingame.tiplevel.message",
                }));
                // The second game learns of the schedule only through the data folder, so it is
                // saved before the first one closes.
                before.Flow.Resolve<Lumbrel.PlayerData.Storage.DataManager>().SyncData();
            }

            // An hour later: the session showed the episode's reminder while the game was closed; the tip level's is 3600 s away.
            var second = new RecordingSessionRunner();
            using var after = new OfferFlow(12, start: OfferFlow.Noon.AddHours(1), dataRoot: folder,
                beforeStart: flow => UserSession.Of(flow.Scenario.Loop).Commands = second);
            var again = after.Flow.Resolve<NotificationManager>();

            // The episode's reminder was due after 600 s of the 3600 s that passed, yet it is
            // neither missed, nor received, nor queued as a banner, because the session showed it.
            Assert.Empty(again.MissedNotifications);
            Assert.DoesNotContain(again.GetReceivedNotification(), static entry => entry.Id == 1037);
            Assert.False(after.Popups.IsInQueue<NotificationBannerPopup>());
            Assert.Equal(StopAll, second.Lines()[0]);
            var handed = second.Commands.Single(static command => command[0] == "systemd-run" && command.Contains("--unit=lumbrel-reminder-1015"));
            var delay = int.Parse(handed.Single(static argument => argument.StartsWith("--on-active=", StringComparison.Ordinal))["--on-active=".Length..],
                System.Globalization.CultureInfo.InvariantCulture);
            // 7200 s less the hour gives 3600 s at most; the 60 s below that allow for time that
            // passes during the start.
            Assert.InRange(delay, 3600 - 60, 3600);
            Assert.DoesNotContain(second.Commands, static command => command[0] == "systemd-run" && command.Contains("--unit=lumbrel-reminder-1037"));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
