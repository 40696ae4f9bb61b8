/*
 * Buys the full tip jar from its popup on the map and compares the jar's state, its coins and its
 * purchase count after each way the store can answer. OpenFullJar prepares the jar and opens the
 * popup; the tests then tap the purchase button, choose in the store and wait for the popup or
 * signal that ends the purchase. A jar moves from Purchasable to Waiting only on delivery, which
 * may also happen at a later start on the same device folder.
 */
using Lumbrel.Economy.Shop;
using Lumbrel.Economy.Store;
using Lumbrel.Economy.TipJar;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Economy.Shop;

/// <summary>The full tip jar bought through the store from its popup on the map, and each way the purchase can end.</summary>
public sealed class TipJarPurchaseTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// A random folder per test case; the test with a restart opens it twice to find the postponed
    /// purchase again.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-tipjar-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    [Fact]
    public void The_bought_jar_pays_its_coins_counts_the_purchase_and_rests()
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        var (jar, popup) = OpenFullJar(game);
        Assert.Equal("tipjar_1", popup.Package!.referenceId);
        Assert.Equal("$2.99", popup.purchasePriceText!.Value);
        var coins = game.Coins;

        game.Tap(popup.purchaseButton);
        // The loading panel covers the map from the tap until the outcome is shown, so it must be
        // up here and gone once the success popup is there.
        Assert.True(LoadingPanel.IsLoadingActive);
        game.ChooseInStore(DesktopStoreChoice.Pay);
        game.Pump("the success popup", () => game.Popup<PaymentSuccessPopup>() != null);

        Assert.False(LoadingPanel.IsLoadingActive);
        Assert.Equal(coins + 5000, game.Coins);
        // Delivery empties the jar, sets it to Waiting and counts one purchase.
        Assert.Equal((TipJarState.Waiting, 0, 1), (jar.GetState(), jar.GetCoins(), jar.GetTipJarBuy()));
        game.Tap(game.Popup<PaymentSuccessPopup>()!.OkButton);
        // The jar's own popup stays behind the success popup and closes only after that one is
        // confirmed.
        game.Pump("the jar's popup to close", () => game.Popup<TipJarPopup>() == null, 600);
        Assert.Empty(game.Store.UnconfirmedPurchases);
    }

    [Theory]
    [InlineData(DesktopStoreChoice.Decline, nameof(PaymentFailPopup))]
    [InlineData(DesktopStoreChoice.Cancel, nameof(PaymentCanceledPopup))]
    [InlineData(DesktopStoreChoice.PayLater, nameof(PaymentValidationPostponedPopup))]
    public void A_jar_purchase_not_paid_now_leaves_the_jar_full_and_open(DesktopStoreChoice choice, string shown)
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        var (jar, popup) = OpenFullJar(game);
        var coins = game.Coins;

        game.Tap(popup.purchaseButton);
        game.ChooseInStore(choice);
        // The outcome is recognised by the name of the current popup, so each row proves that its
        // own message appears and not merely that some popup did.
        game.Pump("the purchase's popup", () => game.Flow.Resolve<PopupManager>().CurrentPopup?.Data.Name == shown);

        Assert.False(LoadingPanel.IsLoadingActive);
        Assert.Equal(coins, game.Coins);
        Assert.Equal((TipJarState.Purchasable, 0), (jar.GetState(), jar.GetTipJarBuy()));
        // The coins in the jar are still at the limit, so the player can try again from the popup
        // that is still open.
        Assert.Equal(jar.GetMaxCoinLimit(), jar.GetCoins());
        Assert.NotNull(game.Popup<TipJarPopup>());
    }

    [Fact]
    public void A_jar_paid_later_is_delivered_and_settled_at_the_next_start()
    {
        int coins;
        using (var first = ShopGame.Start(harness, device, toMap: true))
        {
            var (_, popup) = OpenFullJar(first);
            coins = first.Coins;
            first.Tap(popup.purchaseButton);
            first.ChooseInStore(DesktopStoreChoice.PayLater);
            first.Pump("the purchase postponed", () => first.Postponed.Count > 0);
            first.Flow.Resolve<DataManager>().SyncData();
        }
        // This start does not go to the map, so the delivery has to settle the jar without its
        // popup or button.
        using var second = ShopGame.Start(harness, device);
        second.Pump("the jar delivered", () => second.Successes.Count > 0);
        var jar = second.Flow.Resolve<TipJarManager>();

        Assert.Equal(coins + 5000, second.Coins);
        Assert.Equal((TipJarState.Waiting, 0, 1), (jar.GetState(), jar.GetCoins(), jar.GetTipJarBuy()));
    }

    [Fact]
    public void A_coin_pack_bought_while_the_jar_is_open_does_not_complete_the_jar()
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        var (jar, _) = OpenFullJar(game);

        // The pack is bought past the jar's popup, which hears of a successful purchase that is
        // not its own. The jar must still be purchasable with no purchase counted, and its popup
        // must stay.
        game.Payment.BuyPackage(game.Payment.GetPackage("coins_1", false)!);
        game.ChooseInStore(DesktopStoreChoice.Pay);
        game.Pump("the coin pack delivered", () => game.Successes.Count > 0);
        game.Flow.Scenario.Frames(30);

        Assert.Equal((TipJarState.Purchasable, 0), (jar.GetState(), jar.GetTipJarBuy()));
        Assert.NotNull(game.Popup<TipJarPopup>());
    }

    /// <summary>A player at the jar's level whose jar is full, with its popup opened from the HUD's jar button.</summary>
    private static (TipJarManager, TipJarPopup) OpenFullJar(ShopGame game)
    {
        // Sets the jar's minimum level to 1, so that a new player already has the jar.
        game.Flow.Resolve<ConfigurationManager>().SetOverrideConfiguration("TipJar.MinLevel-1", "1");
        var popups = game.Flow.Resolve<PopupManager>();
        // Popups are cleared on each try until none is open or closing, because one left on the
        // map could take the place of the jar's popup. The copy made by ToArray lets Hide change
        // the list during the loop.
        game.Flow.Scenario.WaitUntil("the map's popups put away", () =>
        {
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.Where(p => !p.IsClosing).ToArray())
                popups.Hide(open);
            return !popups.IsAnyPopupOpen();
        }, 300);
        var jar = game.Flow.Resolve<TipJarManager>();
        // Puts the jar straight into its full state instead of playing levels to fill it; the
        // check after it guards the starting point of all four tests.
        jar.ResetToPurchasing();
        Assert.Equal(TipJarState.Purchasable, jar.GetState());
        GameFlow.Find<TipJarButton>()!.OnClicked();
        game.Pump("the jar's popup", () => game.Popup<TipJarPopup>() is { IsClosing: false });
        var popup = game.Popup<TipJarPopup>()!;
        // A popup that exists may still be opening. The frames let it settle, so that the purchase
        // button is active before a test taps it.
        game.Flow.Scenario.Frames(30);
        Assert.True(popup.purchaseButton!.GameObject.ActiveInHierarchy);
        return (jar, popup);
    }
}
