/*
 * Plays the game to the map, sets the player's coins and takes all lives, then taps the play
 * button and follows the refill offer. With enough coins the refill is paid, the lives are filled
 * and the level's entry popup follows; otherwise the shop opens and nothing changes hands. A
 * recording logger is attached just before the tap and removed in a finally block, so it sees the
 * actions of the offer and does not stay registered for other tests.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Guards;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Match3.Hud;
using Lumbrel.Social.Lives;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Lives;

/// <summary>The lives screen's coin refill, reached as a player without lives reaches it: the map's play button.</summary>
public sealed class LivesRefillTests
{
    /// <summary>
    /// 900 leaves 100 coins, 800 is the exact price and leaves 0, and 500 falls short and stays
    /// 500.
    /// </summary>
    [Theory]
    [InlineData(900, true)]
    [InlineData(800, true)]
    [InlineData(500, false)]
    public void Without_lives_the_play_button_offers_a_refill_for_800_coins_that_fills_the_lives_or_opens_the_shop(int coins, bool refills)
    {
        using var flow = new GameFlow();
        // The store catalogue the game ships for a start without the backend, so that the shop opens offline.
        var packages = Path.Combine("OfflineStart", "Packages_Google_Development.json");
        // File.Copy does not create folders, so the target folder has to exist first. It also
        // throws when the target file is present, so the content root must not hold the catalogue
        // yet.
        Directory.CreateDirectory(Path.Combine(Lumbrel.Engine.Platform.AppPaths.Current.ContentRoot, "Resources", "OfflineStart"));
        File.Copy(Path.Combine(Lumbrel.Game.Tests.Match3.Level.PackagedContentLoader.ContentRoot(), "Resources", packages),
            Path.Combine(Lumbrel.Engine.Platform.AppPaths.Current.ContentRoot, "Resources", packages));
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var exchanges = flow.Resolve<ExchangeManager>();
        var inventory = flow.Resolve<InventoryManager>();
        var energy = flow.Resolve<EnergyManager>();
        var popups = flow.Resolve<PopupManager>();
        int Coins() => inventory.GetValue((int)ExchangeType.Score, (int)ScoreType.Coin);
        // The amount is a difference and may be negative: a player holding 700 who should have 500
        // gets -200. The balance therefore ends at the wanted number whatever the game starts
        // with.
        Assert.True(exchanges.ProcessAtomic(new ExchangeData((int)ExchangeType.Score, (int)ScoreType.Coin, coins - Coins()), 1, 0));
        // Subtracts exactly the lives held, bringing them to zero, the state in which the play
        // button leads to the lives screen.
        Assert.True(exchanges.ProcessAtomic(new ExchangeData((int)ExchangeType.Score, EnergyManager.LifeScoreType, -energy.GetEnergy(EnergyManager.LifeScoreType)), 1, 0));
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        var log = new DevLogRecorder();
        LogManager.AddLogger(log);
        try
        {
            flow.Input.Tap(GameFlow.Find<Hud>()!.PlayButton!.RectTransform!.WorldRect.Center);
            flow.Scenario.WaitUntil("the lives screen", () => popups.GetActivePopup(LivesPopupData.PopupName) is LivesPopup, 120);
            var screen = (LivesPopup)popups.GetActivePopup(LivesPopupData.PopupName)!;
            flow.Scenario.Frames(40);
            // The source tells this opening from one by the map's life button.
            Assert.Equal(LivesPopupSource.PlayButton, screen.Source);
            Assert.True(screen.RefillButton!.GameObject.ActiveInHierarchy);
            Assert.Equal("800", screen.RefillCost!.Value);
            flow.Input.Tap(screen.RefillButton.RectTransform!.WorldRect.Center);
            flow.Scenario.Frames(2);
            if (!refills)
            {
                flow.Scenario.WaitUntil("the shop", () => popups.GetActivePopup<BankPopup>() != null, 120);
                Assert.Equal(BankPopupShowSource.LivesPopup, ((BankPopupData)popups.GetActivePopup<BankPopup>()!.Data).Source);
                // Being sent to the shop costs nothing: the coins are untouched and the lives
                // still zero. The return below still passes through the finally block.
                Assert.Equal((coins, 0), (Coins(), energy.GetEnergy(EnergyManager.LifeScoreType)));
                Assert.DoesNotContain(LivesPopup.RefillActionId, log.Actions);
                return;
            }
            // Checked two frames after the tap, so payment and refill are done before the level's
            // popup is awaited.
            Assert.Equal((coins - 800, 5), (Coins(), energy.GetEnergy(EnergyManager.LifeScoreType)));
            // Single also fails on a second entry, so one tap must log one refill.
            Assert.Single(log.Actions, id => id == LivesPopup.RefillActionId);
            flow.Scenario.WaitUntil("the level to play", () => popups.GetActivePopup(LevelEnterPopupData.PopupName) != null, 240);
            Assert.Null(popups.GetActivePopup(LivesPopupData.PopupName));
        }
        finally
        {
            LogManager.RemoveLogger(log);
        }
    }
}
