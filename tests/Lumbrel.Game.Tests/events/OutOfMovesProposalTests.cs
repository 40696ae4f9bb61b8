/*
 * Runs a level out of moves with a special offer active and checks whether closing the popup
 * proposes that offer. A player with 0 coins sees the proposal on the first press and needs a
 * second to leave; one with a million leaves on the first. The coins are set before the level
 * fails, because the popup's coin bar must show them, and at the end the bar must be gone too.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Inventory;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Events;

/// <summary>Giving up out of moves proposes the running special offer to a player short of coins, under the coin bar.</summary>
public sealed class OutOfMovesProposalTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1_000_000, false)]
    public void Only_a_player_short_of_coins_is_proposed_the_offer_and_a_proposal_alone_takes_a_second_press(int coins, bool proposed)
    {
        using var game = LevelEventPayTests.Player();
        var offers = game.Flow.Resolve<SpecialOfferManager>();
        LevelEventPayTests.OpenLevel(game);
        // Asks for a new offer only when none is running, so both rows meet the popup with an
        // active offer and differ only in coins.
        if (!offers.HaveActiveOffer() && offers.RequestNewSpecialOffer() is { } offer)
            offers.ActivateSpecialOffer(offer);
        Assert.True(offers.HaveActiveOffer());
        game.Flow.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.Coin, coins);

        StateManager.Instance!.DebugFail();
        var outOfMoves = game.WaitForPopup<LevelOutOfMovesPopup>(maxFrames: 1500);
        game.Flow.Scenario.Frames(10);
        // The coin bar has slid down over the popup and shows the coins held.
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), outOfMoves.boosterShopHud!.CoinText);
        Assert.Equal(0f, outOfMoves.boosterShopHud.rectTransform!.AnchoredPosition.Y);
        // Loss warnings would take the first press as well. With none, a second press can only be
        // due to the proposal.
        Assert.Empty(StateManager.Instance.LossWarnings(Lumbrel.Match3.Contracts.LevelLossMoment.OutOfMoves));

        outOfMoves.CloseButtonClicked();
        Assert.Equal(proposed, outOfMoves.IsProposalShown);
        // The shown package must be that of the active offer; 0 stands for no proposal, or for an
        // offer without a payment package.
        Assert.Equal(proposed ? offers.GetActiveSpecialOffer()!.PaymentPackage?.id ?? 0 : 0, outOfMoves._shownPackageId);
        if (proposed)
        {
            // The proposal waits for the second press, which ends the level.
            game.Flow.Scenario.Frames(30);
            Assert.False(outOfMoves.IsClosing);
            outOfMoves.CloseButtonClicked();
        }
        game.Flow.Scenario.WaitUntil("the popup to go with its coin bar", () => outOfMoves == null || outOfMoves.IsClosing, 60);
        game.Flow.Scenario.Frames(20);
        Assert.Null(EngineObjectFind());
        game.Flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Looks for a coin bar anywhere among the live objects, so one left behind by the closed popup
    /// is found.
    /// </summary>
    private static Lumbrel.Match3.Booster.BoosterShopHud? EngineObjectFind() =>
        Lumbrel.Engine.Objects.EngineObject.FindObjectOfType<Lumbrel.Match3.Booster.BoosterShopHud>();
}
