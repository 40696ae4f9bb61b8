/*
 * Plays the special offer from request to purchase in a running game, then over a restart, and
 * checks the availability rule of a single offer without any game. The game tests start ShopGame
 * on the shared backend harness and a device folder, raise the player's level through SetLevel,
 * and then ask SpecialOfferManager for an offer. An offer passes through three stages: requested,
 * active, and then bought or rejected, and the manager's answers and the stored record are checked
 * at each. The manager must report ready before it is asked for anything.
 */
using Lumbrel.Economy;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Shop;
using Lumbrel.Economy.Store;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Economy.Shop;

public sealed class SpecialOfferTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps cases apart, while
    /// two games started inside one test share the folder and the second finds what the first
    /// stored.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-offer-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        // The availability cases start no game on this folder, so it may not exist, and
        // Directory.Delete would throw on a missing path. xUnit awaits DisposeAsync before this
        // method, so the harness is already down.
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    [Fact]
    public void A_special_offer_shown_in_its_popup_runs_for_its_duration_and_ends_when_bought()
    {
        using var game = ShopGame.Start(harness, device);
        var offers = game.Flow.Resolve<SpecialOfferManager>();
        game.Flow.Scenario.WaitUntil("the offers", () => offers.IsReady(), 600);
        // The fresh player gets no offer; level 10 alone makes the next request succeed. A request
        // only picks an offer and leaves none active.
        Assert.Null(offers.RequestNewSpecialOffer());
        SetLevel(game, 10);
        var offer = offers.RequestNewSpecialOffer();
        Assert.NotNull(offer);
        Assert.False(offers.HaveActiveOffer());

        var notifications = game.Flow.Resolve<Lumbrel.Telemetry.Notifications.NotificationManager>();
        // Set once the service has read the player's setting at its start.
        game.Flow.Scenario.WaitUntil("the notifications", () => notifications.IsReady(), 600);
        notifications.NotificationEnabled = true;
        // Showing the popup is the step that activates the offer. The offer object travels as the
        // popup's data, which is why the manager must later return the very same instance.
        game.Flow.Resolve<PopupManager>().Show(new PopupData(nameof(SpecialOfferPopup), offer.GetPopupName(string.Empty), BasePopupData.DefaultPriority, null, offer));
        game.Flow.Scenario.WaitUntil("the offer popup", () => game.Popup<SpecialOfferPopup>() != null, 120);
        game.Flow.Scenario.Frames(60);

        Assert.Same(offer, offers.GetActiveSpecialOffer());
        // The clock has run since the popup opened, so up to five seconds may already be gone;
        // more than the full duration would be wrong.
        Assert.InRange(offers.GetActiveOfferTimeLeft(), offer.Duration - 5, offer.Duration);
        Assert.Equal("3,000", game.Popup<SpecialOfferPopup>()!.CoinText!.Value);
        // A reminder is kept six hours before the offer ends, and goes with it.
        var reminder = notifications.ScheduledNotifications.Single(n => n.Id == Constants.NotificationIdSpecialOfferReminder);
        // The delay is the time left minus the reminder interval, so it carries the same five
        // seconds of tolerance as the time left.
        Assert.InRange(reminder.Delay, offer.Duration - SpecialOfferNotificationSetter.DefaultReminderInterval - 5, offer.Duration - SpecialOfferNotificationSetter.DefaultReminderInterval);
        Assert.Equal("offer_rewards", reminder.Profile);
        var coins = game.Coins;
        game.Tap(game.Popup<SpecialOfferPopup>()!.BuyButton);
        game.ChooseInStore(DesktopStoreChoice.Pay);
        game.Pump("the purchase", () => game.Successes.Count > 0);
        // Success is signalled before the popup has finished closing; these frames let it go
        // before its absence is checked.
        game.Flow.Scenario.Frames(30);

        Assert.Null(game.Popup<SpecialOfferPopup>());
        Assert.False(offers.HaveActiveOffer());
        Assert.DoesNotContain(notifications.ScheduledNotifications, n => n.Id == Constants.NotificationIdSpecialOfferReminder);
        Assert.Equal(coins + 3000, game.Coins);
        var record = game.Flow.Resolve<DataManager>().GetData<VantrySpecialOffersData>(VantryDataConstants.VANTRYDATA_KEYWORD_SPECIALOFFERS)!;
        // The history is keyed by the offer's number as text, and an active number of 0 means that
        // no offer runs. Once offer 1 is bought, a new request finds nothing for this player.
        Assert.Equal(1, record.SpecialOfferHistory["1"].BuyCount);
        Assert.Equal(0, record.ActiveOfferNo);
        Assert.Null(offers.RequestNewSpecialOffer());
    }

    [Fact]
    public void An_active_offer_stays_active_across_a_restart_and_a_rejected_one_waits_for_the_others()
    {
        int left;
        // The block disposes the first game before the second opens the same folder; with both
        // alive the test would not be a restart.
        using (var first = ShopGame.Start(harness, device))
        {
            var offers = first.Flow.Resolve<SpecialOfferManager>();
            first.Flow.Scenario.WaitUntil("the offers", () => offers.IsReady(), 600);
            SetLevel(first, 10);
            // Activates the offer directly, without its popup, since only the stored state matters
            // here.
            offers.ActivateSpecialOffer(offers.RequestNewSpecialOffer()!);
            left = offers.GetActiveOfferTimeLeft();
            first.Flow.Resolve<DataManager>().SyncData();
        }
        using var second = ShopGame.Start(harness, device);
        var again = second.Flow.Resolve<SpecialOfferManager>();
        second.Flow.Scenario.WaitUntil("the offers", () => again.IsReady(), 600);

        Assert.Equal(1, again.GetActiveSpecialOffer()?.OfferNo);
        // The restarted game sets its server offset afresh from the first answer, which may round a second the other way.
        Assert.InRange(again.GetActiveOfferTimeLeft(), left - 60, left + 1);
        // Ending an offer that was not bought files its number under the rejected ones, here 1.
        again.DeactivateActiveOffer();
        var record = second.Flow.Resolve<DataManager>().GetData<VantrySpecialOffersData>(VantryDataConstants.VANTRYDATA_KEYWORD_SPECIALOFFERS)!;
        Assert.Equal([1], record.RejectedOffers);
        Assert.False(again.HaveActiveOffer());
    }

    /// <summary>Offer windows against one player state: level 10, 500 coins, 5 lives, never paid, group A, off season, now 1000.</summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("LevelMin=11", false)]
    [InlineData("CoinMax=499", false)]
    [InlineData("LifeMax=4", false)]
    [InlineData("TotalPaymentMin=1", false)]
    [InlineData("LastPaymentMax=0", true)]
    [InlineData("StartDate=1001", false)]
    [InlineData("EndDate=999", false)]
    [InlineData("TestGroup=B", false)]
    [InlineData("TestGroup=AB", true)]
    [InlineData("Season=none", false)]
    [InlineData("Package=none", false)]
    public void An_offer_is_available_only_inside_all_its_windows(string change, bool available)
    {
        // The unchanged offer fits the player, and each row moves one window just past him:
        // LevelMin 11 against level 10, CoinMax 499 against 500 coins, StartDate 1001 against now
        // 1000. A row that turns false therefore points at one rule.
        var offer = new SpecialOffer
        {
            LevelMin = 1, LevelMax = 100, CoinMax = 10000, TotalPaymentMax = 0, LastPaymentMax = 100, StartDate = 0, EndDate = 2000, TestGroup = "A",
            SeasonTypes = [SeasonType.OffSeason], PaymentPackage = new Lumbrel.Backend.PaymentService.Packages.Package { category = Constants.IapCategorySpecialOffer },
        };
        // The empty row is answered before splitting, because an empty string has no second part
        // to index.
        var (field, value) = change.Length == 0 ? ("", "") : (change.Split('=')[0], change.Split('=')[1]);
        switch (field)
        {
            case "Season":
                offer.SeasonTypes.Clear();
                break;
            case "Package":
                offer.PaymentPackage = null;
                break;
            case "TestGroup":
                offer.TestGroup = value;
                break;
            case "":
                break;
            default:
                // Any other name must be that of a public field on SpecialOffer that accepts an
                // int. A misspelt name makes GetField return null and the row fails with an
                // exception instead of passing unnoticed.
                typeof(SpecialOffer).GetField(field)!.SetValue(offer, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }

        Assert.Equal(available, offer.IsAvailable(1000, null, null, null, 10, 0, 500, 5, TestGroup.A, SeasonType.OffSeason));
    }

    private static void SetLevel(ShopGame game, int level)
    {
        // Changes the level inside the existing record and hands the whole record back, so the
        // player's other common values stay as they were.
        var data = game.Flow.Resolve<DataManager>();
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        common.Level = level;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
    }
}
