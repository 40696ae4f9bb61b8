/*
 * Runs the notification cheat on a started game without the menu: the cheat is injected by hand
 * and prepared, then presets are filled in and applied. What was scheduled is read back from the
 * game's own NotificationManager.
 */
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.People;
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The notification cheat: a preset fills the fields, apply schedules the typed notification under id 1000.</summary>
public sealed class CheatNotificationTests
{
    [Fact]
    public void A_preset_fills_the_fields_apply_schedules_them_as_the_cheat_s_notification_and_bad_fields_are_refused()
    {
        using var flow = new GameFlow().WaitForPlayButton();
        var notifications = flow.Resolve<NotificationManager>();
        notifications.NotificationEnabled = true;
        var cheat = new CheatNotification();
        ProjectContext.Instance.Container.Inject(cheat);
        cheat.Prepare();

        // LifeFull writes delay, title and profile, yet the preset dropdown reads Custom
        // afterwards.
        cheat.Fill("LifeFull");
        Assert.Equal((5, "localnotification.ingame.lifefull.title", "lives", CheatNotification.Custom),
            (cheat.GetIntArgument(CheatNotification.DelayKey), cheat.GetStringArgument(CheatNotification.TitleKey),
             cheat.GetDropdownArgument(CheatNotification.ProfileKey), cheat.GetDropdownArgument(CheatNotification.PresetsKey)));
        cheat.ApplyCheat();
        var scheduled = Assert.Single(notifications.ScheduledNotifications, n => n.Id == NotificationDataCheat.NotificationId);
        Assert.Equal("lives", scheduled.Profile);

        // Choosing Custom writes nothing, so the title from LifeFull is still there.
        cheat.Fill(CheatNotification.Custom);
        Assert.Equal("localnotification.ingame.lifefull.title", cheat.GetStringArgument(CheatNotification.TitleKey));
        // Each pair breaks one field only: a delay of 0 with a good title, then a good delay of 5
        // with an empty title.
        foreach (var (delay, title) in new[] { (0, "Hello"), (5, "") })
        {
            cheat.SetIntArgument(CheatNotification.DelayKey, delay);
            cheat.SetStringArgument(CheatNotification.TitleKey, title);
            Assert.Equal(CheatNotification.ParametersError, Assert.Throws<ArgumentException>(cheat.ApplyCheat).Message);
        }
        Assert.Equal(35, cheat.Presets.Count);
        // Distinct titles are counted, not presets, so presets of this family may share a title.
        Assert.Equal(4, cheat.Presets.Where(p => p.Name.StartsWith("RewardlessComeback", StringComparison.Ordinal)).Select(p => p.Data.TitleText).Distinct().Count());
    }
}
