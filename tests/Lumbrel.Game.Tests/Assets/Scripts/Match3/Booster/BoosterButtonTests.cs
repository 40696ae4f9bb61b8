/*
 * Checks the booster buttons of a level and the shop they open, from the tap to the stock, coins
 * and count that result. The constructor takes the panel from the built scene, unlocks the
 * boosters of its buttons except one, and only then starts a plain level. Tests set stock and
 * coins in the project's inventory through BoosterBoard, then call the click methods of the button
 * or popup directly. Frames are run only where a test waits for something to close, count up or
 * move.
 */
using Lumbrel.Game.Tests.Match3.PowerUp;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Story;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Booster;

public sealed class BoosterButtonTests : IDisposable
{
    private readonly BoosterBoard game = new();
    private readonly BoosterPanel panel;

    public BoosterButtonTests()
    {
        panel = game.Board.Root.GetComponentInChildren<BoosterPanel>()!;
        var unlocks = BoardServices.Get<UnlockManager>();
        foreach (var item in panel.items)
        {
            // CrossMissile stays locked for the test of a locked button.
            if (item.boosterType != BoosterType.CrossMissile)
                unlocks.Unlock(UnlockType.Booster, (int)item.boosterType);
            // The reset follows the unlock so that the button takes up its new state; a locked one
            // ends up Disabled.
            item.ResetView();
        }
        game.Board.Start(PowerUpBoard.Plain(7, 7));
        game.Board.Frames(2);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Throws unless the panel has exactly one button of the type.
    /// </summary>
    private Match3BoosterItem Item(BoosterType type) => panel.items.Single(item => item.boosterType == type);

    private static BoosterShopPopup? OpenShop() => BoardServices.Get<PopupManager>().GetActivePopup<BoosterShopPopup>();

    [Fact]
    public void ATapOnAnUnlockedButtonWithStockSelectsAndASecondTapDeselects()
    {
        game.SetStock(BoosterType.Hammer, 1);
        var hammer = Item(BoosterType.Hammer);
        // The stock was changed behind the button's back, so it is reset before the tap.
        hammer.ResetView();
        hammer.OnButtonClick();
        Assert.True(BoosterBoard.Boosters.IsHammerSelected());
        // The tick replaces the count while the booster is selected. Deselecting brings back "1",
        // as selecting alone uses up nothing.
        Assert.Equal("✓", hammer.boosterCountText!.Value);
        hammer.OnButtonClick();
        Assert.False(BoosterBoard.Boosters.IsHammerSelected());
        Assert.Equal("1", hammer.boosterCountText.Value);
    }

    [Fact]
    public void ATapWithoutStockOpensTheShopWhichBuysAPackAndGivesTheBoardBack()
    {
        game.Coins = 2500;
        var tnt = Item(BoosterType.TNT);
        tnt.OnButtonClick();
        Assert.False(BoosterBoard.Boosters.IsTNTSelected());
        var shop = OpenShop();
        Assert.NotNull(shop);
        Assert.Equal(BoosterType.TNT, shop.boosterType);
        Assert.True(StateManager.Instance!.IsUserActionsLocked(ActionLock.BoosterShop));

        Assert.Equal(BoosterPurchaseResult.Bought, shop.BuyButtonClicked());
        // The popup is still there just after the purchase, so a second click must not buy again.
        // One pack of 3 for 2000 coins leaves 3 in stock and 500 of the 2500 coins; a double sale
        // would show in both.
        Assert.Equal(BoosterPurchaseResult.Unavailable, shop.BuyButtonClicked());
        Assert.Equal(3, game.Stock(BoosterType.TNT));
        Assert.Equal(500, game.Coins);
        // The board is unlocked by the purchase itself, before any frame runs, while the popup is
        // only expected to be gone 1.5 seconds later.
        Assert.False(StateManager.Instance.IsUserActionsLocked(ActionLock.BoosterShop));
        game.Board.Seconds(1.5f);
        Assert.Null(OpenShop());
        Assert.Equal("3", tnt.boosterCountText!.Value);
    }

    [Fact]
    public void AfterABuyTheButtonCountsUpOneStepAtATime()
    {
        game.SetStock(BoosterType.Hammer, 2);
        game.Coins = 1900;
        var hammer = Item(BoosterType.Hammer);
        hammer.ResetView();
        panel.ShowShop(BoosterType.Hammer)!.BuyButtonClicked();
        var shown = new List<string>();
        // The condition doubles as a recorder: it is checked as frames run and notes the text only
        // when it changes. A count that jumped from 2 to 5 would leave out "3" and "4" and fail
        // the comparison.
        game.Board.WaitUntil("the count to reach 5", () =>
        {
            var text = hammer.boosterCountText!.Value;
            if (shown.Count == 0 || shown[^1] != text)
                shown.Add(text);
            return text == "5";
        }, 240);
        Assert.Equal(["2", "3", "4", "5"], shown);
    }

    [Fact]
    public void ALockedBoosterNeitherSelectsNorOpensTheShop()
    {
        var missile = Item(BoosterType.CrossMissile);
        Assert.Equal(Match3BoosterItemState.Disabled, missile.state);
        missile.OnButtonClick();
        Assert.False(BoosterBoard.Boosters.IsCrossMissileSelected());
        Assert.Null(OpenShop());
        Assert.True(missile.notUnlockedText!.GameObject.ActiveInHierarchy, "the unlock level is shown");
        // On a backing of its own, so it reads over the board.
        Assert.Same(missile.notUnlockedBacking, missile.notUnlockedText.Transform.Parent!.GameObject);
        // Wider than the rightmost button under it, it rises moved in, clear of the screen's right side.
        game.Board.Frames(40);
        var message = missile.notUnlockedBacking!.GetComponent<RectTransform>()!.WorldRect;
        // Both edges are checked, since moving the message in from the right could push it out on
        // the left.
        Assert.InRange(message.X, 0f, Screen.Width);
        Assert.InRange(message.XMax, 0f, Screen.Width);
    }

    [Fact]
    public void ABuyThatWouldPassTheCapIsRefusedWithTheShopsMessage()
    {
        // A pack of three, as the other purchases here give, would bring 98 to 101. The many coins
        // keep the price from being the reason for the refusal.
        game.SetStock(BoosterType.Rainbow, 98);
        game.Coins = 5000;
        var shop = panel.ShowShop(BoosterType.Rainbow)!;
        Assert.Equal(BoosterPurchaseResult.StockFull, shop.BuyButtonClicked());
        Assert.Equal(BoosterShopPopup.StockFullKey, shop.popupInfo!.Value);
        Assert.Equal((98, 5000), (game.Stock(BoosterType.Rainbow), game.Coins));
        // A refusal leaves the shop open, so its message can be read.
        Assert.False(shop.popupClosed);
    }
}
