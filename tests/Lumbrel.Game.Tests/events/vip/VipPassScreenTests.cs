/*
 * Drives a VIP pass through its popups, map button and shop row in a running game and checks what
 * the player sees and is paid. Map stores a running pass of four stages before the game starts,
 * then sets the tutorial and the points and clears the popups, so a test begins on an open map.
 * Tests that need the end of the pass finish its timer by hand, as the stored window lasts another
 * day. BuyTicket goes through the store and waits for the delivery.
 */
using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Vip;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Economy.Shop;
using Lumbrel.UI;
using static Lumbrel.Game.Tests.Events.Vip.VipPassGame;
using Lumbrel.Framework.Core;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Events.Vip;

/// <summary>The pass's screens on the map of a running pass: the popup's jars and header, its payout after the end, the map button, the shop and the cheats.</summary>
public sealed partial class VipPassScreenTests : IAsyncLifetime, IDisposable
{
    private const int PassId = 55;
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-vip-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    private static long Clock => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The map of a player whose pass of four stages (targets 0, 50, 50, 50) runs, the tutorial seen.</summary>
    private ShopGame Map(int points, bool tutorialSeen = true)
    {
        // The pass is built inside beforeStart, because the manager reads the stored collection
        // when it starts. Pass has already prepared the targets 0, 3 and 100, so the data is
        // prepared again once the new targets and the fourth stage are in place.
        var game = ShopGame.Start(harness, device, toMap: true, beforeStart: _ =>
        {
            var pass = Pass(PassId, Clock - 3600, Clock + 86400);
            pass.Stages[1].Target = pass.Stages[2].Target = 50;
            pass.Stages.Add(new Stage { Order = 3, Target = 50, FreeReward = Coins(40), VipReward = Booster(1, 4) });
            pass.Prepare();
            Store(pass);
        });
        var tutorials = game.Flow.Resolve<TutorialManager>();
        if (tutorialSeen)
            tutorials.CompleteTutorial(TutorialDataType.VipPassEvent);
        else
            tutorials.ResetTutorial(TutorialDataType.VipPassEvent);
        // The points are set after the start, on the manager that is already running; the popups
        // are put away last so that nothing covers the map's buttons.
        game.Flow.Resolve<VipPassEventManager>().SetScore(points);
        ClosePopups(game.Flow);
        return game;
    }

    /// <summary>
    /// The wait ends as soon as the game has a success on its list, so the method suits one
    /// purchase per game.
    /// </summary>
    private static void BuyTicket(ShopGame game)
    {
        game.Payment.BuyPackage(game.Payment.GetPackage("vip_ticket", false)!);
        game.ChooseInStore(Lumbrel.Economy.Store.DesktopStoreChoice.Pay);
        game.Pump("the ticket delivered", () => game.Successes.Count > 0);
    }

    [Fact]
    public void On_stage_one_without_the_ticket_the_reached_free_jars_are_claimable_and_every_vip_jar_is_locked()
    {
        // The stages begin at 0, 50, 100 and 150. With 60 points the first two are reached, and
        // the header shows the one being filled: number 2, with 60 - 50 = 10 of 50, a bar of 0.2.
        using var game = Map(points: 60);
        var pass = OpenPass(game.Flow);
        Assert.Equal(new[] { VIPPassEventRewardState.Unlocked, VIPPassEventRewardState.Unlocked, VIPPassEventRewardState.Locked, VIPPassEventRewardState.Locked },
            pass.freeRewards.Select(j => j.rewardState));
        Assert.All(pass.vipRewards, jar => Assert.True(jar.rewardState == VIPPassEventRewardState.Locked && jar.LockIcon!.ActiveSelf));
        Assert.Equal(("2", "10 / 50"), (pass.StageNumber!.Value, pass.ScoreOverStage!.Value));
        Assert.Equal(0.2f, pass.ScoreSlider!.FillAmount, 3);
        Assert.True(pass.VipUnlockButton!.GameObject.ActiveSelf);
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void With_the_last_stage_reached_the_header_shows_that_stage_full()
    {
        // 150 points reach the last stage at 50 + 50 + 50; with none left to fill, the header
        // stays on number 3 and shows it full instead of 0 / 50.
        using var game = Map(points: 150);
        var pass = OpenPass(game.Flow);
        Assert.Equal(("3", "50 / 50", 1f), (pass.StageNumber!.Value, pass.ScoreOverStage!.Value, pass.ScoreSlider!.FillAmount));
    }

    [Fact]
    public void Until_the_tutorial_is_done_the_pass_cannot_be_closed_and_its_sixth_step_records_it()
    {
        using var game = Map(points: 0, tutorialSeen: false);
        var pass = OpenPass(game.Flow);
        // Both ways out are tried, and the frames after them give a closing that should not have
        // begun the time to finish before the popup is checked.
        pass.OnCloseButtonClick();
        pass.OnEscapePressed();
        game.Flow.Scenario.Frames(30);
        Assert.True(Popups(game.Flow).IsOpen<VipPassEventPopup>());
        for (var step = pass.tutorialState; step <= VipPassEventPopup.TutorialSteps + 1; step++)
            pass.NextTutorial();
        Assert.True(game.Flow.Resolve<TutorialManager>().IsTutorialComplete(TutorialDataType.VipPassEvent));
        pass.OnCloseButtonClick();
        WaitGone<VipPassEventPopup>(game.Flow);
    }

    [Fact]
    public void After_the_end_the_gifts_left_are_merged_by_kind_paid_with_the_event_and_not_paid_again()
    {
        using var game = Map(points: 60);
        BuyTicket(game);
        var vip = game.Flow.Resolve<VipPassEventManager>();
        // Ends the pass at once through its timer; popups this may bring are put away so that
        // ShowEventPopup below is what opens the payout.
        vip.TimerFinished(VipPassEventManager.EndTimer, 1);
        ClosePopups(game.Flow);
        var coins = game.Coins;
        var bombs = Value(game.Flow, Booster(1, 0));
        vip.ShowEventPopup();
        var reward = WaitFor<VipPassEventRewardPopup>(game.Flow);
        // Stages 0 and 1 are reached: their coins merge to 10 + 20 = 30, while the VIP boosters
        // are of kinds 1 and 2 and so stay apart.
        var paid = (List<ExchangeData>)reward.Data.Parameters![0]!;
        Assert.Equal(new[] { (ExchangeType.Score, 30), (ExchangeType.Booster, 1), (ExchangeType.Booster, 2) }, paid.Select(r => (r.Type, r.Value)));
        Assert.Equal((VipPassEventManager.AfterEventReason, PassId), ((int)reward.Data.Parameters[1]!, (int)reward.Data.Parameters[2]!));
        CollectReward(game.Flow);
        Assert.Equal((coins + 30, bombs + 1), (game.Coins, Value(game.Flow, Booster(1, 0))));
        // Both gifts of stage 1 are marked, which gives 3 rather than the 1 of a free gift alone.
        // The compensation is a separate debt and stays open after the gifts are paid.
        Assert.Equal(3, Record(game.Flow).ClaimedGifts["1"]);
        Assert.True(vip.HasStatus(EventStatus.AllGiftsClaimed));
        Assert.True(vip.CheckCompensation());
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void When_the_pass_ends_on_the_map_its_offer_closes_and_the_finish_popup_leads_to_the_gifts_left()
    {
        using var game = Map(points: 60);
        var vip = game.Flow.Resolve<VipPassEventManager>();
        Popups(game.Flow).Show(new PopupData(VipPassEventManager.OfferPopupName));
        WaitFor<VipPassEventOfferPopup>(game.Flow);
        vip.TimerFinished(VipPassEventManager.EndTimer, 1);
        WaitGone<VipPassEventOfferPopup>(game.Flow);
        var button = Lumbrel.Game.Tests.Framework.Startup.GameFlow.Find<VipPassButton>()!;
        Assert.False(button.IsShown);
        var finish = WaitFor<VipPassEventFinishPopup>(game.Flow);
        // WaitFor returns once the popup is active and not closing, so it may still be opening at
        // this point.
        game.Flow.Scenario.Frames(30);
        game.Flow.Input.Tap(finish.ApproveButton!.RectTransform!.WorldRect.Center);
        WaitFor<VipPassEventRewardPopup>(game.Flow);
        // The status is set while the reward popup still waits for its claim, not when the claim
        // is pressed.
        Assert.True(vip.HasStatus(EventStatus.AllGiftsClaimed));
    }

    [Theory]
    [InlineData(10, 20, true)]
    [InlineData(40, 20, false)]
    public void The_map_button_shows_a_won_levels_points_and_opens_the_pass_when_they_reach_the_next_stage(int before, int won, bool opens)
    {
        // The level's points are already in the total when the map opens; the buffer holds the won
        // part for the button to show, and is back at 0 once it has been shown.
        using var game = Map(points: before + won);
        var button = Lumbrel.Game.Tests.Framework.Startup.GameFlow.Find<VipPassButton>()!;
        game.Flow.Resolve<TemporaryDataBuffer>().AddToBuffer(VipPassEventManager.HudBufferKey, won);
        game.Flow.Resolve<SignalBus>().Fire(new LoadingSceneAnimationFinishedSignal());
        game.Flow.Scenario.WaitUntil("the points shown", () => button.HasAnimatedPoints, 600);
        Assert.Equal("+" + won, button.VipPassRewardText!.Value);
        Assert.Equal(0, game.Flow.Resolve<TemporaryDataBuffer>().GetBufferValue(VipPassEventManager.HudBufferKey));
        game.Flow.Scenario.Frames(240);
        Assert.Equal(opens, Popups(game.Flow).IsOpen<VipPassEventPopup>() || Popups(game.Flow).IsInQueue<VipPassEventPopup>());
    }

    [Fact]
    public void The_shop_lists_the_ticket_while_the_pass_runs_until_it_is_bought()
    {
        using var game = Map(points: 0);
        bool Listed()
        {
            // Opens the shop anew for each call and closes it again. The wait needs at least one
            // special row, so a shop without any would time out rather than count as not listing
            // the ticket.
            Popups(game.Flow).Show(new BankPopupData(BankPopupShowSource.Hud));
            var shop = WaitFor<BankPopup>(game.Flow, p => p.SpecialViews.Count > 0);
            var listed = shop.SpecialViews.Any(v => v.Package?.appReferenceId == "vip_ticket" && v.VipPassContainer!.ActiveSelf);
            Popups(game.Flow).Hide(shop);
            WaitGone<BankPopup>(game.Flow);
            return listed;
        }
        Assert.True(Listed());
        BuyTicket(game);
        ClosePopups(game.Flow);
        Assert.False(Listed());
    }
}
