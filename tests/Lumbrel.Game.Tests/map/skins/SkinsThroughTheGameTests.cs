/*
 * Plays the shipped game twice over one data folder to check that a skin bought with coins
 * survives a restart. The first run pays the tasks up to the curtains, tries to buy a skin with
 * too few coins, then gets coins and buys it. The second run loads the same folder and compares
 * look, coins and skin record with the first. Start brings a game to a settled map, BuyByHolding
 * performs one purchase attempt, and the small helpers read the curtains' look, their screen
 * position and the wallet.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Map.Skins;

/// <summary>
/// The shipped game's curtains: their task asks for a colour (the first one free), holding them opens the skin bar
/// again, another colour is bought with coins, and a restart shows the bought colour with the coins still spent.
/// </summary>
public sealed class SkinsThroughTheGameTests : IDisposable
{
    private const int Curtains = 106;
    private const int SkinPrice = 120;
    private static readonly int[] TasksToTheCurtains = [101, 102, 103, 111, 112, 113];

    /// <summary>
    /// The random name keeps runs apart, while both games of one test share the folder, which is
    /// how the second finds the first one's saves.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "lumbrel-skins-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// QuitHelper's state is static and so outlives a game; it is reset before the test, before
    /// each start and again on disposal.
    /// </summary>
    public SkinsThroughTheGameTests() => QuitHelper.ResetForTests();

    public void Dispose()
    {
        // The folder may be missing if the start failed early, and deleting a missing directory
        // throws.
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        QuitHelper.ResetForTests();
    }

    [Fact]
    public void A_skin_bought_by_holding_the_curtains_stays_after_a_restart()
    {
        int coinsAfter;
        using (var flow = Start())
        {
            flow.PassOpeningCutscene();
            TasksPopupTests.WinLevel(flow);
            foreach (var task in TasksToTheCurtains)
                TasksPopupTests.Pay(flow, task);
            // A missing CutsceneManager yields null, which is not equal to false, so the wait goes
            // on until the manager exists and reports no running cutscene.
            flow.Scenario.WaitUntil("the map quiet", () => SkinBarSteps.OpenBar() == null && GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() == false, 600);
            var skins = flow.Resolve<SkinInfoManager>();
            Assert.Equal((0, true), (skins.GetSelectedSkin(Curtains), skins.IsSkinUnlocked(Curtains, 0)));

            // Too few coins: the bar gives up, the curtains go back and the shop opens from the skin bar.
            var coinsShort = Coins(flow);
            // The first attempt only tests the refusal if the wallet holds less than the price, so
            // that is checked before trying.
            Assert.True(coinsShort < SkinPrice);
            var popups = flow.Resolve<PopupManager>();
            BuyByHolding(flow, 2);
            flow.Scenario.WaitUntil("the shop", () => popups.CurrentPopup is BankPopup, 300);
            Assert.Equal(BankPopupShowSource.SkinSelection, ((BankPopupData)popups.CurrentPopup!.Data).Source);
            // A refused purchase must take no coins and leave the free skin 0 selected.
            Assert.Equal((coinsShort, 0), (Coins(flow), skins.GetSelectedSkin(Curtains)));
            flow.Scenario.WaitUntil("the curtains back", () => CurtainsLook(flow).Contains("Skin:0 [curtain_fresh]", StringComparison.Ordinal), 120, () => CurtainsLook(flow));
            ((BankPopup)popups.CurrentPopup).Close();
            // The old bar has to be gone before the next attempt, as BuyByHolding waits for an
            // open bar of the curtains and could otherwise accept this one.
            flow.Scenario.WaitUntil("the shop closed", () => !popups.IsAnyPopupOpen() && GameFlow.Find<SkinSelectionUIController>() == null, 300);

            // 200 coins cover the price of 120 whatever the wallet held. The balance is read again
            // after the gift, so the later check sees the price alone: with 30 coins left, 230
            // before the purchase and 110 after.
            Assert.True(flow.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 200), 1, 0));
            var coinsGiven = Coins(flow);
            BuyByHolding(flow, 2);
            flow.Scenario.WaitUntil("the bar gone", () => GameFlow.Find<SkinSelectionUIController>() == null, 300);

            coinsAfter = Coins(flow);
            Assert.Equal(coinsGiven - SkinPrice, coinsAfter);
            Assert.Equal(2, skins.GetSelectedSkin(Curtains));
            Assert.Contains("Skin:2 [curtain_sage]", CurtainsLook(flow), StringComparison.Ordinal);
            var records = flow.Resolve<DataManager>();
            // The records are synced while the first game still runs, since the restart has only
            // the data folder to load from.
            records.SyncData();
            flow.Scenario.Frames(3);
            records.SyncData();
            flow.Scenario.AssertNoFaults();
        }

        using var restarted = Start();
        restarted.Scenario.WaitUntil("the map settled", () => GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() == false, 600);

        Assert.Contains("Skin:2 [curtain_sage]", CurtainsLook(restarted), StringComparison.Ordinal);
        // The replay of the curtains' task points at nothing.
        Assert.Null(GameFlow.Find<SkinSelectionTutorialArrowController>());
        Assert.Null(GameFlow.Find<TutorialBoxController>());
        Assert.Equal(coinsAfter, Coins(restarted));
        var record = restarted.Resolve<DataManager>().GetData<VantrySkinData>(VantryDataConstants.VANTRYDATA_KEYWORD_SKIN)!;
        // The list is in unlock order: 0 came free with the task and 2 was bought. Its key is the
        // item id as text.
        Assert.Equal([0, 2], record.unlockInfo["106"]);
        restarted.Scenario.AssertNoFaults();
    }

    /// <summary>Holds the curtains until the skin bar opens, presses a skin and confirms it.</summary>
    private static void BuyByHolding(GameFlow flow, int skin)
    {
        flow.Scenario.Frames(60);
        flow.Input.Hold(CurtainsOnScreen(flow), 60);
        // The item id is compared too, so a bar opened for some other item does not end the wait.
        flow.Scenario.WaitUntil("the skin bar from the hold", () => SkinBarSteps.OpenBar() is { } open && open.SkinController?.ItemData?.id == Curtains, 300);
        var bar = SkinBarSteps.OpenBar()!;
        Assert.True(bar.IsCancelShown, "an item that owns a skin may cancel");
        // Pressing only chooses the skin; the purchase starts with the confirm button a few frames
        // later. Single fails the test if the bar offers the skin twice or not at all.
        bar.Buttons.Single(button => button.SkinId == skin).Press();
        flow.Scenario.Frames(5);
        bar.ConfirmButton!.OnClick.Invoke();
    }

    private GameFlow Start()
    {
        QuitHelper.ResetForTests();
        var flow = GameFlow.Shipped(data);
        flow.WaitForPlayButton().PlayToMap();
        var loading = flow.Resolve<LoadingManager>();
        // Reaching the map is not enough: the preloader scene must be unloaded and loading
        // finished before a caller sends input.
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        return flow;
    }

    private static MapItemBase CurtainsItem(GameFlow flow) => flow.Resolve<AreaReferenceManager>().itemLookupDict[Curtains];

    /// <summary>
    /// The slash before and the space after the name keep longer names such as "Curtains2" from
    /// matching, and Single demands exactly one such line.
    /// </summary>
    private static string CurtainsLook(GameFlow flow) => MapFixtures.Looks(flow.Resolve<AreaReferenceManager>()).Single(static look => look.Contains("/Curtains ", StringComparison.Ordinal));

    private static Vector2 CurtainsOnScreen(GameFlow flow)
    {
        // The hold needs a screen position, so the centre of the sprite's bounds is projected
        // through the main camera. It is worked out anew for each hold, because the camera may
        // have moved since the last one.
        var visual = CurtainsItem(flow).GetComponentsInChildren<SpriteItemVisual>().Single();
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(visual.spriteRenderer!.Bounds.Center.X, visual.spriteRenderer.Bounds.Center.Y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    private static int Coins(GameFlow flow) => flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin);
}
