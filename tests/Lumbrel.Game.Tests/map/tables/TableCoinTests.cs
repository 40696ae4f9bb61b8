/*
 * Checks TableCoinManager and the cafe's tables in a running shipped game: collecting by tap,
 * covering by customers, the random drops, the start-up reward and the daily allowance. The
 * constructor starts a game and OpenCafe sets up the finished cafe, so a test begins with tables
 * in place. CafeTable and SeatOf find objects in that scene, TapTable moves the camera and taps,
 * and StartupTable makes extra tables for the reward. The restart test closes the shared game and
 * runs two of its own over one data folder.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Locators;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Map.Tables;

/// <summary>
/// Coins on the cafe's tables in the running game: a tap pays them into the wallet within the day's allowance, a
/// seated customer covers them, a leaving customer leaves new ones, and the start-up reward spreads them.
/// </summary>
public sealed class TableCoinTests : IDisposable
{
    /// <summary>
    /// Both fields belong to the constructor's game; once the restart test has disposed it, that
    /// test must use its own games and managers instead.
    /// </summary>
    private readonly GameFlow flow;
    private readonly TableCoinManager coins;

    public TableCoinTests()
    {
        flow = GameFlow.Shipped();
        coins = OpenCafe(flow);
    }

    /// <summary>Plays to the map and sets the finished cafe with its tables, as the story leaves it.</summary>
    private static TableCoinManager OpenCafe(GameFlow game)
    {
        game.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var opened = false;
        // The area is replaced asynchronously, so the callback sets a flag and the wait lets
        // frames run until it is set. The map state of task121 is applied only to the finished
        // area.
        SceneContainer().Resolve<AreaLoader>().ReplaceMessyArea(1, () => opened = true);
        game.Scenario.WaitUntil("the finished cafe", () => opened, 600);
        SceneContainer().Resolve<AreaLoader>().ProcessMap(["task121_post"]);
        game.Scenario.Frames(30);
        return GameFlow.Find<TableCoinManager>()!;
    }

    /// <summary>
    /// Set by the test that disposes the shared game itself, so that Dispose does not do it a
    /// second time.
    /// </summary>
    private bool closed;

    public void Dispose()
    {
        if (!closed)
            flow.Dispose();
    }

    [Fact]
    public void A_tap_on_a_table_pays_its_coins_once_and_shows_them_rising()
    {
        var table = CafeTable(2);
        var wallet = flow.Resolve<InventoryManager>();
        var before = wallet.GetValue(ExchangeType.Score, (int)ScoreType.Coin);
        Assert.True(table.AddCoin(2));
        Assert.True(table.GetTableCoin()!.IsShown);

        // Five frames instead of the usual 40 leave the rising text still alive, so that its
        // amount and parent can be examined.
        TapTable(table, frames: 5);
        var rising = EngineObject.FindObjectsOfType<TableCoinCollectTween>().Single(static t => t.GameObject.ActiveInHierarchy);
        Assert.Equal("+2", rising.Text?.Value);
        Assert.Equal(flow.Resolve<PopupManager>().DefaultContainer, rising.Transform.Parent);
        flow.Scenario.WaitUntil("the rising text gone", () => !EngineObject.IsAlive(rising), 120);
        // The second tap hits an emptied table. The wallet must end at before + 2, and a table
        // that paid again would make it before + 4.
        TapTable(table);

        Assert.Equal(before + 2, wallet.GetValue(ExchangeType.Score, (int)ScoreType.Coin));
        Assert.Equal((0, 2, 0), (table.Coin, coins.GetDailyCollectedCoin(), coins.GetCoinsOnTable()));
        Assert.False(table.GetTableCoin()!.IsShown);
        // The record is compared only after Save, which carries the manager's count into it.
        coins.Save();
        Assert.Equal(2, flow.Resolve<DataManager>().GetData<VantryTableCoinData>(TableCoinManager.TableCoinKeyword)!.DailyCollectedCoin);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_seated_customer_covers_the_coins_and_leaving_leaves_at_least_a_single_drop()
    {
        var table = CafeTable(2);
        table.AddCoin(1);
        var seat = SeatOf(table);
        var customer = GameFlow.Find<CharacterManager>()!.CreateCharacter("CustomerMale")!;
        customer.CharacterAI.InstantSit(seat, "Sit");

        Assert.Equal(1, table.SittingCustomerCount);
        Assert.False(table.GetTableCoin()!.IsShown);
        // Covered coins leave the total of coins on tables, and the tap below must not collect
        // them either.
        Assert.Equal(0, coins.GetCoinsOnTable());
        TapTable(table);
        Assert.Equal(0, coins.GetDailyCollectedCoin());

        customer.CharacterAI.Stand();

        Assert.Equal(0, table.SittingCustomerCount);
        // The table held a coin before the customer sat down, so the draw can't come out as none;
        // the theory below measures the same rule with hadCoins set.
        Assert.InRange(table.Coin, coins.SingleCoinAmount, coins.DoubleCoinAmount);
        Assert.True(table.GetTableCoin()!.IsShown);
        Assert.Equal(table.Coin, coins.GetCoinsOnTable());
    }

    /// <summary>Drops of a freed table over many seeded rolls, with the default chances: 5 % double and 20 % single on an empty table; on one that had coins, never none.</summary>
    [Theory]
    [InlineData(false, 0.03, 0.07, 0.17, 0.23, 0.72, 0.78)]
    [InlineData(true, 0.17, 0.23, 0.77, 0.83, 0, 0)]
    public void A_freed_table_draws_its_coins_by_the_chances(bool hadCoins, double doubleMin, double doubleMax, double singleMin, double singleMax, double noneMin, double noneMax)
    {
        const int rolls = 4000;
        // The three amounts are entered beforehand because ++ reads the entry first: an amount
        // other than 0, 1 or 2 throws KeyNotFoundException and fails the test.
        var drawn = new Dictionary<int, int> { [0] = 0, [1] = 0, [2] = 0 };
        for (var i = 0; i < rolls; i++)
            drawn[coins.CalculateCoinAmount(hadCoins)]++;

        // The bounds leave room for chance. A 5 % share of 4000 rolls is about 200 doubles, and
        // 0.03 to 0.07 accepts 120 to 280. Bounds of 0 and 0, as for none on a table that had
        // coins, accept not a single case.
        Assert.InRange(drawn[2] / (double)rolls, doubleMin, doubleMax);
        Assert.InRange(drawn[1] / (double)rolls, singleMin, singleMax);
        Assert.InRange(drawn[0] / (double)rolls, noneMin, noneMax);
    }

    /// <summary>The start-up reward by the tables on offer and the coins already lying elsewhere, which count against the day's allowance: what the tables get and whether the reward's time moves.</summary>
    [Theory]
    [InlineData("no tables", 0, 0, 0, false)]
    [InlineData("allowance used up", 1, 15, 0, false)]
    [InlineData("one table", 1, 0, 3, true)]
    [InlineData("allowance nearly used", 2, 14, 1, true)]
    [InlineData("tables that take no coin", 0, 0, 0, true)]
    public void The_start_up_reward_spreads_its_coins_within_the_allowance(string why, int tables, int lying, int given, bool timeMoves)
    {
        // A new player has no completed area, so only the tables made here are on offer.
        Assert.Empty(coins.StartupTables);
        coins.Reset();
        // These coins lie on a cafe table that is not on offer, so they use up allowance without
        // counting as given. With 14 lying, two offered tables get 1 coin between them; with 15
        // they get nothing.
        if (lying > 0)
            CafeTable(1).AddCoin(lying);
        var area = CafeTable(0).Area!;
        // ToList creates the tables now and once. A lazy query would make none before the reward
        // is given, and would make new, empty ones when the sum is taken.
        var offered = Enumerable.Range(0, tables).Select(i => StartupTable(area, "Startup" + i, dish: true)).ToList();
        // The bare table stays out of the offered list. It gets no coin, yet its presence moves
        // the reward's time, unlike the case with no tables at all.
        if (why == "tables that take no coin")
            StartupTable(area, "Bare", dish: false);
        // Read before the reward is given, to show afterwards whether the time has moved.
        var due = coins.GetNextStartupRewardTime();

        coins.GiveStartUpReward();

        Assert.Equal(given, offered.Sum(static t => t.Coin));
        Assert.Equal(lying + given, coins.GetCoinsOnTable());
        Assert.Equal(timeMoves, coins.GetNextStartupRewardTime() != due);
        if (timeMoves)
            Assert.False(coins.IsStartupRewardReady());
    }

    /// <summary>Collected coins count against the allowance on later starts of the same UTC day, and no longer once a later day has begun.</summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(86400, 0)]
    public void Coins_collected_today_still_count_at_a_restart_until_the_next_utc_day(int laterSeconds, int stillCounted)
    {
        // The constructor's game goes first because GameFlow.Find and SceneContainer take no game
        // argument, and a second running game would leave open whose objects they return.
        closed = true;
        flow.Dispose();
        var data = Path.Combine(Path.GetTempPath(), "lumbrel-table-coins-" + Guid.NewGuid().ToString("N"));
        // The offset is static, so it is remembered here and put back in the finally block;
        // otherwise later tests would run on a shifted clock.
        var offset = Lumbrel.Framework.Core.Timestamp.CheatTimeOffset;
        try
        {
            using (var first = GameFlow.Shipped(data))
            {
                var firstCoins = OpenCafe(first);
                var table = CafeTable(2);
                table.AddCoin(3);
                // This overload takes the game to tap in, since the shorter one uses the field's
                // game, which is already disposed.
                TapTable(first, table);
                Assert.Equal(3, firstCoins.GetDailyCollectedCoin());
                first.Resolve<DataManager>().Save();
                first.Scenario.Frames(5);
            }
            // Changed between the two games, so that the restart already loads under the new time.
            // 86400 seconds are one whole day, which lands on the next UTC day whatever the hour.
            Lumbrel.Framework.Core.Timestamp.CheatTimeOffset = offset + laterSeconds;
            using var restarted = GameFlow.Shipped(data);
            restarted.WaitForPlayButton().PlayToMap();
            var again = GameFlow.Find<TableCoinManager>()!;

            Assert.Equal(stillCounted, again.GetDailyCollectedCoin());
            Assert.Equal(again.GetCurrentDay(), again.GetLastCoinCollectedDay());
            // Coins lying on tables reserve allowance as collected ones do. They are read from the
            // manager, not assumed to be zero: with a maximum of 15, 3 collected and 2 lying, 10
            // remain.
            Assert.Equal(again.DailyMaxCoin - stillCounted - again.GetCoinsOnTable(), again.GetAvailableCoinAmount());
        }
        finally
        {
            Lumbrel.Framework.Core.Timestamp.CheatTimeOffset = offset;
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Builds a table under the given area and hands it to the manager only when it is complete.
    /// Without the dish locator the start-up reward puts no coin on it.
    /// </summary>
    private Table StartupTable(MapAreaComponent area, string name, bool dish)
    {
        var table = new GameObject(name).AddComponent<Table>();
        table.Transform.SetParent(area.Transform, worldPositionStays: false);
        if (dish)
            new GameObject(nameof(ItemDishLocator)).AddComponent<ItemDishLocator>().Transform.SetParent(table.Transform, worldPositionStays: false);
        table.SetArea(area);
        coins.AddStartupTable(table);
        return table;
    }

    /// <summary>
    /// Picks among the tables below item 107 by their component order. The tests use 0 to 2, so the
    /// item needs at least three, and OpenCafe must have run.
    /// </summary>
    private static Table CafeTable(int index) =>
        SceneContainer().Resolve<AreaLoader>().GetItem(107)!.GetComponentsInChildren<Table>()[index];

    /// <summary>
    /// Seats are searched from the table's parent, as they are not expected below the table itself;
    /// the match is by the seat's Table reference, and First throws if none fits.
    /// </summary>
    private static MapLocatorGroupComponent SeatOf(Table table) =>
        table.Transform.Parent!.GetComponentsInChildren<MapLocatorGroupComponent>().First(group => group.Table == table);

    private void TapTable(Table table, int frames = 40) => TapTable(flow, table, frames);

    private static void TapTable(GameFlow game, Table table, int frames = 40)
    {
        var world = table.GameObject.GetComponent<SpriteRenderer>()!.Bounds.Center;
        // The camera is moved to the table first, so that the tapped point is in view when the
        // input arrives two frames later.
        GameFlow.Find<IsometricCameraController>()!.MoveTo(new Vector3(world.X, world.Y, 0f), 0f);
        game.Scenario.Frames(2);
        game.Input.TapWorld(new Vector3(world.X, world.Y, 0f));
        game.Scenario.Frames(frames);
    }

    private static DiContainer SceneContainer()
    {
        // Looks through the roots of the scene that holds the CutsceneManager for its
        // SceneContext, so it works only once the map is loaded.
        foreach (var root in GameFlow.Find<CutsceneManager>()!.GameObject.Scene!.GetRootGameObjects())
        {
            if (root.GetComponent<SceneContext>() is { } context)
                return context.Container;
        }
        throw new InvalidOperationException("The map scene has no context.");
    }
}
