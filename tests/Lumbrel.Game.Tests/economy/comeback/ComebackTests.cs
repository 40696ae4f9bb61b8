/*
 * Checks what an absence earns by starting the game twice on one data folder, the second time at a
 * shifted clock. PlayOnce leaves behind the login time and the payment total, and the second
 * OfferFlow reads them to choose a comeback pack or none. The reminder tests use a single game
 * instead: pausing its loop schedules the notifications and resuming takes the comeback ones back.
 */
using Lumbrel.Economy.Comeback;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Preferences;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;

namespace Lumbrel.Game.Tests.Economy.Comeback;

/// <summary>A player who comes back after days away: whether the absence earns a pack, which pack, and the reminders while away.</summary>
public sealed class ComebackTests : IDisposable
{
    private const int Day = 86400;

    /// <summary>
    /// The test framework makes a new instance for each test case, so each row gets its own folder
    /// and no saved login time leaks into the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-comeback-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The reminder tests never pass this folder to a game, so it may not exist.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>A first start at noon, as a player at the level who has paid so much, ending the game normally.</summary>
    private void PlayOnce(int level, int totalPaid)
    {
        using var first = new OfferFlow(level, dataRoot: folder);
        var data = first.Flow.Resolve<DataManager>();
        var payment = data.GetData<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT)!;
        payment.TotalPayment = totalPaid;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT, payment);
        // The payment total has to be stored before this game ends, because the next start picks
        // the pack's tier from it.
        data.SyncData();
        // Without a stored login time the second start would have no absence to measure, so a
        // missing key is caught here.
        Assert.True(Preferences.HasKey(ComebackManager.PlayerPrefName));
        Assert.False(first.Popups.IsInQueue<ComebackPopup>() || first.Popups.IsOpen<ComebackPopup>());
    }

    /// <summary>
    /// The rows pin the edges of each part of the name. Level 30 is still NewUser and 31 is not;
    /// three full days give ShortTerm and eight give LongTerm. A total of 50 is Medium, 51 already
    /// Large, 500 still Large and 600 XLarge.
    /// </summary>
    [Theory]
    [InlineData(30, 3 * Day, 0, "Comeback-NewUser-ShortTerm-Small")]
    [InlineData(20, 8 * Day, 51, "Comeback-NewUser-LongTerm-Large")]
    [InlineData(31, 3 * Day, 0, "Comeback-ShortTerm-Small")]
    [InlineData(31, 8 * Day, 600, "Comeback-LongTerm-XLarge")]
    [InlineData(31, 8 * Day, 500, "Comeback-LongTerm-Large")]
    [InlineData(31, 8 * Day, 50, "Comeback-LongTerm-Medium")]
    public void A_player_back_after_days_away_gets_the_pack_of_the_absence_and_the_payment_tier(int level, int secondsAway, int totalPaid, string pack)
    {
        PlayOnce(level, totalPaid);

        using var back = new OfferFlow(level, OfferFlow.Noon.AddSeconds(secondsAway), folder);
        var popup = back.WaitForPopup<ComebackPopup>(p => p.RewardPack != null);
        Assert.Equal(pack, popup.RewardPack!.Name);

        // The expected balance is fixed before the claim and counts coins only; the pack's other
        // rewards do not touch it.
        var coins = back.Coins + popup.RewardPack.Rewards.Where(r => r.Type == ExchangeType.Score && r.SubType == (int)ScoreType.Coin).Sum(r => r.Value);
        back.Tap(popup.ClaimButton!);
        // A second claim right after the tap must pay nothing more, which the exact coin
        // comparison below would reveal.
        popup.Claim();
        back.WaitUntilGone<ComebackPopup>();
        // Closing the popup does not mean the coins have arrived; the balance is final only when
        // no commit with this reason is left.
        back.Flow.Scenario.WaitUntil("the rewards to land", () => !back.Exchanges.Commits.Any(c => c.ReasonId == ComebackManager.RewardReason), 300);
        Assert.Equal(coins, back.Coins);
        Assert.True(back.Flow.Resolve<UnlimitedTypeManager>().IsActive(UnlimitedType.Life));
        // The reward is paid: the absence now counts from this start.
        Assert.False(back.Flow.Resolve<ComebackManager>().IsRewardReady());
    }

    /// <summary>
    /// The first row is one hour short of three days; the second starts an hour before the first
    /// start's noon.
    /// </summary>
    [Theory]
    [InlineData(3 * Day - 3600)]
    [InlineData(-3600)]
    public void An_absence_too_short_or_a_clock_set_back_earns_nothing_and_the_stored_time_never_moves_back(int secondsAway)
    {
        PlayOnce(40, 0);
        long stored;
        using (var back = new OfferFlow(40, OfferFlow.Noon.AddSeconds(secondsAway), folder))
        {
            Assert.False(back.Popups.IsInQueue<ComebackPopup>() || back.Popups.IsOpen<ComebackPopup>());
            stored = back.Flow.Resolve<ComebackManager>().GetLastLoginTime()!.Value.Ticks;
            // Measured in seconds from noon, with two seconds of tolerance. The short absence
            // moves the stored time forward to 255600, while -3600 is raised to 0, meaning the
            // time stays at noon.
            Assert.InRange((stored - OfferFlow.Noon.UtcTicks) / TimeSpan.TicksPerSecond, Math.Max(secondsAway, 0) - 2, Math.Max(secondsAway, 0) + 2);
        }
    }

    [Fact]
    public void A_player_sent_away_is_reminded_of_the_comeback_reward_and_without_one_and_the_reminders_go_when_back()
    {
        // Level 12 counts as a new user, which is why the short-term reminder is compared with
        // NewUserFirstInterval.
        using var game = new OfferFlow(12);
        var notifications = game.Flow.Resolve<NotificationManager>();
        var comeback = game.Flow.Resolve<ComebackManager>();
        var titles = new List<string>();

        // Repeating the pause shows that each one schedules the full set again without leftovers,
        // and gathers enough titles to test for repeats.
        for (var pause = 0; pause < 3; pause++)
        {
            game.Flow.Scenario.Loop.SetPaused(true);
            var scheduled = notifications.ScheduledNotifications;
            // Beside the comeback's reminders, the annual event's start and finish reminders of the next season, the next
            // VIP pass's start, the next design event's start and the running one's finish reminder.
            Assert.Equal([1006, 1023, 1024, 1028, 1029, 1031, 1032, 1033, 1034, 1035, 1036], scheduled.Select(n => n.Id).Order());
            var shortTerm = scheduled.Single(n => n.Id == 1006);
            Assert.Equal(comeback.NewUserFirstInterval, shortTerm.Delay);
            Assert.Contains("30 minutes", shortTerm.Body, StringComparison.Ordinal);
            Assert.Contains("100", shortTerm.Body, StringComparison.Ordinal);
            // Ids 1033 to 1036 carry the four rewardless intervals in ascending order, so sorting
            // by id lines the delays up with them.
            Assert.Equal([comeback.RewardlessInterval1, comeback.RewardlessInterval2, comeback.RewardlessInterval3, comeback.RewardlessInterval4],
                scheduled.Where(n => n.Id >= 1033).OrderBy(n => n.Id).Select(n => n.Delay));
            titles.AddRange(scheduled.Where(n => n.Id >= 1033).OrderBy(n => n.Id).Select(n => n.Title));
            game.Flow.Scenario.Loop.SetPaused(false);
            // The comeback's reminders go; the annual event's, the VIP pass's and the design event's stay, as their own setters keep them.
            Assert.Equal([1023, 1024, 1029, 1031, 1032], notifications.ScheduledNotifications.Select(n => n.Id).Order());
        }
        // Eleven reminders of one run never repeat a text.
        Assert.Equal(11, titles.Take(11).Distinct().Count());
    }

    /// <summary>
    /// A part that is zero is left out and a single unit loses its plural: 5400 is one hour and
    /// 1800 seconds, while 7200 shows no minutes.
    /// </summary>
    [Theory]
    [InlineData(5400, "1 hour 30 minutes")]
    [InlineData(1800, "30 minutes")]
    [InlineData(7200, "2 hours")]
    [InlineData(60, "1 minute")]
    public void The_unlimited_lives_of_a_reminder_read_in_hours_and_minutes(int seconds, string text)
    {
        using var game = new OfferFlow(12);
        Assert.Equal(text, GameFlowFind<ComebackNotificationSetter>(game).DurationText(seconds));
    }

    private static T GameFlowFind<T>(OfferFlow game) where T : class => game.Flow.Resolve<T>();
}
