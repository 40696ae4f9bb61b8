/*
 * Plays the end of a story episode against a local backend, once with a one-time offer and once
 * without. The tests fire EpisodeCompleteSignal rather than play the episode, then tap through the
 * popups that follow. The offer popup moves from Claim to Buy, and closing it there leads to
 * Confirmation, where the player gives the package up or returns to Buy. Coin totals taken before
 * and after show what was paid out.
 */
using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Economy.Store;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Tasks;

namespace Lumbrel.Game.Tests.Economy.Shop;

public sealed class OneTimeOfferTests : IAsyncLifetime, IDisposable
{
    private const int EpisodeCoins = 150;
    private const int OfferCoins = 2500;

    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case a device
    /// folder of its own.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-onetime-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        // Deleting a missing folder throws, which would hide the real failure of a test that ended
        // before the folder was created.
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    public enum Ending
    {
        Buy,
        Dismiss,
        KeepThenBuy,
    }

    [Theory]
    [InlineData(Ending.Buy)]
    [InlineData(Ending.Dismiss)]
    [InlineData(Ending.KeepThenBuy)]
    public void An_episode_with_an_offer_pays_its_rewards_once_then_sells_or_gives_up_the_package(Ending ending)
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        var coins = game.Coins;
        var popup = CompleteEpisode(game, 1);
        Assert.Equal("lumbrel.onetime.1", popup.OfferedPackage?.referenceId);
        Assert.Equal(Constants.IapCategoryOneTime, popup.OfferedPackage?.category);

        game.Tap(popup.ClaimButton);
        // The claim pays the episode's own reward of 150 coins; the offer's 2500 are only on
        // display until the package is bought.
        game.Pump("the episode's coins", () => game.Coins == coins + EpisodeCoins);
        Assert.Equal(OneTimeOfferState.Buy, popup.state);
        Assert.True(popup.OneTimeOfferArea!.GameObject.ActiveSelf);
        Assert.Equal(OfferCoins, popup.OneTimeOfferArea.CoinReward?.Value);

        // Closing the offer does not end it but asks for confirmation first. A direct purchase
        // skips this step.
        if (ending is Ending.Dismiss or Ending.KeepThenBuy)
        {
            game.Tap(popup.CloseButton);
            Assert.Equal(OneTimeOfferState.Confirmation, popup.state);
            Assert.True(popup.OneTimeOfferConfirmation!.IsShown);
            // Accepting returns the popup to Buy, so from here KeepThenBuy follows the same path
            // as a direct purchase.
            game.Tap(ending == Ending.Dismiss ? popup.OneTimeOfferConfirmation.DeclineButton : popup.OneTimeOfferConfirmation.AcceptButton);
        }
        if (ending == Ending.Dismiss)
        {
            game.Flow.Scenario.WaitUntil("the popup closed", () => game.Popup<OneTimeOfferPopup>() == null, 120);
            Assert.Empty(game.Successes);
        }
        else
        {
            Assert.Equal(OneTimeOfferState.Buy, popup.state);
            game.Tap(popup.BuyButton);
            game.ChooseInStore(DesktopStoreChoice.Pay);
            game.Pump("the success popup", () => game.Popup<PaymentSuccessPopup>() != null);
            // The offer stays open beneath the success popup and closes only after that one is
            // confirmed.
            Assert.NotNull(game.Popup<OneTimeOfferPopup>());
            game.Flow.Scenario.Frames(60);
            game.Tap(game.Popup<PaymentSuccessPopup>()!.OkButton);
            game.Pump("the offer closed after the success", () => game.Popup<OneTimeOfferPopup>() == null);
            Assert.Equal(coins + EpisodeCoins + OfferCoins, game.Coins);
        }
        // Further frames give a second payout time to show up. The total must remain 150 above the
        // start after a dismissal and 2650 above it after a purchase.
        game.Flow.Scenario.Frames(120);
        Assert.Equal(coins + EpisodeCoins + (ending == Ending.Dismiss ? 0 : OfferCoins), game.Coins);
        Assert.Empty(game.Flow.Resolve<ExchangeManager>().Commits);
    }

    [Fact]
    public void An_episode_without_an_offer_ends_in_the_congratulation_and_a_failed_purchase_leaves_the_offer_open()
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        var clanActions = new List<int>();
        // Subscribed before the first episode ends, so the list records the actions of both
        // episodes in this test.
        game.Flow.Resolve<SignalBus>().Subscribe<Lumbrel.Match3.Contracts.ClanRewardableActionSignal>(signal => clanActions.Add((int)signal.ActionType));
        var coins = game.Coins;
        game.Flow.Resolve<SignalBus>().Fire(new EpisodeCompleteSignal(game.Flow.Resolve<ExtendedQuestManager>().GetEpisodeByNo(2)!));
        // Waits until the popup has finished opening, not merely until it exists, before it is
        // tapped.
        game.Pump("the congratulation", () => game.Popup<EpisodeCompletePopup>() is { IsOpening: false });
        Assert.Null(game.Popup<OneTimeOfferPopup>());
        game.Popup<EpisodeCompletePopup>()!.Tap();
        game.Pump("the congratulation closed", () => game.Popup<EpisodeCompletePopup>() == null);
        // The second episode pays twice the first one's reward, 300 coins.
        game.Pump("the episode's coins", () => game.Coins == coins + 2 * EpisodeCoins);

        var offer = CompleteEpisode(game, 1);
        game.Tap(offer.ClaimButton);
        game.Tap(offer.BuyButton);
        game.ChooseInStore(DesktopStoreChoice.Decline);
        game.Pump("the purchase failed", () => game.Failures.Count > 0);
        game.Flow.Scenario.Frames(30);
        // The very same popup must still be there, not a new one opened after the failure.
        Assert.Same(offer, game.Popup<OneTimeOfferPopup>());
        Assert.Equal(OneTimeOfferState.Buy, offer.state);
        Assert.True(offer.BuyButton!.Interactable);
        // Finishing the second area is shared with the clan; the first area is not.
        Assert.Equal([1002], clanActions);
    }

    /// <summary>
    /// Ends the given episode and returns its offer popup, fully open and still in the Claim state.
    /// It suits only an episode with an offer; for another one the pump would wait in vain.
    /// </summary>
    private static OneTimeOfferPopup CompleteEpisode(ShopGame game, int episodeNo)
    {
        var episode = game.Flow.Resolve<ExtendedQuestManager>().GetEpisodeByNo(episodeNo)!;
        game.Flow.Resolve<SignalBus>().Fire(new EpisodeCompleteSignal(episode));
        game.Pump("the one-time offer popup", () => game.Popup<OneTimeOfferPopup>() is { IsOpening: false });
        var popup = game.Popup<OneTimeOfferPopup>()!;
        Assert.Same(episode, popup.Episode);
        Assert.Equal(OneTimeOfferState.Claim, popup.state);
        return popup;
    }
}
