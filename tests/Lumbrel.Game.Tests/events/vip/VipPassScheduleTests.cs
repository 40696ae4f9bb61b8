/*
 * Starts the game again and again over one device folder and checks which VIP pass the manager
 * makes current, what its record keeps and which reminder is set. Each start stores its passes as
 * the content override before the game comes up, then waits until the manager is ready. A game has
 * to sync its data and be disposed before the next one starts, since that one continues from what
 * was saved. The harness and the folder belong to one test case, because xUnit builds a new
 * instance of the class for each.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Events.Vip;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Economy.Shop;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Telemetry;
using static Lumbrel.Game.Tests.Events.Vip.VipPassGame;
using Lumbrel.Framework.Core;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Game.Tests.Events.Vip;

/// <summary>
/// Which pass is current across starts of the game on one device: a pass that runs or still owes gifts keeps its
/// points, claims and ticket whatever else the content offers, and the reminders follow the pass.
/// </summary>
public sealed class VipPassScheduleTests : IAsyncLifetime, IDisposable
{
    private const int First = 77;
    private const int Second = 88;
    /// <summary>
    /// The random name gives each test case its own folder, while the starts within one test share
    /// it and so act as one player's device.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-vip-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    private static long Clock => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// The passes come as a function so that their windows are worked out from the clock just
    /// before the game reads them; an empty array leaves the content without a pass.
    /// </summary>
    private ShopGame Start(Func<VipPassEventData[]> passes)
    {
        var game = ShopGame.Start(harness, device, beforeStart: _ => Store(passes()));
        game.Pump("the VIP pass ready", () => game.Flow.Resolve<VipPassEventManager>().IsReady());
        return game;
    }

    /// <summary>
    /// Saves and closes the game but leaves starting the next one to the caller. Inside a using
    /// block the game is disposed a second time, which Dispose has to allow.
    /// </summary>
    private static void Restart(ShopGame game)
    {
        game.Flow.Resolve<DataManager>().SyncData();
        game.Dispose();
    }

    /// <summary>The first pass, with 5 points, its first free gift claimed and its ticket bought.</summary>
    private void PlayFirstPass()
    {
        using var game = Start(() => [Pass(First, Clock - 3600, Clock + 86400)]);
        var vip = game.Flow.Resolve<VipPassEventManager>();
        Assert.Equal(First, vip.CurrentVipPassEventData?.Id);
        var exchanges = game.Flow.Resolve<ExchangeManager>();
        // Targets add up, so 5 points pass the second stage's 3 and fall short of the third, which
        // lies at 3 + 100 = 103: the stage reached is 1.
        Assert.True(exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.VipPassEventScore, 5), 0, 0));
        Assert.True(vip.ClaimGift(vip.CurrentVipPassEventData!.Stages[0], isGiftVip: false));
        Assert.True(exchanges.ProcessAtomic(new ExchangeData(ExchangeType.VipPass, 0, 1), 0, 0));
        game.Flow.Resolve<DataManager>().SyncData();
    }

    /// <summary>
    /// The value 1 under the first stage's key says that just its free gift is taken; with the VIP
    /// gift taken as well it would be 3.
    /// </summary>
    private static void AssertFirstPassKept(ShopGame game)
    {
        var vip = game.Flow.Resolve<VipPassEventManager>();
        var record = Record(game.Flow);
        Assert.Equal((First, EventStatus.Active, 5, 1, true), (vip.CurrentVipPassEventData?.Id, vip.GetStatus(), Points(game.Flow), vip.GetStage(), vip.GetVipStatus()));
        Assert.Equal((First, 1, 1), (record.VipPassEventId, record.IsVip, record.ClaimedGifts["0"]));
    }

    [Fact]
    public void A_second_pass_that_appears_mid_pass_changes_nothing_of_the_first_ones_points_claims_or_ticket()
    {
        PlayFirstPass();
        // The newcomer stands first in the list and both windows are open, so neither the order
        // nor the later start may take the place from the recorded pass.
        using var game = Start(() => [Pass(Second, Clock - 60, Clock + 86400), Pass(First, Clock - 3600, Clock + 86400)]);
        AssertFirstPassKept(game);
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_pass_missing_from_the_content_for_a_while_keeps_its_record_and_is_current_again_when_it_returns()
    {
        PlayFirstPass();
        using (var missing = Start(() => []))
        {
            Assert.Null(missing.Flow.Resolve<VipPassEventManager>().CurrentVipPassEventData);
            Assert.Equal((First, 1, 5), (Record(missing.Flow).VipPassEventId, Record(missing.Flow).IsVip, Points(missing.Flow)));
            // This save is made while no pass is current, so the next start proves that such a
            // save does not wipe the record.
            Restart(missing);
        }
        using var game = Start(() => [Pass(First, Clock - 3600, Clock + 86400)]);
        AssertFirstPassKept(game);
    }

    [Fact]
    public void An_ended_pass_holds_its_place_until_it_is_settled_and_then_the_next_running_pass_starts_afresh()
    {
        PlayFirstPass();
        VipPassEventData[] Ended() => [Pass(First, Clock - 7200, Clock - 60), Pass(Second, Clock - 60, Clock + 86400)];
        using (var owing = Start(Ended))
        {
            var vip = owing.Flow.Resolve<VipPassEventManager>();
            Assert.Equal((First, true), (vip.CurrentVipPassEventData?.Id, vip.HasStatus(EventStatus.Finished)));
            Assert.True(vip.CheckAllGiftsReward() && vip.CheckCompensation());
            // Marks the gifts and the compensation as settled without going through the popups;
            // the sync has to come before the game is disposed, or the next start could still find
            // them owed.
            vip.AddEventStatus(EventStatus.AllGiftsClaimed);
            vip.AddEventStatus(EventStatus.CompensationClaimed);
            owing.Flow.Resolve<DataManager>().SyncData();
        }
        using var game = Start(Ended);
        var next = game.Flow.Resolve<VipPassEventManager>();
        var record = Record(game.Flow);
        Assert.Equal((Second, EventStatus.Active, 0, false), (next.CurrentVipPassEventData?.Id, next.GetStatus(), Points(game.Flow), next.GetVipStatus()));
        Assert.Equal((Second, 0, 0), (record.VipPassEventId, record.IsVip, record.ClaimedGifts.Count));
    }

    [Theory]
    [InlineData(0, 0, 50, 0)]
    [InlineData(50, 1, 50, 0)]
    [InlineData(60, 1, 50, 10)]
    [InlineData(100, 2, 50, 0)]
    [InlineData(120, 2, 50, 20)]
    public void The_reached_stage_the_next_target_and_the_points_within_follow_the_points(int points, int stage, int nextTarget, int withinStage)
    {
        using var game = Start(() => []);
        var vip = game.Flow.Resolve<VipPassEventManager>();
        var pass = Pass(First, Clock - 60, Clock + 86400);
        // Pass has prepared the data with targets 3 and 100, so it is prepared again for 50 and
        // 50. The stages then begin at 0, 50 and 100: 60 points are stage 1 with 10 inside it, and
        // 120 are the last stage with 20 beyond it.
        pass.Stages[1].Target = pass.Stages[2].Target = 50;
        pass.Prepare();
        vip.ReplaceCollection(new VipPassEventCollection { VipPassEvents = [pass] });
        vip.SetScore(points);
        Assert.Equal((stage, nextTarget, withinStage), (vip.GetStage(), vip.GetTargetForNextStage(), vip.GetStageScore()));
        Assert.Equal(stage == 2, vip.IsVipEventCompleted());
        Assert.Equal(stage < 2, vip.IsStagesActive());
    }

    [Fact]
    public void A_vip_gift_needs_the_ticket_and_every_gift_is_claimed_once()
    {
        using var game = Start(() => [Pass(First, Clock - 60, Clock + 86400)]);
        var vip = game.Flow.Resolve<VipPassEventManager>();
        var stages = vip.CurrentVipPassEventData!.Stages;
        // Refused for want of the ticket, though the stage is reached; the claim after it is
        // refused because 0 points do not reach the target of 3.
        Assert.False(vip.ClaimGift(stages[0], isGiftVip: true));
        Assert.False(vip.ClaimGift(stages[1], isGiftVip: false));
        Assert.True(vip.ClaimGift(stages[0], isGiftVip: false));
        Assert.False(vip.ClaimGift(stages[0], isGiftVip: false));
        // Fires the payment's success without going through the store. No frame runs before the
        // next claim, so the ticket has to be granted while the signal is being fired.
        game.Flow.Resolve<Lumbrel.Engine.Signals.SignalBus>().Fire(new PaymentSuccessSignal { Package = game.Payment.GetPackage("vip_ticket", true) });
        Assert.True(vip.ClaimGift(stages[0], isGiftVip: true));
        Assert.False(vip.ClaimGift(stages[0], isGiftVip: true));
        Assert.Equal(3, Record(game.Flow).ClaimedGifts["0"]);
    }

    /// <summary>
    /// With 5 hours left the reminder falls 5 - 4 = 1 hour from now, 3600 seconds; with 3 hours
    /// left that moment has passed and no reminder may remain.
    /// </summary>
    [Theory]
    [InlineData(5 * 3600, 1030, 3600)]
    [InlineData(3 * 3600, 0, 0)]
    public void The_end_reminder_is_set_four_hours_before_the_end_and_cancelled_when_too_late(int secondsLeft, int expectedId, int expectedDelay)
    {
        using var game = Start(() => [Pass(First, Clock - 60, Clock + 86400)]);
        var notifications = game.Flow.Resolve<NotificationManager>();
        game.Pump("the notifications ready", () => notifications.IsReady(), 3000);
        notifications.NotificationEnabled = true;
        var vip = game.Flow.Resolve<VipPassEventManager>();
        vip.ReplaceCollection(new VipPassEventCollection { VipPassEvents = [Pass(First, Clock - 60, Clock + secondsLeft)] });
        game.Flow.Resolve<VipPassEventNotificationSetter>().UpdateNotification();
        var reminder = notifications.ScheduledNotifications.SingleOrDefault(n => n.Id is 1029 or 1030);
        Assert.Equal(expectedId, reminder?.Id ?? 0);
        // The seconds between building the pass and asking the setter shorten the delay, so it may
        // be up to 5 below the expected one.
        Assert.InRange(reminder?.Delay ?? 0, expectedDelay - 5, expectedDelay);
    }

    [Fact]
    public void Without_a_running_pass_the_start_reminder_announces_the_next_one()
    {
        using var game = Start(() => [Pass(First, Clock + 2 * 86400, Clock + 3 * 86400)]);
        var notifications = game.Flow.Resolve<NotificationManager>();
        game.Pump("the notifications ready", () => notifications.IsReady(), 3000);
        notifications.NotificationEnabled = true;
        // A player who allows reminders now: the setter is asked again, as on every change of the pass.
        game.Flow.Resolve<VipPassEventNotificationSetter>().UpdateNotification();
        // Just one of the two ids may be set; its delay is the time until the start, 2 * 86400 =
        // 172800 seconds, less up to 10 for the time the game takes to come up.
        var reminder = notifications.ScheduledNotifications.Single(n => n.Id is 1029 or 1030);
        Assert.InRange(reminder.Delay, 2 * 86400 - 10, 2 * 86400);
    }
}
