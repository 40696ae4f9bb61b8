/*
 * Buys the design event's offer through the desktop store against a local backend and checks what
 * the player receives. The harness is started before the test and stopped after it, while the
 * device directory keeps the game's files apart from other runs. The test first makes the terrace
 * current and clears the map, then enters the event scene, pays in the popup and waits for an
 * outcome. Its final checks cover the score, the multiplier, the stored offer status and the
 * popup's closing.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Store;
using Lumbrel.Events.Design;
using Lumbrel.Events.Design.Offers;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Economy.Shop;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Events.Design;

/// <summary>The design event's offer bought in its scene through the desktop store, settled by the local backend like every store purchase.</summary>
public sealed class DesignEventOfferPurchaseTests : IAsyncLifetime, IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps saved data from one run out of the next.
    /// </summary>
    private readonly string device = Path.Combine(Path.GetTempPath(), "lumbrel-designoffer-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync(storeCatalogue: true);

    /// <summary>
    /// xUnit awaits this before calling Dispose, so the backend has stopped by the time the
    /// directory is deleted.
    /// </summary>
    public async Task DisposeAsync() => await harness.DisposeAsync();

    public void Dispose()
    {
        // Start-up may have failed before the directory was made, and deleting a missing one would
        // throw.
        if (Directory.Exists(device))
            Directory.Delete(device, recursive: true);
    }

    [Fact]
    public void The_offer_popup_shows_in_the_scene_and_a_paid_offer_gives_hammers_the_multiplier_and_marks_the_record()
    {
        using var game = ShopGame.Start(harness, device, toMap: true);
        var flow = game.Flow;
        ((Lumbrel.Framework.Startup.DefaultLevelProgress)flow.Resolve<Lumbrel.Framework.UiKit.ILevelProgress>()).Level = DesignEventGame.PlayerLevel;
        var design = flow.Resolve<DesignEventManager>();
        // The store's backend keeps today's clock: the terrace's two weeks are moved to run now.
        Lumbrel.Devtools.Demos.DesignEventDemo.RunTheTerraceNow(design);
        Assert.True(design.IsDesignEventActive());
        Assert.True(design.IsOfferAvailable());
        design.AddEventStatus(DesignEventStatus.StartDialogPlayed);
        flow.Resolve<TutorialManager>().CompleteTutorial(TutorialDataType.DesignEvent);
        var popups = flow.Resolve<PopupManager>();
        var loading = flow.Resolve<Lumbrel.Loading.LoadingManager>();
        game.Pump("the map's popups put away", () =>
        {
            // The queue is cleared before the open popups are hidden, so that hiding one does not
            // bring up the next; ToArray keeps the loop apart from changes to the active list.
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            return !popups.IsAnyPopupOpen() && !loading.IsLoading();
        });
        // The balance is read before the purchase, so the later check measures the gain of 50 and
        // not a fixed total.
        var hammers = flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.DesignEventScore);

        flow.Resolve<DesignEventSceneLoadHelper>().LoadDesignEvent(0);
        // A weekly event's start popup may come first in the scene; the player closes it.
        game.Pump("the offer popup in the scene", () =>
        {
            foreach (var other in popups.ActivePopups.Where(open => open is not DesignEventOfferPopup).ToArray())
                popups.Hide(other);
            // An open popup is not enough: its offers must have arrived too, since the next lines
            // index into them.
            return game.Popup<DesignEventOfferPopup>() is { IsClosing: false } popup && popup.Offers.Count > 0;
        });
        var offer = game.Popup<DesignEventOfferPopup>()!;
        Assert.Equal(["design_offer_1", "design_offer_2"], offer.Offers.Select(o => o.Package.appReferenceId));
        Assert.Equal(50, offer.Offers[0].BigReward.Value);
        game.Tap(offer.OfferViews[0].buyButton);
        game.ChooseInStore(DesktopStoreChoice.Pay);
        // Any of the three outcomes ends the wait, so a failed or postponed purchase shows up in
        // the assertions below and not as a timeout.
        game.Pump("the purchase's outcome", () => game.Successes.Count + game.Failures.Count + game.Postponed.Count > 0);

        Assert.Empty(game.Postponed);
        Assert.Equal("design_offer_1", Assert.Single(game.Successes).Package!.appReferenceId);
        Assert.Equal(hammers + 50, flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.DesignEventScore));
        Assert.True(flow.Resolve<UnlimitedTypeManager>().IsActive(UnlimitedType.DesignEventScoreMultiplier));
        Assert.Equal(1, flow.Resolve<DataManager>().GetData<VantryDesignEventsData>(VantryDataConstants.VANTRYDATA_KEYWORD_DESIGNEVENTS)!.OfferStatus);
        game.Pump("the offer popup closed", () => game.Popup<DesignEventOfferPopup>() == null);
        flow.Scenario.AssertNoFaults();
    }
}
