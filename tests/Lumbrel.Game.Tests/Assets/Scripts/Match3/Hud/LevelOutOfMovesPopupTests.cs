/*
 * Checks the offer made when a level runs out of moves, along with the quit popup's goal rows and
 * the coin shop that opens when coins are short. The two theories call static label helpers on
 * hand-made targets and need no running game. The facts start the shipped game, go through the map
 * to the board and then press buttons on live popups. Each step waits for the one before: the map
 * must have settled before the puzzle scene is loaded, and the board must be unlocked before moves
 * or boosters are touched.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Managers;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The continue proposed when a level runs out of moves, and the two-step give-up.</summary>
public sealed class LevelOutOfMovesPopupTests
{
    /// <summary>
    /// With a goal of 10, 3 collected leaves 7 and the plural key, while 9 leaves 1 and the
    /// singular key. At 10, and past it at 12, both expected values are null, so an overshoot must
    /// not give a negative count.
    /// </summary>
    [Theory]
    [InlineData(10, 3, "ui.popup.outofmoves.targetleft.plural", "7")]
    [InlineData(10, 9, "ui.popup.outofmoves.targetleft.singular", "1")]
    [InlineData(10, 10, null, null)]
    [InlineData(10, 12, null, null)]
    public void A_goal_row_says_how_many_are_left_and_a_reached_goal_has_no_count(int goal, int current, string? key, string? left)
    {
        var label = LevelOutOfMovesPopup.GoalLabel(new TargetModel(TargetType.Cupcake, goal) { current = current });
        Assert.Equal(key, label?.Key);
        Assert.Equal(left, label?.Left);
    }

    /// <summary>
    /// Being a tip level is not enough to mark a goal reached: the cupcake row with 2 of 10 keeps
    /// its count there. Only the coin row in a tip level drops its text and reads as complete at 2
    /// of 10.
    /// </summary>
    [Theory]
    [InlineData(TargetType.Cupcake, 3, 10, false, false, "3/10")]
    [InlineData(TargetType.Cupcake, 10, 10, false, true, "10/10")]
    [InlineData(TargetType.Coin, 2, 10, true, true, "")] // a tip level's coin goal shows reached with no count
    [InlineData(TargetType.Cupcake, 2, 10, true, false, "2/10")]
    public void A_quit_popup_goal_row_shows_its_progress(TargetType type, int current, int goal, bool tip, bool complete, string text)
    {
        var progress = LevelQuitPopup.GoalProgress(new TargetModel(type, goal) { current = current }, tip);
        Assert.Equal((complete, text), progress);
    }

    [Fact]
    public void A_level_proposes_place_one_first_each_purchase_one_place_higher_and_the_top_place_again()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        // The preloader has to be gone and no load running before the puzzle scene is asked for.
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        // StateManager.Instance is read with a null check because the wait begins before the
        // puzzle scene has loaded.
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var popups = flow.Resolve<PopupManager>();
        var inventory = flow.Resolve<InventoryManager>();
        // The four purchases below cost 6400 in all, so 100000 coins keep every round clear of the
        // coin shop.
        inventory.SetValue(ExchangeType.Score, StateManager.CoinScore, 100000);
        var proposed = new List<int>();
        // Three rounds reach the top place and the fourth shows that the offer stays there.
        for (var round = 0; round < 4; round++)
        {
            // The limit is cut to one move and that move is then spent, which runs the level out
            // without playing the board.
            LimitManager.Instance!.SetMoveLimit(1);
            LimitManager.Instance.TriggerMove();
            flow.Scenario.WaitUntil("the out-of-moves popup", () => popups.CurrentPopup is LevelOutOfMovesPopup { IsClosing: false }, 900);
            var popup = (LevelOutOfMovesPopup)popups.CurrentPopup!;
            // The place is read before the button is pressed, while this popup is still the
            // current one.
            proposed.Add(popup.offerInfo!.order);
            popup.PlayButtonClicked();
            popup.PlayButtonClicked(); // a second press while buying takes nothing more
            // Waiting for the popup to be gone matters as much as the unlocked board: a leftover
            // popup could satisfy the next round's wait and be counted twice.
            flow.Scenario.WaitUntil("play to go on", () => StateManager.Instance!.state == BoardState.Unlocked && !popups.IsOpen<LevelOutOfMovesPopup>(), 600);
        }
        Assert.Equal([1, 2, 3, 3], proposed);
        // The places cost 900, 1500 and 2000, and the repeated top place 2000 again, leaving
        // 93600. A second press that was charged would make the balance lower.
        Assert.Equal(100000 - 900 - 1500 - 2000 - 2000, inventory.GetValue(ExchangeType.Score, StateManager.CoinScore));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Continuing_with_too_few_coins_opens_the_coin_shop_and_the_popup_stays()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var popups = flow.Resolve<PopupManager>();
        // Ten coins are far below the 900 that the first place costs.
        flow.Resolve<InventoryManager>().SetValue(ExchangeType.Score, StateManager.CoinScore, 10);
        LimitManager.Instance!.SetMoveLimit(1);
        LimitManager.Instance.TriggerMove();
        flow.Scenario.WaitUntil("the out-of-moves popup", () => popups.CurrentPopup is LevelOutOfMovesPopup { IsClosing: false }, 900);
        var popup = (LevelOutOfMovesPopup)popups.CurrentPopup!;
        popup.PlayButtonClicked();
        // The source in the popup's data shows that this shop was opened by the out-of-moves popup
        // and not from elsewhere.
        flow.Scenario.WaitUntil("the coin shop", () => popups.GetActivePopup<BankPopup>()?.Data is BankPopupData { Source: BankPopupShowSource.OutOfMovesPopup }, 300);
        Assert.True(popups.IsOpen<LevelOutOfMovesPopup>());
        // A refused purchase must not leave the popup marked as already played.
        Assert.False(popup.playClicked);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_booster_bought_with_too_few_coins_opens_the_coin_shop_over_the_booster_shop()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var popups = flow.Resolve<PopupManager>();
        var inventory = flow.Resolve<InventoryManager>();
        inventory.SetValue(ExchangeType.Score, StateManager.CoinScore, 10);
        var panel = GameFlow.Find<BoosterPanel>()!;
        var shop = panel.ShowShop(BoosterType.TNT)!;
        flow.Scenario.WaitUntil("the booster shop", () => popups.IsOpen<BoosterShopPopup>(), 300);
        // The refusal is returned by the click itself, while the coin shop appears later and has
        // to be waited for.
        Assert.Equal(BoosterPurchaseResult.TooFewCoins, shop.BuyButtonClicked());
        flow.Scenario.WaitUntil("the coin shop", () => popups.GetActivePopup<BankPopup>()?.Data is BankPopupData { Source: BankPopupShowSource.BoosterShopPopup }, 300);
        // The refusal must neither close the booster shop nor take any of the ten coins.
        Assert.False(shop.popupClosed);
        Assert.Equal(10, inventory.GetValue(ExchangeType.Score, StateManager.CoinScore));
        flow.Scenario.AssertNoFaults();
    }
}
