/*
 * Plays three runs of the game over one data folder to show that rewards won but not yet collected
 * survive a kill. The first run wins a level and is abandoned with the success popup open, the
 * second must pay the committed coins, and the third must find them paid already. StartToMap
 * starts each run and records it in the list. An abandoned run is not disposed until the test
 * ends, so the statics it leaves behind are cleared by hand before the next start.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>
/// The game is killed while the level-success popup shows its rewards, before they fly to the counters: the next
/// start pays them once, and a start after that pays nothing more.
/// </summary>
public sealed class LevelRewardRestartTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps tests from reading each other's saves, while the runs within one
    /// test share this folder.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "lumbrel-reward-restart-" + Guid.NewGuid().ToString("N"));
    private readonly List<GameFlow> flows = new();

    public LevelRewardRestartTests() => QuitHelper.ResetForTests();

    /// <summary>
    /// Runs are disposed newest first, and the folder is deleted only after the last of them has
    /// gone. The quit state is reset again so that nothing carries over to the next test.
    /// </summary>
    public void Dispose()
    {
        foreach (var flow in Enumerable.Reverse(flows))
            flow.Dispose();
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        QuitHelper.ResetForTests();
    }

    /// <summary>
    /// Each run resets the quit state first, as a fresh process would begin. The 90 extra frames
    /// let the map run on before a test reads its balances.
    /// </summary>
    private GameFlow StartToMap()
    {
        QuitHelper.ResetForTests();
        var flow = GameFlow.Shipped(data);
        flows.Add(flow);
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        flow.Scenario.Frames(90);
        return flow;
    }

    // The puzzle scene's static doors die with a killed process; here the dropped loop's scene still holds them.
    private static void ForgetStaticsOfTheKilledRun()
    {
        // Both the manager registry and LevelManager.Instance have to be emptied, or the next run
        // would meet the objects of the abandoned one. The property is set through reflection.
        Match3ManagerRegistry.ForgetAll();
        typeof(LevelManager).GetProperty(nameof(LevelManager.Instance))!.SetValue(null, null);
    }

    private static int Coins(GameFlow flow) => flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, StateManager.CoinScore);

    [Fact]
    public void Rewards_shown_when_the_game_was_killed_are_paid_once_at_the_next_start()
    {
        var first = StartToMap();
        var coinsBefore = Coins(first);
        var loading = first.Resolve<LoadingManager>();
        loading.LoadMatch3Scene();
        first.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        LimitManager.Instance!.TriggerMove();
        var targets = TargetManager.Instance!;
        // The list is copied first, so adding to a target cannot disturb the loop. Each target
        // receives its whole goal at once, which wins the level.
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);
        var popups = first.Resolve<PopupManager>();
        first.Scenario.WaitUntil("the success popup", () => popups.CurrentPopup is LevelSuccessPopup { IsOpening: false }, 6000);
        // The expected sum is taken from the commits themselves, so the test does not depend on
        // how much the level pays. The check above zero matters: with no reward, paying once and
        // paying never would look alike.
        var committed = first.Resolve<ExchangeManager>().Commits;
        var coinReward = committed.Where(c => c.Exchange.Type == ExchangeType.Score && c.Exchange.SubType == StateManager.CoinScore).Sum(c => c.Exchange.Value);
        Assert.True(coinReward > 0);
        // Killed here: the popup's rewards have not landed, the save loop has not run since.
        ForgetStaticsOfTheKilledRun();

        var second = StartToMap();

        // A lost reward would leave coinsBefore, and a double payment would add coinReward twice.
        // Only a single payment gives this sum.
        Assert.Equal(coinsBefore + coinReward, Coins(second));
        // The win itself must have been saved too, so the player is now on level 2.
        Assert.Equal(2, second.Resolve<DataManager>().GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Level);
        Assert.Empty(second.Resolve<ExchangeManager>().Commits);
        // The paid balance is synced explicitly because the second run is still not disposed when
        // the third one reads the same folder.
        second.Resolve<DataManager>().SyncData();
        second.Scenario.Frames(3);
        second.Resolve<DataManager>().SyncData();

        // The second run never loaded the puzzle scene, so there are no statics to forget this
        // time.
        var third = StartToMap();

        Assert.Equal(coinsBefore + coinReward, Coins(third));
        // The counter on screen must agree with the inventory as well.
        Assert.Equal((coinsBefore + coinReward).ToString(System.Globalization.CultureInfo.InvariantCulture), GameFlow.Find<Lumbrel.Match3.Hud.Hud>()!.Coin!.Text!.Value);
        second.Scenario.AssertNoFaults();
        third.Scenario.AssertNoFaults();
    }
}
