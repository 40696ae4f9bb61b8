using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Platform;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.Managers;

/// <summary>Which continue a failed level proposes, and what buying one takes and gives.</summary>
public sealed class OutOfMovesOfferTests
{
    private static OutOfMovesOfferInfo Offer(int id, int order, int minLevel) => new() { id = id, order = order, minLevel = minLevel, coinPrice = 900, moveAmount = 5 };

    private static readonly List<OutOfMovesOfferInfo> Ladder =
    [
        Offer(1, 0, 1),
        Offer(3, 1, 10),
        Offer(2, 1, 1),
        Offer(4, 2, 1),
        Offer(5, 2, 1),
        Offer(6, 3, 20),
    ];

    // A game run on the shipped content package, as the level-end tests play it.
    [Theory]
    [InlineData(1, 0, 1)] // the lowest place
    [InlineData(1, 1, 2)] // an offer above the player's level is skipped for the next at its place
    [InlineData(10, 1, 3)] // at its level floor the earlier offer wins
    [InlineData(30, 2, 4)] // two eligible at one place: the earlier in content order
    [InlineData(19, 3, 0)] // the only offer at the place is above the player's level
    [InlineData(50, 4, 0)] // no such place
    [InlineData(50, 1001, 0)]
    public void The_offer_proposed_is_the_first_in_content_order_at_the_place_that_the_players_level_allows(int level, int order, int expectedId)
    {
        var offer = OutOfMovesOfferManager.SelectOffer(Ladder, level, order);
        Assert.Equal(expectedId, offer?.id ?? 0);
    }

    [Fact]
    public void An_offers_contents_list_in_pack_order_and_goal_order()
    {
        var offer = new OutOfMovesOfferInfo { bombAmount = 1, fireworkAmount = 2, planeAmount = 1, rainbowAmount = 1 };
        Assert.Equal([DropType.Plane, DropType.Rainbow, DropType.FireworkHorizontal, DropType.FireworkHorizontal, DropType.Bomb], offer.ToDropTypeList());
        Assert.Equal([TargetType.Rainbow, TargetType.Plane, TargetType.Firework, TargetType.Firework, TargetType.Bomb], offer.ToTargetTypeList());
    }

    [Fact]
    public void The_shipped_ladder_starts_at_place_zero_and_rises_by_one()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton();
        var offers = flow.Resolve<OutOfMovesOfferManager>();
        flow.Scenario.WaitUntil("the offers", () => offers.offers != null, 600);
        for (var order = 0; order <= 3; order++)
            Assert.NotNull(offers.GetOfferInfo(order));
        Assert.NotNull(offers.GetOfferInfo(1001));
    }

    [Fact]
    public void Buying_takes_the_coins_at_once_and_gives_the_moves_a_moment_later_and_too_few_coins_take_nothing()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var offers = flow.Resolve<OutOfMovesOfferManager>();
        var inventory = flow.Resolve<InventoryManager>();
        var limits = LimitManager.Instance!;
        limits.SetMoveLimit(1);
        limits.TriggerMove();
        flow.Scenario.WaitUntil("the fail", () => StateManager.Instance!.state == BoardState.Fail, 600);
        var offer = new OutOfMovesOfferInfo { id = 77, order = 1, coinPrice = 900, moveAmount = 5, bombAmount = 1 };

        inventory.SetValue(ExchangeType.Score, StateManager.CoinScore, 899);
        Assert.False(offers.PurchaseOffer(offer));
        flow.Scenario.Frames(60);
        Assert.Equal((899, 0, BoardState.Fail), (inventory.GetValue(ExchangeType.Score, StateManager.CoinScore), limits.GetRemainingMoves(), StateManager.Instance!.state));

        inventory.SetValue(ExchangeType.Score, StateManager.CoinScore, 1000);
        OutOfMovesOfferInfo? completed = null;
        offers.PurchaseCompleted += bought => completed = bought;
        Assert.True(offers.PurchaseOffer(offer));
        Assert.Equal((100, 0), (inventory.GetValue(ExchangeType.Score, StateManager.CoinScore), limits.GetRemainingMoves()));
        flow.Scenario.WaitUntil("the moves", () => completed != null, 300);
        Assert.Equal((5, BoardState.Unlocked, 1), (limits.GetRemainingMoves(), StateManager.Instance!.state, MetricsManager.Instance!.GetOfferIndex()));
        flow.Scenario.AssertNoFaults();
    }
}
