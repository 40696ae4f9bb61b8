/*
 * Follows one VIP pass from its first points to the compensation after its end, closing and
 * reopening the game between the steps. Start stores the pass's definition before the game loads
 * and Restart syncs and closes it, so each session sees only what the previous one saved on the
 * device folder or in the backend. The steps build on one another: the points reach the first
 * stage, the ticket opens the VIP gift, and the end of the pass releases what is still owed. The
 * single backend harness lives through all sessions.
 */
using Lumbrel.Economy;
using Lumbrel.Economy.Store;
using Lumbrel.Events.Vip;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Economy.Shop;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;
using static Lumbrel.Game.Tests.Events.Vip.VipPassGame;

namespace Lumbrel.Game.Tests.Events.Vip;

/// <summary>
/// The VIP pass played through the game online, with a restart after every step on one device: points from a won
/// level, a free gift, the ticket bought in the desktop store and settled by the backend, a VIP gift, and after the
/// end the gifts left and the compensation, paid once.
/// </summary>
public sealed class VipPassFlowTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// Kept the same for every start, so the player's record goes on belonging to the same pass
    /// when its end moves.
    /// </summary>
    private const int PassId = 77;
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-vip-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body, so the test can use it
    /// without a null check.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    private ShopGame Start(long? endsAt = null) => ShopGame.Start(harness, device, toMap: true, beforeStart: _ =>
    {
        // The pass began an hour ago; the last start moves its end into the past, as days passing would.
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // Without endsAt the pass has five days left. An end 60 seconds ago still lies after the
        // start an hour ago, so the window stays a valid one that has just closed.
        Store(Pass(PassId, now - 3600, endsAt ?? now + 5 * 86400));
    });

    /// <summary>
    /// The sync comes before the dispose, so that the session's progress is stored before the game
    /// goes. The caller must assign a new Start() before using the game again.
    /// </summary>
    private static void Restart(ShopGame game)
    {
        game.Flow.Resolve<DataManager>().SyncData();
        game.Dispose();
    }

    [Fact]
    public void Points_free_and_vip_gifts_the_ticket_and_what_is_owed_after_the_end_are_each_paid_once_across_restarts()
    {
        int points;
        var game = Start();
        // The variable is reassigned at every restart, which a using declaration does not allow;
        // the finally closes whichever game it holds when the test ends or fails.
        try
        {
            var vip = game.Flow.Resolve<VipPassEventManager>();
            Assert.Equal((PassId, EventStatus.Active, 0), (vip.CurrentVipPassEventData?.Id, vip.GetStatus(), Points(game.Flow)));
            game.Flow.Resolve<TutorialManager>().CompleteTutorial(TutorialDataType.VipPassEvent);
            var success = WinLevel(game.Flow);
            points = success.Parameters!.VipPassExchangeData!.Value;
            // The points depend on how the level was won, so a range is checked and the actual
            // number is carried through the rest of the test.
            Assert.InRange(points, 4, VipPassEventManager.DefaultMaxScorePerLevel);
            // The level showed the pass's banner of the points won.
            Assert.Equal("x" + points, Lumbrel.Engine.Objects.EngineObject.FindObjectOfType<VipEventLevelCompletePanel>(includeInactive: true)?.ScoreText?.Value);
            CollectToMap(game.Flow, success);
            game.Flow.Scenario.WaitUntil("the points collected", () => Points(game.Flow) == points, 1200);
            Restart(game);

            game = Start();
            vip = game.Flow.Resolve<VipPassEventManager>();
            // The points survived the restart and have reached stage 1, which makes the gifts at
            // index 0 claimable.
            Assert.Equal((points, 1), (Points(game.Flow), vip.GetStage()));
            var coins = game.Coins;
            var pass = OpenPass(game.Flow);
            // Reached but without the ticket, the VIP gift stays locked while the free one beside
            // it can be claimed.
            Assert.Equal(VIPPassEventRewardState.Locked, pass.vipRewards[0].rewardState);
            ClaimJar(game.Flow, pass.freeRewards[0]);
            Assert.Equal(coins + 10, game.Coins);
            // ClaimedGifts holds bit flags under the stage's index as text: 1 after the free gift,
            // and 3 (1 + 2) once the VIP gift is claimed as well.
            Assert.Equal(1, Record(game.Flow).ClaimedGifts["0"]);
            Restart(game);

            game = Start();
            Assert.Equal(1, Record(game.Flow).ClaimedGifts["0"]);
            var offerFrom = OpenPass(game.Flow);
            game.Flow.Input.Tap(offerFrom.VipUnlockButton!.RectTransform!.WorldRect.Center);
            var offer = WaitFor<VipPassEventOfferPopup>(game.Flow);
            game.Flow.Scenario.Frames(30);
            game.Flow.Input.Tap(offer.BuyButton!.RectTransform!.WorldRect.Center);
            game.ChooseInStore(DesktopStoreChoice.Pay);
            // Paying in the store does not deliver the ticket by itself; the backend has to settle
            // it first, so the game is pumped until a success is reported.
            game.Pump("the ticket delivered", () => game.Successes.Count > 0);
            vip = game.Flow.Resolve<VipPassEventManager>();
            Assert.True(vip.GetVipStatus());
            Assert.Equal(1, Record(game.Flow).IsVip);
            Restart(game);

            game = Start();
            vip = game.Flow.Resolve<VipPassEventManager>();
            // Asked again after a restart, so the ticket is shown to be stored and not just
            // remembered by the session that bought it.
            Assert.True(vip.GetVipStatus());
            var booster = Booster(1, 1);
            var before = Value(game.Flow, booster);
            pass = OpenPass(game.Flow);
            // The free gift claimed two sessions ago must not be offered again.
            Assert.Equal(VIPPassEventRewardState.Claimed, pass.freeRewards[0].rewardState);
            ClaimJar(game.Flow, pass.vipRewards[0]);
            Assert.Equal(before + 1, Value(game.Flow, booster));
            Assert.Equal(3, Record(game.Flow).ClaimedGifts["0"]);
            Restart(game);

            // The pass ended while the game was closed: stage 1's gifts were reached but not claimed.
            game = Start(endsAt: DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60);
            vip = game.Flow.Resolve<VipPassEventManager>();
            Assert.True(vip.HasStatus(EventStatus.Finished));
            Assert.True(vip.CheckAllGiftsReward());
            coins = game.Coins;
            // Amounts are read before the finish popup is approved, as the approval pays the free
            // and the VIP gift of index 1 together: 20 coins and 2 boosters.
            var twos = Value(game.Flow, Booster(2, 0));
            var finish = WaitFor<VipPassEventFinishPopup>(game.Flow);
            game.Flow.Input.Tap(finish.ApproveButton!.RectTransform!.WorldRect.Center);
            CollectReward(game.Flow);
            Assert.Equal((coins + 20, twos + 2), (game.Coins, Value(game.Flow, Booster(2, 0))));
            Assert.Equal(3, Record(game.Flow).ClaimedGifts["1"]);
            Assert.True(vip.HasStatus(EventStatus.AllGiftsClaimed));
            Restart(game);

            // Points beyond stage 1's target are owed the compensation, paid at the next open.
            game = Start(endsAt: DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60);
            vip = game.Flow.Resolve<VipPassEventManager>();
            Assert.True(vip.CheckCompensation());
            coins = game.Coins;
            // Clears the popups of the start-up first, so that the compensation popup comes from
            // the ShowEventPopup call below.
            ClosePopups(game.Flow);
            vip.ShowEventPopup();
            var compensation = WaitFor<VipPassEventCompensationPopup>(game.Flow);
            // The coins arrive before the popup is tapped; the tap afterwards only closes it.
            game.Flow.Scenario.WaitUntil("the compensation paid", () => game.Coins == coins + 7, 600);
            game.Flow.Scenario.Frames(20);
            game.Flow.Input.Tap(compensation.TapArea!.RectTransform!.WorldRect.Center);
            WaitGone<VipPassEventCompensationPopup>(game.Flow);
            Assert.True(vip.HasStatus(EventStatus.CompensationClaimed));
            Restart(game);

            game = Start(endsAt: DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60);
            vip = game.Flow.Resolve<VipPassEventManager>();
            coins = game.Coins;
            // With both debts settled in earlier sessions, opening the event again must find
            // nothing to pay.
            Assert.False(vip.CheckAllGiftsReward() || vip.CheckCompensation());
            ClosePopups(game.Flow);
            vip.ShowEventPopup();
            WaitGone<VipPassEventPopup>(game.Flow);
            // Gives a late payment time to show up before the coins are compared.
            game.Flow.Scenario.Frames(60);
            Assert.Equal(coins, game.Coins);
            // Neither the gifts nor the compensation use up points: the total is still the one won
            // in the first session.
            Assert.Equal(points, Points(game.Flow));
            game.Flow.Scenario.AssertNoFaults();
        }
        finally
        {
            game.Dispose();
        }
    }
}
