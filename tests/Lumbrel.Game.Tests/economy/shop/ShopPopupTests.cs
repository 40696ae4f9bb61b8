/*
 * Drives the shop through real taps on the map, from the HUD's coin button to the end of a
 * purchase. Most tests start ShopGame against a local backend, open the shop with OpenShop and
 * then buy, or expand the shop to check how its packs are laid out. One test runs the game offline
 * instead, and one lets the demo scenario runner play the whole purchase. Positions are read from
 * world rectangles, so moving popups must come to rest before they are measured or tapped.
 */
using Lumbrel.Economy;
using Lumbrel.Economy.Shop;
using Lumbrel.Economy.Store;
using Lumbrel.Engine.Tweens;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Economy.Shop;

/// <summary>The shop as a player meets it on the map: opened from the HUD's coin button, each way a purchase can end.</summary>
public sealed class ShopPopupTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// Random, because test cases must not share saved progress: coins bought in one would change
    /// the starting point of another.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-shop-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// InitializeAsync starts a new backend for each test case before its body runs, so the test
    /// methods can rely on it.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        // A test may fail before the game has created the folder, and deleting a missing one
        // throws.
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    [Fact]
    public void A_coin_pack_bought_from_the_hud_shows_the_success_popup_and_its_coins_fly_to_the_counter()
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        var shop = OpenShop(game);
        var before = game.Coins;

        // Some views may be hidden, and Tap presses a place on the screen, so only a view that is
        // showing can be bought from.
        game.Tap(shop.CoinViews.First(v => v.GameObject.ActiveInHierarchy && v.Package!.appReferenceId == "coins_1").BuyButton);
        // The shop blocks as soon as the buy button is tapped. This has to be checked before the
        // store dialog is answered, because the outcome frees it again.
        Assert.True(shop.IsBlocked);
        game.ChooseInStore(DesktopStoreChoice.Pay);
        game.Pump("the success popup", () => game.Popup<PaymentSuccessPopup>() != null);

        // The coins are already in the inventory when the popup appears; the flight further down
        // only shows them arriving.
        Assert.Equal(before + 1000, game.Coins);
        Assert.False(shop.IsBlocked);
        Assert.NotNull(game.Popup<BankPopup>());
        var success = game.Popup<PaymentSuccessPopup>()!;
        Assert.Equal("UI_payment_icon_coin1", success.IconName);
        // The tap aims at the button's current centre, which still moves while the popup is
        // animated.
        game.Flow.Scenario.WaitUntil("the popup to settle", () => !Tweens.IsTweening(success.Transform), 120);
        game.Tap(success.OkButton);
        // The flight must first be seen to start. Waiting only for the object to be absent would
        // succeed at once, before any coin had left.
        game.Flow.Scenario.WaitUntil("the coins to fly", () => GameObject.Find("CoinFlightStart") != null, 60);
        game.Flow.Scenario.WaitUntil("the coins to land", () => GameObject.Find("CoinFlightStart") == null, 300);
    }

    /// <summary>
    /// The popup is named by a string because its type differs from row to row, and the popup
    /// manager can look it up by name.
    /// </summary>
    [Theory]
    [InlineData(DesktopStoreChoice.Cancel, nameof(PaymentCanceledPopup))]
    [InlineData(DesktopStoreChoice.Decline, nameof(PaymentFailPopup))]
    [InlineData(DesktopStoreChoice.PayLater, nameof(PaymentValidationPostponedPopup))]
    public void A_purchase_that_is_not_paid_now_shows_its_popup_gives_nothing_and_frees_the_shop(DesktopStoreChoice choice, string popup)
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        var shop = OpenShop(game);
        var before = game.Coins;

        game.Tap(shop.CoinViews.First(v => v.GameObject.ActiveInHierarchy).BuyButton);
        game.ChooseInStore(choice);
        game.Pump("the " + popup, () => game.Flow.Resolve<PopupManager>().GetActivePopup(popup) != null);

        Assert.Equal(before, game.Coins);
        Assert.False(shop.IsBlocked);
        // Postponed payment counts as no success either: PayLater must leave the coins unchanged
        // just like a cancelled or declined purchase.
        Assert.Empty(game.Successes);
    }

    [Theory]
    [InlineData(false, nameof(ErrorPopup))]
    [InlineData(true, nameof(BankPopup))]
    public void Offline_the_shop_opens_from_the_shipped_catalogue_and_without_one_says_it_is_loading(bool shippedCatalogue, string shown)
    {
        // A blank configuration takes the place of the harness's, so this game does not connect to
        // the backend started for the test.
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<Lumbrel.Backend.Client.VantryConfigOverride>().Config = new Lumbrel.Backend.Client.VantryConfig());
        if (shippedCatalogue)
            flow.CopyShipped(Path.Combine("Resources", "OfflineStart"));
        flow.WaitForPlayButton().PlayToMap();
        var popups = flow.Resolve<PopupManager>();
        // The queue is emptied before the open popups are hidden, so that no waiting popup takes
        // their place and covers the coin button.
        popups.ClearQueue();
        // Loops over a copy, since hiding a popup can change the list of active ones.
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);

        flow.Input.Tap(ShopGame.FindHud().CoinButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the " + shown, () => popups.GetActivePopup(shown) != null, 120);

        // Without a catalogue the tap must still be answered: an error popup with the waiting text
        // appears, and the shop itself stays closed.
        if (!shippedCatalogue)
        {
            Assert.Null(popups.GetActivePopup<BankPopup>());
            Assert.Equal("ui.popup.error.payment.waitingmanager", ((ErrorPopupData)popups.GetActivePopup<ErrorPopup>()!.Data).ErrorText);
        }
    }

    [Fact]
    public void The_shop_scenario_plays_on_the_map_to_the_success_popup()
    {
        var config = harness.Config();
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<Lumbrel.Backend.Client.VantryConfigOverride>().Config = config, dataRoot: device);
        var (demo, argument) = Lumbrel.Devtools.Scenarios.DemoScenarios.Parse("shop:more,buy,pay,collect");
        var runner = Lumbrel.Devtools.Scenarios.DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        BackendHarness.Pump(flow.Scenario.Loop, "the scenario's last step", () => runner.IsFinished, 30000);

        // The pump waits only for the runner to finish, so whether a step failed has to be checked
        // separately.
        Assert.Null(runner.Failure);
        Assert.True(ShopGame.FindHud().TopLeftAreaAnimator!.GetBool(Hud.VisibleParameter));
        Assert.Equal(HudController.FrontSortingOrder, GameFlow.Find<HudController>()!.Canvas!.SortingOrder);
    }

    [Fact]
    public void The_full_shop_lists_its_coin_packs_row_by_row_in_ascending_order_with_one_most_popular_badge()
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        var shop = OpenShop(game);

        game.Tap(shop.MoreButton);
        // The shop opens in a short form. The full list counts as shown once the container of the
        // More button exists and is switched off.
        game.Flow.Scenario.WaitUntil("the full shop", () => shop.MoreButtonContainer is { ActiveSelf: false }, 120);
        game.Flow.Scenario.Frames(30);

        var coins = shop.CoinViews.Where(v => v.GameObject.ActiveInHierarchy).ToList();
        // With a single row the order from row to row would go untested, so the test insists on
        // more than three packs.
        Assert.True(coins.Count > 3, "the full shop shows more coin packs than one row");
        // Reading order: the top row first (world y points up), each row left to right.
        var reading = coins.OrderByDescending(v => Math.Round(v.RectTransform!.WorldRect.Y))
            .ThenBy(v => v.RectTransform!.WorldRect.X).ToList();
        // Despite the name these are display order numbers, not coin amounts; a package without
        // one counts as 0.
        var amounts = reading.Select(v => v.Package!.displayOrder ?? 0).ToList();
        Assert.Equal(amounts.OrderBy(a => a), amounts);
        // Coin packs and special packs are counted together through their common base type, so one
        // badge in each group would fail.
        var badges = shop.CoinViews.Cast<BankPackageBase>().Concat(shop.SpecialViews)
            .Count(v => v.GameObject.ActiveInHierarchy && v.BadgeMostPopular is { ActiveSelf: true });
        Assert.Equal(1, badges);
    }

    [Fact]
    public void The_full_shop_shows_each_of_its_special_packs_whole_within_its_window_above_the_coin_packs()
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        var shop = OpenShop(game);

        game.Tap(shop.MoreButton);
        game.Flow.Scenario.WaitUntil("the full shop", () => shop.MoreButtonContainer is { ActiveSelf: false }, 120);
        // The window's own animation shifts everything inside it, and the comparisons below need
        // final positions.
        game.Flow.Scenario.WaitUntil("the shop to settle", () => !Tweens.IsTweening(shop.Transform.Find("Window")!), 120);

        var specials = shop.SpecialViews.Where(v => v.GameObject.ActiveInHierarchy).ToList();
        Assert.True(specials.Count >= 3, "the full shop shows three special packs");
        // The visible part of the scroll area. The test never scrolls, so the special packs must
        // fit into what the player sees first.
        var window = shop.ScrollController!.Viewport!.WorldRect;
        // World y points up, so the largest upper edge belongs to the topmost coin pack, and a
        // special pack's lower edge must not fall below it.
        var coinsTop = shop.CoinViews.Where(v => v.GameObject.ActiveInHierarchy).Max(v => v.RectTransform!.WorldRect.YMax);
        foreach (var special in specials)
        {
            var card = special.RectTransform!.WorldRect;
            Assert.True(card.X >= window.X && card.XMax <= window.XMax && card.Y >= window.Y && card.YMax <= window.YMax,
                $"{special.Package!.appReferenceId} at {card} lies within the shop's window {window}");
            Assert.True(card.Y >= coinsTop, $"{special.Package.appReferenceId} at {card} stays above the coin packs from {coinsTop}");
        }
    }

    /// <summary>
    /// Opens the shop as a player would and returns its popup. The game must already be on the map,
    /// since FindHud throws when there is no HUD.
    /// </summary>
    private static BankPopup OpenShop(ShopGame game)
    {
        var hud = ShopGame.FindHud();
        // The map's start-up popups go first, as a player closes them.
        var popups = game.Flow.Resolve<PopupManager>();
        // Clearing the queue first keeps a waiting popup from opening once the active ones are
        // hidden, where it could catch the tap meant for the coin button.
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        game.Flow.Scenario.Frames(30);
        game.Tap(hud.CoinButton);
        game.Flow.Scenario.WaitUntil("the shop", () => game.Popup<BankPopup>() != null, 120);
        game.Flow.Scenario.Frames(60);
        var shop = game.Popup<BankPopup>()!;
        // Each test that opens the shop this way also checks that the HUD's coin counter stays
        // visible and is drawn in front.
        Assert.True(hud.TopLeftAreaAnimator!.GetBool(Hud.VisibleParameter), "the coin counter shows above the shop");
        Assert.Equal(HudController.FrontSortingOrder, GameFlow.Find<HudController>()!.Canvas!.SortingOrder);
        return shop;
    }
}
