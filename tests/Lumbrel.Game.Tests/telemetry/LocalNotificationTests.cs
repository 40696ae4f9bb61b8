using Lumbrel.Settings;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>Local notifications in the running game: scheduled, shown when due (a banner where the desktop has none), opened and switched off.</summary>
public sealed class LocalNotificationTests : IDisposable
{
    // Offline the game has no main sink; this one takes its place, so the facade hands it every record.
    private readonly RecordingSink sink = new(isMain: true);

    public void Dispose()
    {
        Timestamp.CheatTimeOffset = 0;
        LogManager.RemoveLogger(sink);
    }

    private static NotificationData LivesFull(int delay) => new()
    {
        Id = 1001, Profile = "lives", Delay = delay, TitleText = "localnotification.ingame.lifefull.title", BodyText = "localnotification.ingame.lifefull.message",
    };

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
        notifications.EndAllNotifications();

        Assert.True(notifications.AddNotification(LivesFull(600)));
        Assert.True(notifications.AddNotification(LivesFull(900)));
        Assert.Single(notifications.ScheduledNotifications);
        Assert.Contains("1001", File.Exists(JsonSupport.GetPersistentFilePath(NotificationManager.ScheduleFile))
            ? JsonSupport.Cipher.Unprotect(File.ReadAllText(JsonSupport.GetPersistentFilePath(NotificationManager.ScheduleFile))) : string.Empty);

        Timestamp.CheatTimeOffset = 890;
        flow.Scenario.Frames(10);
        Assert.Null(popups.GetActivePopup<NotificationBannerPopup>());

        Timestamp.CheatTimeOffset = 901;
        flow.Scenario.WaitUntil("the banner", () => popups.GetActivePopup<NotificationBannerPopup>()?.GameObject.ActiveInHierarchy == true, 300);
        var banner = popups.GetActivePopup<NotificationBannerPopup>()!;
        Assert.Equal(notifications.GetTranslation("localnotification.ingame.lifefull.title", []), banner.TitleLabel!.Value);
        Assert.Empty(notifications.ScheduledNotifications);
        Assert.Contains(sink.Entries, entry => entry.ActionId == NotificationListener.ReceivedActionId);

        int? clicked = null;
        flow.Resolve<SignalBus>().Subscribe<NotificationClickedSignal>(signal => clicked = signal.Notification?.Id);
        flow.Scenario.Frames(60);
        flow.Input.Tap(banner.Card!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the tap logged", () => sink.Entries.Exists(entry => entry.ActionId == NotificationListener.ClickedActionId), 120);
        Assert.Equal(1001, clicked);
    }

    [Fact]
    public void Switching_notifications_off_in_the_settings_cancels_every_scheduled_one()
    {
        using var flow = OnTheMap();
        var notifications = flow.Resolve<NotificationManager>();
        var popups = flow.Resolve<PopupManager>();
        notifications.AddNotification(LivesFull(600));
        notifications.AddNotification(new NotificationData { Id = 1037, Profile = "offer_rewards", Delay = 700 });

        var settings = popups.Show<SettingsPopup>()!;
        flow.Scenario.WaitUntil("the settings", () => settings.NotificationButton!.GameObject.ActiveInHierarchy, 300);
        flow.Scenario.Frames(60);
        flow.Input.Tap(settings.NotificationButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("notifications off", () => !notifications.NotificationEnabled, 120);

        Assert.Empty(notifications.ScheduledNotifications);
        Assert.False(notifications.AddNotification(LivesFull(600)));
        Timestamp.CheatTimeOffset = 1000;
        flow.Scenario.Frames(10);
        Assert.Empty(notifications.GetReceivedNotification());
    }
}
