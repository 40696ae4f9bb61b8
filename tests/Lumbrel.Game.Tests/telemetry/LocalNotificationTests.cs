/*
 * Drives local notifications through a running game, from scheduling to banner, tap, log record
 * and signal. Time is moved with the static Timestamp.CheatTimeOffset, and log records are caught
 * by a sink registered with the static LogManager, so Dispose has to undo both for the tests that
 * follow. Most tests start from OnTheMap, which turns desktop notifications off so that the
 * in-game banner is used. The test of missed reminders instead runs two games one after the other
 * on the same data folder, and the translation test uses a UI fixture with held-back content.
 */
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Game.Tests.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.Settings;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>
/// Local notifications in the running game: scheduled, shown when due (a banner where the desktop has none), shown at
/// the next start when they fell due while the game was closed, opened and switched off.
/// </summary>
public sealed class LocalNotificationTests : IDisposable
{
    // Offline the game has no main sink; this one takes its place, so the facade hands it every record.
    private readonly RecordingSink sink = new(isMain: true);

    public void Dispose()
    {
        Timestamp.CheatTimeOffset = 0;
        LogManager.RemoveLogger(sink);
    }

    /// <summary>
    /// The id is fixed at 1001, so adding a second one replaces the first. The delay counts in
    /// seconds.
    /// </summary>
    private static NotificationData LivesFull(int delay) => new()
    {
        Id = 1001, Profile = "lives", Delay = delay, TitleText = "localnotification.ingame.lifefull.title", BodyText = "localnotification.ingame.lifefull.message",
    };

    /// <summary>
    /// Notifications are enabled explicitly because AddNotification refuses them while they are
    /// off. The sink is added last, so it doesn't collect the records of the startup and the way to
    /// the map.
    /// </summary>
    private GameFlow OnTheMap()
    {
        var flow = new GameFlow();
        flow.WaitForPlayButton().PlayToMap();
        var notifications = flow.Resolve<NotificationManager>();
        notifications.UseDesktop = false;
        notifications.NotificationEnabled = true;
        LogManager.AddLogger(sink);
        return flow;
    }

    [Fact]
    public void A_scheduled_notification_shows_its_banner_at_its_time_and_a_tap_on_it_is_logged()
    {
        using var flow = OnTheMap();
        var notifications = flow.Resolve<NotificationManager>();
        var popups = flow.Resolve<PopupManager>();
        // Anything scheduled on the way to the map would upset the check for a single entry below.
        notifications.EndAllNotifications();

        Assert.True(notifications.AddNotification(LivesFull(600)));
        // Same id, later time: the schedule keeps one entry, now due at 900 instead of 600.
        Assert.True(notifications.AddNotification(LivesFull(900)));
        Assert.Single(notifications.ScheduledNotifications);
        // The schedule file is stored protected and has to be unprotected before the id can be
        // found in it. A missing file yields an empty text, so the assertion fails instead of the
        // read throwing.
        Assert.Contains("1001", File.Exists(JsonSupport.GetPersistentFilePath(NotificationManager.ScheduleFile))
            ? JsonSupport.Cipher.Unprotect(File.ReadAllText(JsonSupport.GetPersistentFilePath(NotificationManager.ScheduleFile))) : string.Empty);

        // 890 is past the first delay of 600 but short of 900, so a banner here would mean that
        // the replaced entry was still alive.
        Timestamp.CheatTimeOffset = 890;
        flow.Scenario.Frames(10);
        Assert.Null(popups.GetActivePopup<NotificationBannerPopup>());

        Timestamp.CheatTimeOffset = 901;
        flow.Scenario.WaitUntil("the banner", () => popups.GetActivePopup<NotificationBannerPopup>()?.GameObject.ActiveInHierarchy == true, 300);
        var banner = popups.GetActivePopup<NotificationBannerPopup>()!;
        Assert.Equal(notifications.GetTranslation("localnotification.ingame.lifefull.title", []), banner.TitleLabel!.Value);
        Assert.Empty(notifications.ScheduledNotifications);
        Assert.Contains(sink.Entries, entry => entry.ActionId == NotificationListener.ReceivedActionId);

        // Subscribed before the tap, so the signal can't be missed. The value stays null if no
        // signal comes or if it carries no notification.
        int? clicked = null;
        flow.Resolve<SignalBus>().Subscribe<NotificationClickedSignal>(signal => clicked = signal.Notification?.Id);
        // The tap aims at a screen point worked out from the card's rectangle, so the banner gets
        // 60 frames before its position is read.
        flow.Scenario.Frames(60);
        flow.Input.Tap(banner.Card!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the tap logged", () => sink.Entries.Exists(entry => entry.ActionId == NotificationListener.ClickedActionId), 120);
        Assert.Equal(1001, clicked);
    }

    [Fact]
    public void Notifications_wait_for_the_translations_so_a_reminder_scheduled_at_once_carries_its_text_not_its_key()
    {
        using var ui = new Lumbrel.Game.Tests.UI.UiSettingsFixture();
        // Content is held back from before the start until AnswerAll, which lets the test look at
        // the services while no translation has arrived.
        ui.L10n.Content.Deferred = true;
        ui.L10n.Scenario.Frames(1);
        // Waiting for readiness here would not end, as the content is only answered further down.
        var localization = ui.L10n.Start(waitUntilReady: false);
        ui.StartServices();
        var notifications = ui.Notifications;
        // Thirty frames give the notifications ample chance to become ready too early, so the
        // checks below show that they really wait for the translations.
        ui.L10n.Scenario.Frames(30);

        Assert.False(localization.IsReady());
        Assert.False(notifications.IsReady());
        ui.L10n.Content.AnswerAll();
        ui.L10n.Scenario.WaitUntil("the notifications ready", notifications.IsReady, 120);
        notifications.UseDesktop = false;
        notifications.NotificationEnabled = true;

        Assert.True(localization.IsReady());
        // Added right after readiness: the keys ui.popup.ok and default.name must already be
        // resolved to Okay and Player in the stored entry.
        Assert.True(notifications.AddNotification(new NotificationData { Id = 4343, Profile = "lives", Delay = 600, TitleText = "ui.popup.ok", BodyText = "default.name" }));
        var scheduled = Assert.Single(notifications.ScheduledNotifications);
        Assert.Equal(("Okay", "Player"), (scheduled.Title, scheduled.Body));
    }

    [Fact]
    public void Switching_notifications_off_in_the_settings_cancels_every_scheduled_one()
    {
        using var flow = OnTheMap();
        var notifications = flow.Resolve<NotificationManager>();
        var popups = flow.Resolve<PopupManager>();
        notifications.AddNotification(LivesFull(600));
        // A second id on another profile shows that the switch clears more than one channel.
        notifications.AddNotification(new NotificationData { Id = 1037, Profile = "offer_rewards", Delay = 700 });

        var settings = popups.Show<SettingsPopup>()!;
        flow.Scenario.WaitUntil("the settings", () => settings.NotificationButton!.GameObject.ActiveInHierarchy, 300);
        // The button is active before this point, but its position is read for the tap only after
        // another 60 frames.
        flow.Scenario.Frames(60);
        flow.Input.Tap(settings.NotificationButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("notifications off", () => !notifications.NotificationEnabled, 120);

        Assert.Empty(notifications.ScheduledNotifications);
        // While notifications are off, AddNotification returns false and schedules nothing.
        Assert.False(notifications.AddNotification(LivesFull(600)));
        // 1000 lies past both delays, 600 and 700, so a reminder that had survived the switch
        // would now be received.
        Timestamp.CheatTimeOffset = 1000;
        flow.Scenario.Frames(10);
        Assert.Empty(notifications.GetReceivedNotification());
    }

    /// <summary>
    /// At LOW the info line passes the level and is written, at NORMAL it is held back. The
    /// notification is scheduled with its translated title in both cases.
    /// </summary>
    [Theory]
    [InlineData(LogPriority.LOW, true)]
    [InlineData(LogPriority.NORMAL, false)]
    public void A_scheduled_notification_writes_its_line_with_its_translated_texts_only_where_the_info_level_takes_it(LogPriority infoLevel, bool logged)
    {
        using var flow = OnTheMap();
        var notifications = flow.Resolve<NotificationManager>();
        // The level is static and shared with other tests, so it is put back even when the
        // assertion inside the try fails.
        var kept = LogManager.LogInfoLevel;
        LogManager.LogInfoLevel = infoLevel;
        try
        {
            Assert.True(notifications.AddNotification(LivesFull(600)));
        }
        finally
        {
            LogManager.LogInfoLevel = kept;
        }
        var title = notifications.GetTranslation("localnotification.ingame.lifefull.title", []);
        // Searched by method name and full text, so other records from the same session don't
        // count. The line reads: Notification 1001 (lives) in 600 s: title | body.
        Assert.Equal(logged, sink.Entries.Exists(entry => entry.MethodName == nameof(NotificationManager.AddNotification)
            && entry.Message == $"Notification 1001 (lives) in 600 s: {title} | {notifications.ScheduledNotifications[0].Body}"));
        Assert.Equal(title, notifications.ScheduledNotifications[0].Title);
    }

    /// <summary>
    /// Reads the ids from the schedule file of the given flow, which is a protected JSON array.
    /// With no file the result is empty, which satisfies a DoesNotContain check but fails a
    /// Contains check.
    /// </summary>
    private static int[] StoredIds(GameFlow flow)
    {
        var path = Path.Combine(flow.DataRoot, NotificationManager.ScheduleFile);
        if (!File.Exists(path))
            return [];
        using var stored = System.Text.Json.JsonDocument.Parse(JsonSupport.Cipher.Unprotect(File.ReadAllText(path)));
        return stored.RootElement.EnumerateArray().Select(static entry => entry.GetProperty("Id").GetInt32()).ToArray();
    }

    [Fact]
    public void A_reminder_that_fell_due_while_the_game_was_closed_shows_once_at_the_next_start_after_the_map_is_up()
    {
        // Both runs use this folder, which is how the second finds what the first scheduled. They
        // live inside the try, so they are disposed before the finally block deletes it.
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-missed-reminder-" + Guid.NewGuid().ToString("N"));
        try
        {
            var episodeReminder = new NotificationData
            {
                Id = 1037, Profile = "offer_rewards", Delay = 600,
                TitleText = "localnotification.ingame.episodecompletereminder.title", BodyText = "localnotification.ingame.episodecompletereminder.message",
            };
            // Fell due before the episode's reminder on the same channel: only the newest of a channel shows.
            var payer = new NotificationData
            {
                Id = 1027, Profile = "offer_rewards", Delay = 300,
                TitleText = "localnotification.ingame.payer.title", BodyText = "localnotification.ingame.payer.message",
            };
            // Due after 7200 seconds, so with the second run starting 3600 seconds later it still
            // has an hour to go and must stay scheduled.
            var later = new NotificationData
            {
                Id = 1000, Profile = "events_updates", Delay = 7200,
                TitleText = "localnotification.ingame.tiplevel.title", BodyText = "localnotification.ingame.tiplevel.message",
            };
            using (var first = new OfferFlow(12, dataRoot: folder))
            {
                var notifications = first.Flow.Resolve<NotificationManager>();
                notifications.UseDesktop = false;
                notifications.NotificationEnabled = true;
                notifications.EndAllNotifications();
                Assert.True(notifications.AddNotification(payer));
                Assert.True(notifications.AddNotification(episodeReminder));
                Assert.True(notifications.AddNotification(later));
                // The first run's data is synced before the game closes, since the next run starts
                // from what lies in the folder.
                first.Flow.Resolve<Lumbrel.PlayerData.Storage.DataManager>().SyncData();
            }

            // An hour later: the episode's reminder fell due while the game was closed, the other has not yet.
            using var second = new OfferFlow(12, start: OfferFlow.Noon.AddHours(1), dataRoot: folder, beforePlay: flow =>
            {
                var notifications = flow.Resolve<NotificationManager>();
                notifications.UseDesktop = false;
                // Both overdue reminders are listed as missed, in the order they fell due (300,
                // then 600), even though just one of them will be shown. No banner may be up yet,
                // as play hasn't begun.
                Assert.Equal([payer.Id, episodeReminder.Id], notifications.MissedNotifications.Select(static entry => entry.Id));
                Assert.DoesNotContain(notifications.MissedNotifications, entry => entry.Id == later.Id);
                Assert.Null(flow.Resolve<PopupManager>().GetActivePopup<NotificationBannerPopup>());
                // Added in this callback, before the banner can appear, so that its received
                // record is caught.
                LogManager.AddLogger(sink);
            });
            var missed = second.Flow.Resolve<NotificationManager>();
            var banner = second.WaitForPopup<NotificationBannerPopup>(popup => ((NotificationBannerPopupData)popup.Data).NotificationId == episodeReminder.Id);
            Assert.Equal(missed.GetTranslation(episodeReminder.TitleText, []), banner.TitleLabel!.Value);
            // Guards against the comparison above passing because the translation fell back to the
            // bare key.
            Assert.NotEqual(episodeReminder.TitleText, banner.TitleLabel.Value);
            // The payer reminder is neither received nor queued as a second banner: the newer one
            // on its channel stands for both.
            Assert.Equal([episodeReminder.Id], missed.GetReceivedNotification().Select(static entry => entry.Id));
            Assert.False(second.Popups.IsInQueue<NotificationBannerPopup>());
            Assert.Contains(sink.Entries, entry => entry.ActionId == NotificationListener.ReceivedActionId);
            Assert.Empty(missed.MissedNotifications);
            // Both overdue ids must leave the file, including the one that was not shown, or the
            // next start would find them again. The later one has to remain.
            Assert.DoesNotContain(episodeReminder.Id, StoredIds(second.Flow));
            Assert.DoesNotContain(payer.Id, StoredIds(second.Flow));
            Assert.Contains(later.Id, StoredIds(second.Flow));

            int? clicked = null;
            second.Flow.Resolve<SignalBus>().Subscribe<NotificationClickedSignal>(signal => clicked = signal.Notification?.Id);
            second.Flow.Scenario.Frames(60);
            second.Tap(banner.Card!);
            second.Flow.Scenario.WaitUntil("the tap logged", () => sink.Entries.Exists(entry => entry.ActionId == NotificationListener.ClickedActionId), 120);
            Assert.Equal(episodeReminder.Id, clicked);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
