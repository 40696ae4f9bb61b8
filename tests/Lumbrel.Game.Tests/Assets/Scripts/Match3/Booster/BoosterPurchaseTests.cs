/*
 * Checks that buying an offer changes coins and stock together or not at all, and that spending
 * from an empty stock is refused. Each test runs one purchase or spend on a fresh board fixture
 * and reads the balances back.
 */
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Game.Tests.Match3.Booster;

public sealed class BoosterPurchaseTests : IDisposable
{
    private readonly BoosterBoard game = new BoosterBoard().WaitForInventory();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(BoosterType.Rainbow, 96, BoosterPurchaseResult.Bought, 99)]
    [InlineData(BoosterType.Rainbow, 98, BoosterPurchaseResult.StockFull, 98)]
    [InlineData(BoosterType.BombAndFirework, 97, BoosterPurchaseResult.StockFull, 97)]
    [InlineData(BoosterType.Hammer, 98, BoosterPurchaseResult.Bought, 101)]
    public void APurchaseIsAllOrNothingAtTheCap(BoosterType type, int stock, BoosterPurchaseResult result, int stockAfter)
    {
        game.SetStock(type, stock);
        // 10000 coins cover the price, so a refusal here can only come from the stock. Rainbow may
        // go from 96 to 99 but not from 98, while Hammer may reach 101.
        game.Coins = 10000;
        var offer = new BoosterShopOffer(type, null);
        Assert.Equal(result, offer.Buy(game.Exchanges));
        Assert.Equal(stockAfter, game.Stock(type));
        Assert.Equal(result == BoosterPurchaseResult.Bought ? 10000 - offer.Price : 10000, game.Coins);
    }

    [Fact]
    public void TooFewCoinsBuyNothing()
    {
        // One coin short of the price of 3800.
        game.Coins = 3799;
        var offer = new BoosterShopOffer(BoosterType.RainbowHammer, null);
        Assert.Equal((3800, 3), (offer.Price, offer.BuyAmount));
        Assert.Equal(BoosterPurchaseResult.TooFewCoins, offer.Buy(game.Exchanges));
        Assert.Equal(3799, game.Coins);
        Assert.Equal(0, game.Stock(BoosterType.RainbowHammer));
    }

    [Fact]
    public void SpendingAtStockZeroIsRefusedAndLeavesZero()
    {
        game.Board.Start(PowerUp.PowerUpBoard.Plain(5, 5));
        // No stock was set, so it is 0 here, and the refused spend must not take it to -1.
        Assert.False(BoosterBoard.Boosters.SpendBooster(BoosterType.TNT, BoosterReasons.TapSpend, (int)BoosterType.TNT));
        Assert.Equal(0, game.Stock(BoosterType.TNT));
    }
}
