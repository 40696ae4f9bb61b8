/*
 * Plays the demo scenario "weekly:" plus a sight on the shipped content, once per row, and
 * inspects the state it ends in. Checks shared by the rows come first: the runner reached its last
 * step, nothing failed, and the expected popup is on top. Branches keyed on the sight then look at
 * what tells one sight from another. Some of those branches play on, collecting a prize or tapping
 * a balloon, so they change the popups and must stay after the shared checks.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Events.Weekly.Music;
using Lumbrel.Events.Weekly.Orange;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Story.Commands;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The weekly event scenario, played headless on the shipped content to its last step.</summary>
public sealed class WeeklyEventDemoTests
{
    /// <summary>
    /// Each row pairs a sight with the name of the popup that must be current at the end. An empty
    /// name skips that check and does not claim that no popup is open. Several sights end on the
    /// same popup, so the branches below carry the real difference between, say, "giveup" and
    /// "giveup-offer".
    /// </summary>
    [Theory]
    [InlineData("orange", nameof(OrangeEventPopup))]
    [InlineData("drop", nameof(DropEventPopup))]
    [InlineData("music", nameof(MusicEventPopup))]
    [InlineData("music-finish", nameof(MusicEventFinishPopup))]
    [InlineData("tip", nameof(TipLevelPopup))]
    [InlineData("tip-level", "")]
    [InlineData("quit", nameof(LevelQuitPopup))]
    [InlineData("giveup", nameof(LevelOutOfMovesPopup))]
    [InlineData("giveup-offer", nameof(LevelOutOfMovesPopup))]
    [InlineData("streak", "")]
    [InlineData("success", nameof(LevelSuccessPopup))]
    [InlineData("gift", nameof(LevelSuccessPopup))]
    [InlineData("gift-rewards", nameof(LevelSuccessPopup))]
    [InlineData("superhard", nameof(LevelSuccessPopup))]
    [InlineData("balloon", nameof(MusicEventPopup))]
    [InlineData("tip-balloon", "")]
    public void The_weekly_scenario_shows_its_sight_without_faults(string sight, string popup)
    {
        using var flow = GameFlow.Shipped();
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, DemoScenarios.Parse("weekly:" + sight).Scenario, sight);
        // Reaching the end does not prove success, so the runner's failure is asserted separately
        // below. The step count goes into the message to show how far a stuck scenario came.
        flow.Scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, 12000, () => $"{runner.StepsDone} steps done");

        Assert.Null(runner.Failure);
        flow.Scenario.AssertNoFaults();
        var popups = ProjectContext.Instance.Container.Resolve<PopupManager>();
        if (popup.Length > 0)
            Assert.Equal(popup, popups.CurrentPopup?.Data.Name);
        if (sight == "quit")
            Assert.True(popups.GetActivePopup<LevelQuitPopup>()!.IsEventWarningShown);
        // One of the shown warnings must be for exactly 3 oranges; other warnings may stand beside
        // it.
        if (sight == "giveup")
            Assert.Contains(popups.GetActivePopup<LevelOutOfMovesPopup>()!.ShownWarnings, warning => warning is { Kind: LevelLossKind.Orange, Amount: 3 });
        if (sight is "giveup" or "giveup-offer")
        {
            // The coin bar stands over the popup with the player's coins; a player short of coins is proposed the running offer.
            var outOfMoves = popups.GetActivePopup<LevelOutOfMovesPopup>()!;
            // The bar must show the plain digits of the inventory's number: 1500 has to read
            // "1500", without a group separator.
            var coins = ProjectContext.Instance.Container.Resolve<Lumbrel.Inventory.InventoryManager>().GetValue(1, 1);
            Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), outOfMoves.boosterShopHud!.CoinText);
            // The two packs exclude each other here: the special offer is visible and the starter
            // pack is hidden.
            if (sight == "giveup-offer")
                Assert.True(outOfMoves.IsProposalShown && outOfMoves.SpecialOfferPack!.ActiveSelf && !outOfMoves.StarterPack!.ActiveSelf);
        }
        // This sight ends inside a level and names no popup, so the type of the current level is
        // the proof.
        if (sight == "tip-level")
            Assert.Equal(LevelType.Tip, LevelManager.Instance!.currentLevel!.type);
        // A missing tutorial manager passes too, since null compared with true gives false.
        if (popup == nameof(LevelSuccessPopup))
        {
            // The level was played as a player plays it: its notices (a new booster's) read first, none left on the board under the popup.
            Assert.False(Lumbrel.Match3.Tutorial.Match3TutorialManager.Instance?.IsRunning == true);
        }
        if (sight == "success")
            Assert.NotNull(popups.GetActivePopup<LevelSuccessPopup>()!.WeeklyRewardBar);
        if (sight == "gift")
        {
            // The expected label is built from the bar's own reward, so a value of 3 must read
            // "x3". Once the goal is reached the bar's small reward object is hidden and the gift
            // shows the reward instead.
            var success = popups.GetActivePopup<LevelSuccessPopup>()!;
            var reward = success.WeeklyRewardBar!.GetCurrentRewardData()!;
            Assert.True(success.WeeklyRewardBar.GoalReached());
            Assert.Equal(("x" + reward.Value, false), (success.ReachedGift!.rewardTextLabel!.Value, success.WeeklyRewardBar.rewardObj!.ActiveSelf));
            Assert.NotNull(success.ReachedGift.RewardImage!.Sprite);
        }
        if (sight is "gift-rewards" or "superhard")
        {
            // The prize waits on its screen unpaid; the tap that collects it pays it, and the popup then leaves.
            var success = popups.GetActivePopup<LevelSuccessPopup>()!;
            // Assert.Single also requires that exactly one reward area is shown, and returns it.
            var shown = Assert.Single(success.ShownRewardAreas).items.Select(item => item.reward!).ToList();
            Assert.NotEmpty(shown);
            var inventory = ProjectContext.Instance.Container.Resolve<Lumbrel.Inventory.InventoryManager>();
            // A booster or a score is preferred for the before and after count; when neither is
            // among the prizes, the first one serves.
            var booster = shown.FirstOrDefault(r => r.Type is Lumbrel.Economy.Exchange.ExchangeType.Booster or Lumbrel.Economy.Exchange.ExchangeType.Score) ?? shown[0];
            var before = inventory.GetValue(booster.Type, booster.SubType);
            // Sixty frames without a tap must leave the count alone, which catches a prize paid as
            // soon as it is shown.
            flow.Scenario.Frames(60);
            Assert.Equal(before, inventory.GetValue(booster.Type, booster.SubType));
            // The handler gets no pointer data, so it has to work with null.
            success.OnPointerClick(null);
            flow.Scenario.WaitUntil("the prize collected and the popup leaving", () => success.IsLeaving, 600);
            // The count must rise by exactly the shown value, so a prize paid twice fails. This
            // relies on no second shown reward having the same type and subtype.
            Assert.Equal(before + booster.Value, inventory.GetValue(booster.Type, booster.SubType));
            flow.Scenario.AssertNoFaults();
        }
        if (sight == "balloon")
        {
            // The expected rewards come from the running event's gold pack rather than from fixed
            // names, so the check follows the shipped calendar. The two lists are compared item by
            // item, order included.
            var weekly = ProjectContext.Instance.Container.Resolve<WeeklyEventManager>();
            var gold = ProjectContext.Instance.Container.Resolve<Lumbrel.Economy.Exchange.RewardPackManager>().Get(weekly.GetEventInfo(WeeklyEventType.MusicEvent)!.goldRewardPackName)!;
            var balloon = ProjectContext.Instance.Container.Resolve<Lumbrel.Map.InfoBalloonManager>();
            Assert.True(balloon.IsOpen);
            Assert.Equal(gold.Rewards, balloon.Shown);
        }
        if (sight == "tip-balloon")
        {
            // The player's tap on the balloon opens the tip level's popup and activates the tip level.
            var balloon = EngineObject.FindObjectOfType<TipBalloon>()!;
            // The flag is read before the tap and again once the popup is up, so the test proves
            // that the tap uses up the balloon and moves the manager to NotAvailable.
            Assert.True(TipBalloon.Active);
            flow.Input.Tap(balloon.Balloon!.WorldRect.Center);
            flow.Scenario.WaitUntil("the tip level popup", () => popups.GetActivePopup<TipLevelPopup>() != null, 600);
            Assert.False(TipBalloon.Active);
            Assert.Equal(TipState.NotAvailable, ProjectContext.Instance.Container.Resolve<TipManager>().State);
        }
        if (sight == "streak")
            Assert.NotNull(GameFlow.Find<Hud>()!.StreakOverlay);
    }
}
