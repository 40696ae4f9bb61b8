/*
 * Buys packages in a running ShopGame and follows each order through three places: the backend's
 * order list, the game's own payment record of waiting orders, and the store's unconfirmed
 * purchases. Buy asks for a package, answers the store's dialog and waits until the game reports a
 * success, a failure or a postponement; Orders and PaymentRecord then read the two sides of the
 * order. Tests that restart the game do so on one device folder and sync the data before the first
 * game is disposed. Others skip the store and feed order messages, or pay with coins.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Store;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;

namespace Lumbrel.Game.Tests.Economy.Shop;

/// <summary>
/// Store purchases across starts of the game on one device: the backend settles from the store's receipt, the
/// package is delivered once, and the store is told only after delivery.
/// </summary>
public sealed class StorePurchaseTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// Games started one after another in a test share this folder, which is how an unfinished
    /// purchase reaches the next start. The random part keeps it from leaking into another test
    /// case.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-shop-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        // Runs after DisposeAsync, and after the test's own games have been disposed at the end of
        // their using scopes.
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    [Fact]
    public void A_paid_coin_pack_is_settled_by_the_backend_delivered_and_then_confirmed_to_the_store()
    {
        using var game = ShopGame.Start(harness, device);
        var before = game.Coins;

        Buy(game, "coins_1", DesktopStoreChoice.Pay);

        Assert.Single(game.Successes);
        Assert.Equal(before + 1000, game.Coins);
        Assert.Equal(2, game.Payment.GetTotalPayment());
        Assert.NotNull(game.Payment.GetLastPaymentTime());
        // A finished purchase leaves nothing open on either side of the game: the store has its
        // confirmation, the local list of waiting orders is empty, and the backend calls the order
        // settled.
        Assert.Empty(game.Store.UnconfirmedPurchases);
        Assert.Empty(PaymentRecord(game).PaymentWaitingOrders);
        Assert.Equal("Settled", Orders(game).Single().status);
    }

    [Fact]
    public void The_stores_sheet_names_its_four_ways_in_the_players_language_not_in_keys()
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        // Starts the purchase without Buy, which would answer the dialog at once; here it has to
        // stay open to be read.
        game.Payment.BuyPackage(game.Payment.GetPackage("coins_1", false)!);
        game.Pump("the store's purchase dialog", () => game.Store.OpenDialog != null);
        var dialog = game.Store.OpenDialog!;
        (Lumbrel.Engine.UI.Button? Button, string English)[] captions =
        [
            (dialog.PayButton, "Buy"), (dialog.PayLaterButton, "Pay later"), (dialog.DeclineButton, "Card declined"), (dialog.CancelButton, "Cancel"),
        ];
        // Comparing with the English words also catches a caption left as its translation key,
        // since the key would not equal the word.
        foreach (var (button, english) in captions)
            Assert.Equal(english, button!.GetComponentInChildren<Lumbrel.Engine.UI.Text>()!.Value);
        // The package's own name and description as the shop shows them, in the frame the sheet opens.
        Assert.Equal("Handful of coins", dialog.Transform.Find("Sheet/Product")!.GetComponent<Lumbrel.Engine.UI.Text>()!.Value);
        // Ends the purchase so that the game is not disposed with the store's sheet still open.
        game.ChooseInStore(DesktopStoreChoice.Cancel);
    }

    [Fact]
    public void A_declined_card_and_a_second_purchase_while_the_first_is_open_are_outcomes_logged_without_an_error()
    {
        using var game = ShopGame.Start(harness, device);
        var errors = new List<string>();
        // Only messages of type Error that name the purchase failure handler count; other errors
        // in the log do not touch this test. The delegate is kept in a variable so that the same
        // one can be removed afterwards.
        Action<string, string, Lumbrel.Engine.Logging.LogType> heard = (message, _, type) =>
        {
            if (type == Lumbrel.Engine.Logging.LogType.Error && message.Contains("PaymentManager.OnPurchaseFailed", StringComparison.Ordinal))
                errors.Add(message);
        };
        // The log event belongs to the type and not to this game, so the handler is taken off in
        // the finally block even when a wait or an assertion fails.
        Lumbrel.Engine.Logging.EngineLog.MessageReceived += heard;
        try
        {
            Buy(game, "coins_1", DesktopStoreChoice.Decline);
            // A second tap on a package while the store's sheet of the first is open.
            game.Payment.BuyPackage(game.Payment.GetPackage("coins_2", false)!);
            game.Pump("the store's purchase dialog", () => game.Store.OpenDialog != null);
            game.Payment.BuyPackage(game.Payment.GetPackage("coins_3", false)!);
            // Failures add up over the whole game: the declined coins_1 is the first, coins_3
            // refused while the sheet for coins_2 is open is the second, and the cancelled coins_2
            // is the third. Waiting for exact totals proves that each attempt reported its own
            // outcome.
            game.Pump("the second purchase refused", () => game.Failures.Count == 2);
            game.ChooseInStore(DesktopStoreChoice.Cancel);
            game.Pump("the first purchase cancelled", () => game.Failures.Count == 3);
        }
        finally
        {
            Lumbrel.Engine.Logging.EngineLog.MessageReceived -= heard;
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void A_purchase_paid_later_is_delivered_once_at_the_next_start()
    {
        int coins;
        using (var first = ShopGame.Start(harness, device))
        {
            coins = first.Coins;
            Buy(first, "coins_2", DesktopStoreChoice.PayLater);
            // Paying later is neither success nor failure: the purchase is reported as postponed
            // and no coins move yet.
            Assert.Single(first.Postponed);
            Assert.Equal(coins, first.Coins);
            first.Flow.Resolve<DataManager>().SyncData();
        }
        using (var second = ShopGame.Start(harness, device))
        {
            // Nothing is bought in this game. The start itself picks up the open purchase, and the
            // coins must be there before the store is told.
            second.Pump("the purchase delivered", () => second.Successes.Count > 0);
            Assert.Equal(coins + 2600, second.Coins);
            second.Pump("the store told", () => second.Store.UnconfirmedPurchases.Count == 0);
            second.Flow.Resolve<DataManager>().SyncData();
        }
        using var third = ShopGame.Start(harness, device);
        // A repeated delivery would need some frames to show, so the third start runs for a while
        // before its silence is taken as proof. The balance still holds 2600 more than at first,
        // not 5200.
        third.Flow.Scenario.Frames(60);
        Assert.Empty(third.Successes);
        Assert.Equal(coins + 2600, third.Coins);
    }

    [Fact]
    public void A_purchase_whose_delivery_fails_is_not_confirmed_and_is_delivered_at_the_next_start()
    {
        const int bombs = (int)Lumbrel.Match3.Contracts.BoosterType.BombAndFirework;
        int coins;
        using (var first = ShopGame.Start(harness, device))
        {
            var inventory = first.Flow.Resolve<InventoryManager>();
            // A full stock of bombs refuses the pack's bomb, so the whole pack gives nothing.
            inventory.SetValue(ExchangeType.Booster, bombs, BoosterExchangeHandler.MaxCount);
            coins = first.Coins;
            // The payment goes through, but the refused bomb stops the delivery. The outcome is
            // therefore postponed, not successful, and even the coins of the pack stay out. What
            // remains for the next start is the waiting order with status Confirmed and the
            // store's unconfirmed purchase.
            Buy(first, "pack_small", DesktopStoreChoice.Pay);
            Assert.Single(first.Postponed);
            Assert.Empty(first.Successes);
            Assert.Equal(coins, first.Coins);
            Assert.Single(first.Store.UnconfirmedPurchases);
            Assert.Equal((int)PaymentManager.LocalOrderStatus.Confirmed, PaymentRecord(first).PaymentWaitingOrders.Values.Single().OrderStatus);
            // Makes room again, so the next start can deliver: the stock of 10 becomes 11 with the
            // pack's one bomb.
            inventory.SetValue(ExchangeType.Booster, bombs, 10);
            first.Flow.Resolve<DataManager>().SyncData();
        }
        using var second = ShopGame.Start(harness, device);
        second.Pump("the purchase delivered", () => second.Successes.Count > 0);
        Assert.Equal(coins + 1500, second.Coins);
        Assert.Equal(11, second.Flow.Resolve<InventoryManager>().GetValue(ExchangeType.Booster, bombs));
        // The confirmation follows the delivery by some frames, so it is waited for. The count of
        // successes is read after it, to show that confirming did not deliver again.
        second.Pump("the store told", () => second.Store.UnconfirmedPurchases.Count == 0);
        Assert.Single(second.Successes);
    }

    [Fact]
    public void A_purchase_the_server_settled_but_whose_order_this_progress_lost_is_delivered_once()
    {
        const int bombs = (int)Lumbrel.Match3.Contracts.BoosterType.BombAndFirework;
        int coins;
        using (var first = ShopGame.Start(harness, device))
        {
            var inventory = first.Flow.Resolve<InventoryManager>();
            // The full stock is used once more to hold a paid purchase back undelivered, so that
            // its order can then be removed from the local record.
            inventory.SetValue(ExchangeType.Booster, bombs, BoosterExchangeHandler.MaxCount);
            coins = first.Coins;
            Buy(first, "pack_small", DesktopStoreChoice.Pay);
            // These two checks fix the starting point: the backend has finished with the order
            // while the store still waits for the game's confirmation.
            Assert.Equal("Settled", Orders(first).Single().status);
            Assert.Single(first.Store.UnconfirmedPurchases);
            // The progress is replaced by a copy that never saw the order (the server's copy kept in the choice).
            var data = first.Flow.Resolve<DataManager>();
            var record = PaymentRecord(first);
            // With the waiting order gone, the local payment record can no longer bring the
            // purchase back. The next start has to recover it from the store's unconfirmed
            // purchase and the backend's order.
            record.PaymentWaitingOrders.Clear();
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT, record, true);
            inventory.SetValue(ExchangeType.Booster, bombs, 10);
            data.SyncData();
        }
        using (var second = ShopGame.Start(harness, device))
        {
            second.Pump("the purchase delivered", () => second.Successes.Count > 0);
            second.Pump("the store told", () => second.Store.UnconfirmedPurchases.Count == 0);
            // One delivery gives 1500 coins and one bomb. The third start below repeats the check,
            // because an order recovered this way must also be remembered as delivered.
            Assert.Equal(coins + 1500, second.Coins);
            Assert.Equal(11, second.Flow.Resolve<InventoryManager>().GetValue(ExchangeType.Booster, bombs));
            second.Flow.Resolve<DataManager>().SyncData();
        }
        using var third = ShopGame.Start(harness, device);
        third.Flow.Scenario.Frames(60);
        Assert.Empty(third.Successes);
        Assert.Equal(coins + 1500, third.Coins);
    }

    [Fact]
    public void The_vip_ticket_bought_through_the_store_gives_the_vip_pass()
    {
        using var game = ShopGame.Start(harness, device);

        Buy(game, "vip_ticket", DesktopStoreChoice.Pay);

        Assert.Single(game.Successes);
        // The pass is not a balance in the inventory but a flag in its own event record, where 1
        // means that the player holds it.
        var pass = game.Flow.Resolve<DataManager>().GetData<VantryVipPassEventData>(VantryDataConstants.VANTRYDATA_KEYWORD_VIPPASSEVENT)!;
        Assert.Equal(1, pass.IsVip);
        Assert.Empty(game.Store.UnconfirmedPurchases);
    }

    [Theory]
    [InlineData("another player", "Placed")]
    [InlineData(MessageManager.BackendSender, "Init")]
    public void An_order_update_that_the_backend_did_not_make_delivers_nothing(string sender, string serverStatus)
    {
        // Each row breaks one condition on an update that otherwise looks right: the first comes
        // from another player, the second names the backend as sender although the order was
        // cancelled there. The second argument only decides whether the test also tries to place
        // the order.
        using var game = ShopGame.Start(harness, device);
        var pack = game.Payment.GetPackage("coins_3", false)!;
        Buy(game, "coins_3", DesktopStoreChoice.Cancel);
        // The game reports the cancelled purchase before the backend has necessarily recorded it.
        // The condition asks for the orders anew on each try, and each request pumps the game
        // itself.
        game.Pump("the order cancelled on the backend", () => Orders(game).Single().status == "Cancelled", 200);
        var order = Orders(game).Single();
        if (serverStatus == "Placed")
            Assert.False(harness.Server.PlaceOrder(order.id!.Value), "a cancelled order cannot be granted");
        var coins = game.Coins;
        // The message carries the real order and package ids and claims the status Placed, so a
        // wrong id cannot be the reason that nothing is delivered.
        var forged = new VantryMessageInfo("1000.001", VantryMessageType.OrderUpdateMessage,
            new VantryOrderUpdateMessage { id = order.id!.Value, previousStatus = "Processing", status = "Placed", packageId = pack.id!.Value, price = 9.99, currency = "USD" },
            sender, MessageState.New);

        game.Flow.Resolve<MessageManager>().Receive([forged]);
        // Leaves time for a wrong delivery to happen before the balance is compared.
        game.Flow.Scenario.Frames(120);

        Assert.Equal(coins, game.Coins);
        Assert.Empty(game.Successes);
    }

    [Fact]
    public void An_order_granted_by_support_is_delivered_once_however_often_its_update_arrives()
    {
        using var game = ShopGame.Start(harness, device);
        var pack = game.Payment.GetPackage("coins_1", false)!;
        // Stays 0 until the callback brings the new order's id. The order is created straight on
        // the backend, so the store's dialog takes no part and the game has bought nothing itself.
        var orderId = 0;
        new Lumbrel.Backend.Wrappers.PackageProvider(game.Flow.Resolve<UserManager>().VantryClient!)
            .createOrderId(pack.id, "Google", 1.99m, "USD", "USD", (id, _) => orderId = id);
        game.Pump("the order", () => orderId > 0);
        var processing = false;
        // The order is moved to Processing before it is placed, matching the previous status that
        // the updates below report.
        new Lumbrel.Backend.Wrappers.PackageProvider(game.Flow.Resolve<UserManager>().VantryClient!).UpdateOrderStatus(orderId, "Processing", "paying", ok => processing = ok);
        game.Pump("the order in payment", () => processing);
        Assert.True(harness.Server.PlaceOrder(orderId));
        var coins = game.Coins;
        // Two updates of one order, as the backend may send: each is a message of its own.
        VantryMessageInfo Update(string mid) => new(mid, VantryMessageType.OrderUpdateMessage,
            new VantryOrderUpdateMessage { id = orderId, previousStatus = "Processing", status = "Placed", packageId = pack.id!.Value },
            MessageManager.BackendSender, MessageState.New);

        // The backend's own update arrives through the inbox as the kind the game reads.
        game.Flow.Resolve<MessageManager>().CheckMessages();
        // The first delivery must come from the backend's own message. Only then are the two
        // copies fed in, so they meet an order that was already delivered.
        game.Pump("the granted order delivered", () => game.Successes.Count > 0);
        // The message ids differ while the order id is the same, so recognising repeated messages
        // would not be enough. Only the order can tell that the 1000 coins were given: three
        // updates still add 1000, not 3000.
        game.Flow.Resolve<MessageManager>().Receive([Update("1000.002"), Update("1000.003")]);
        game.Flow.Scenario.Frames(120);

        Assert.Single(game.Successes);
        Assert.Equal(coins + 1000, game.Coins);
    }

    [Theory]
    [InlineData("booster:4:2", 0, 2)]
    [InlineData("booster:hammer:2", 500, 0)]
    public void A_package_paid_with_coins_is_charged_and_delivered_or_refunded_and_always_ends_with_a_signal(string item, int coinsBack, int hammers)
    {
        // Both rows start with 1000 coins. Code 4 delivers two hammers and leaves 500 coins; the
        // code "hammer" cannot be delivered, so the 500 come back, the balance is 1000 again and a
        // failure is reported.
        var parts = item.Split(':');
        // The package is added before the game starts, so that it is in the catalogue the game
        // loads. It lists the names of all test groups, so the player's group cannot hide it.
        harness.Server.AddPackage(new System.Text.Json.Nodes.JsonObject
        {
            ["referenceId"] = "hammers-for-coins",
            ["appReferenceId"] = "hammers_for_coins",
            ["category"] = "pack",
            ["storeId"] = "Google",
            ["testGroups"] = new System.Text.Json.Nodes.JsonArray(Enum.GetNames<TestGroup>().Select(name => (System.Text.Json.Nodes.JsonNode?)name).ToArray()),
            ["items"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["assetType"] = parts[0], ["assetCode"] = parts[1], ["amount"] = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) }),
            ["prices"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["currency"] = "#coin", ["price"] = 600, ["salePrice"] = 500.7 }),
        });
        using var game = ShopGame.Start(harness, device);
        var inventory = game.Flow.Resolve<InventoryManager>();
        inventory.SetValue(ExchangeType.Score, (int)ScoreType.Coin, 1000);
        var package = game.Payment.GetPackage("hammers_for_coins", false)!;
        // The product info shows the list price of 600, while the charge uses the sale price of
        // 500.7, of which 500 whole coins are taken.
        Assert.Equal(600m, game.Payment.GetProductInfo(package)!.localizedPrice);

        game.Payment.BuyPackage(package);

        // No frames are pumped in between: a purchase paid with coins has charged, delivered or
        // refunded, and signalled by the time BuyPackage returns.
        Assert.Equal(500 + coinsBack, game.Coins);
        Assert.Equal(hammers, inventory.GetValue(ExchangeType.Booster, (int)Lumbrel.Match3.Contracts.BoosterType.Hammer));
        Assert.Equal(hammers > 0 ? 1 : 0, game.Successes.Count);
        Assert.Equal(hammers > 0 ? 0 : 1, game.Failures.Count);
        // Coins spent in the game are not money paid, so the player does not become a payer.
        Assert.Equal(0, game.Payment.GetTotalPayment());
    }

    [Fact]
    public void The_map_s_starter_pack_button_goes_once_a_purchase_makes_the_player_a_payer()
    {
        using var game = ShopGame.Start(harness, device);
        var button = StarterPackButtonOnTheMap(game);

        Buy(game, "coins_1", DesktopStoreChoice.Pay);
        Assert.Single(game.Successes);
        // Any paid package is enough, not just the starter pack: after coins_1 the pack is no
        // longer offered, and its button on the map goes with it.
        Assert.Null(game.Payment.GetStarterPack());
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_starter_pack_button_after_the_catalogue_lost_the_pack_opens_no_empty_offer_and_the_button_goes()
    {
        using var game = ShopGame.Start(harness, device);
        var button = StarterPackButtonOnTheMap(game);
        // Replaces the catalogue while the button is already on the map, which leaves a button
        // whose pack no longer exists when it is tapped.
        game.Payment.UpdatePackages(game.Payment.Packages.Where(p => p.category != Lumbrel.Economy.Constants.IapCategoryStarterPack).ToList());

        var log = new Lumbrel.Game.Tests.Framework.Guards.DevLogRecorder();
        // Recording covers only the tap and the frames after it. The logger is removed in the
        // finally block so that it does not listen to later tests.
        Lumbrel.Framework.Logging.LogManager.AddLogger(log);
        try
        {
            game.Tap(button);
            game.Flow.Scenario.Frames(30);
        }
        finally
        {
            Lumbrel.Framework.Logging.LogManager.RemoveLogger(log);
        }
        Assert.Null(game.Popup<Lumbrel.Economy.Shop.StarterPackPopup>());
        Assert.False(button.GameObject.ActiveSelf);
        Assert.DoesNotContain(log.Records, record => record.Level >= Lumbrel.Framework.Logging.DevLogLevel.ERROR);
    }

    // A player within the starter pack's levels on the map, its welcome offer put away: the HUD shows the pack's button.
    private static Lumbrel.Engine.UI.Button StarterPackButtonOnTheMap(ShopGame game)
    {
        var data = game.Flow.Resolve<DataManager>();
        var common = data.GetData<Lumbrel.PlayerData.Records.App.VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
        // The level is set before the map opens, so the HUD is built for a player who qualifies
        // for the pack.
        common.Level = 12;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        game.Flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var popups = game.Flow.Resolve<Lumbrel.UI.Popups.PopupManager>();
        // The condition does the work on each try, because hiding one popup can let another
        // appear. Popups already closing are left alone but still count as open, so the wait ends
        // only when the map is clear. The list is copied first, since hiding may change it during
        // the loop.
        game.Flow.Scenario.WaitUntil("the map's popups put away", () =>
        {
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.Where(p => !p.IsClosing).ToArray())
                popups.Hide(open);
            return !popups.IsAnyPopupOpen();
        }, 600);
        var button = ShopGame.FindHud().StarterPackButton!;
        // Without this check, a button that never appeared would let the callers' later tests for
        // its absence pass.
        Assert.True(button.GameObject.ActiveInHierarchy);
        return button;
    }

    private static void Buy(ShopGame game, string appPackageId, DesktopStoreChoice choice)
    {
        game.Payment.BuyPackage(game.Payment.GetPackage(appPackageId, false)!);
        game.ChooseInStore(choice);
        // Waits for the first outcome of any kind since the game started. After an earlier outcome
        // the sum is above zero already and the wait ends at once, so a second purchase in the
        // same game must wait for its own count.
        game.Pump("the purchase's outcome", () => game.Successes.Count + game.Failures.Count + game.Postponed.Count > 0);
    }

    private static VantryPaymentData PaymentRecord(ShopGame game) =>
        game.Flow.Resolve<DataManager>().GetData<VantryPaymentData>(VantryDataConstants.VANTRYDATA_KEYWORD_PAYMENT)!;

    private List<Lumbrel.Backend.PaymentService.Orders.Order> Orders(ShopGame game)
    {
        List<Lumbrel.Backend.PaymentService.Orders.Order>? orders = null;
        // Asks the backend anew on each call instead of reading the local record, so the two can
        // be compared. The answer arrives by callback, and the game has to be pumped until the
        // list is there.
        new Lumbrel.Backend.Wrappers.PackageProvider(game.Flow.Resolve<UserManager>().VantryClient!).getOrders(0, 10, list => orders = list);
        game.Pump("the player's orders", () => orders != null);
        return orders!;
    }
}
