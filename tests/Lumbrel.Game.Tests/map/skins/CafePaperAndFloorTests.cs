/*
 * Follows items 109 and 110, the dining room's paper and floor, through the shipped game. One test
 * pays the tasks up to the lamps' and makes the choices its cutscene asks for; the other finishes
 * the cafe directly, previews the Christmas looks before and after that task, then unlocks one and
 * picks it in the bar. Both check the selection kept by SkinInfoManager as well as the pictures on
 * the map. PassDialogsUntil plays the part of the player wherever a cutscene waits for an answer.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Map.Skins;

/// <summary>
/// The shipped dining room's paper and floor: the lamps' task asks for each in turn, whose first look goes up in
/// parts; the annual events grant their own paper and floor, which the skin bar offers and the event's preview shows.
/// </summary>
public sealed class CafePaperAndFloorTests
{
    private const int Paper = 109;
    private const int Floor = 110;
    /// <summary>
    /// Paid in this order before task 112, the lamps' task, can be.
    /// </summary>
    private static readonly int[] TasksBeforeTheLamps = [101, 102, 103, 111];

    [Fact]
    public void The_lamps_task_asks_for_the_paper_then_the_floor_each_going_up_in_parts_and_free()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        TasksPopupTests.WinLevel(flow);
        foreach (var task in TasksBeforeTheLamps)
            TasksPopupTests.Pay(flow, task);
        // Counted after the earlier tasks are paid, so the comparison at the end covers the lamps'
        // task and both choices alone.
        var coins = Coins(flow);
        var skins = flow.Resolve<SkinInfoManager>();

        // The bars open inside this task's cutscene, so it must be left running and not passed as
        // the others were.
        TasksPopupTests.Pay(flow, 112, passCutscene: false);
        // The two choices differ from each other and from look 0, so a choice saved on the wrong
        // item, or not saved at all, shows.
        foreach (var (item, type, choice) in new[] { (Paper, ItemType.Wall, 1), (Floor, ItemType.Floor, 2) })
        {
            // Waiting for the item's id as well as for a bar keeps the second round from taking
            // the paper's bar for the floor's.
            PassDialogsUntil(flow, "the bar on item " + item, () => SkinBarSteps.OpenBar() is { } open && open.SkinController?.ItemData?.id == item);
            var bar = SkinBarSteps.OpenBar()!;
            Assert.Equal(type, bar.SkinController!.ItemData!.type);
            Assert.False(bar.IsCancelShown, "the first look can't be cancelled");
            Assert.Equal([0, 1, 2], bar.Buttons.Select(static button => button.SkinId));
            bar.Buttons.Single(button => button.SkinId == choice).Press();
            flow.Scenario.Frames(5);
            bar.ConfirmButton!.OnClick.Invoke();
            var visual = bar.SkinController._mainController!;
            // The animation's controller exists only while the parts go up, so it has to be caught
            // before the wait for the bar to close.
            flow.Scenario.WaitUntil("the parts going up on item " + item, () => type == ItemType.Wall
                ? visual.GetComponentInChildren<WallAnimAreaController>() != null
                : visual.GetComponentInChildren<FloorAnimAreaController>() != null, 300);
            flow.Scenario.WaitUntil("the bar gone from item " + item, () => GameFlow.Find<SkinSelectionUIController>() == null, 600);
            // The choice has to be both selected and owned.
            Assert.Equal((choice, true), (skins.GetSelectedSkin(item), skins.IsSkinUnlocked(item, choice)));
        }
        // The lamps' cutscene goes on after the second choice; its remainder is played out before
        // the looks are read.
        flow.PassOpeningCutscene();

        var looks = MapFixtures.Looks(flow.Resolve<AreaReferenceManager>());
        // The space after the name ends it, so an object whose name only begins with CafeWallpaper
        // doesn't match.
        Assert.Contains(looks, static look => look.Contains("/CafeWallpaper ", StringComparison.Ordinal) && look.Contains("[cafe_paper_rose]", StringComparison.Ordinal));
        Assert.Contains(looks, static look => look.Contains("/CafeFloor ", StringComparison.Ordinal) && look.Contains("[cafe_floor_tiles]", StringComparison.Ordinal));
        Assert.Equal(coins, Coins(flow));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_christmas_paper_and_floor_are_in_the_events_quests_offered_in_the_bar_once_granted_and_shown_by_the_preview()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var areas = SceneResolve<AreaLoader>();
        var opened = false;
        areas.ReplaceMessyArea(1, () => opened = true);
        flow.Scenario.WaitUntil("the finished cafe", () => opened, 600);
        var skins = flow.Resolve<SkinInfoManager>();
        var christmas = flow.Resolve<AnnualEventManager>().annualEventCollection.ForSeason(SeasonType.Christmas)!;
        // The event's quests are turned into the skins they grant, and only those for the paper
        // and the floor are kept; the next line pins their order too.
        var granted = christmas.quests.Select(quest => skins.GetExclusiveSkin(quest.exclusiveSkinId)!).Where(static skin => skin.ItemId is Paper or Floor).ToList();
        Assert.Equal([(16, Paper), (17, Floor)], granted.Select(static skin => (skin.Id, skin.ItemId)));

        // Before the lamps' task the room has neither: the preview puts both up for a look and takes them down again;
        // after it, the preview gives the room back its own paper and floor.
        var paper = areas.GetItem(Paper)!.visualController.SkinController!;
        var floor = areas.GetItem(Floor)!.visualController.SkinController!;
        // Neither may be showing at the start, or the first round couldn't tell whether the
        // preview took them down again.
        Assert.False(paper.GameObject.ActiveSelf || floor.GameObject.ActiveSelf);
        var popups = flow.Resolve<PopupManager>();
        foreach (var lampsLit in new[] { false, true })
        {
            // The second round applies the lamps' finished task to the map, which gives the room
            // its own paper and floor.
            if (lampsLit)
                areas.ProcessMap(["task112_post"]);
            popups.Show(new ExclusiveSkinPreviewPopupData(granted, null));
            // The popup can be open before its items are ready, so the wait is for both previewed
            // items.
            flow.Scenario.WaitUntil("the preview", () => popups.GetActivePopup<ExclusiveSkinPreviewPopup>() is { PreviewedItems.Count: 2 }, 600);
            var preview = popups.GetActivePopup<ExclusiveSkinPreviewPopup>()!;
            Assert.Equal([(16, true), (17, true)], preview.PreviewedItems.Select(static item => (item.ActiveSkinId, item.GameObject.ActiveInHierarchy)));
            flow.Scenario.Frames(5);
            preview.CloseButton!.OnClick.Invoke();
            flow.Scenario.WaitUntil("the preview closed", () => popups.GetActivePopup<ExclusiveSkinPreviewPopup>() == null, 600);
            // One expectation serves both rounds: hidden again before the lamps' task, still up
            // after it.
            Assert.Equal((lampsLit, lampsLit), (paper.GameObject.ActiveSelf, floor.GameObject.ActiveSelf));
            // Being visible isn't enough in the second round: both must be back on look 0, not on
            // 16 and 17.
            if (lampsLit)
                Assert.Equal((0, 0), (paper.ActiveSkinId, floor.ActiveSkinId));
        }

        // Granted as the event grants it, the holly paper joins the paper's bar after its basic looks, kept on confirm.
        skins.UnlockSkin(Paper, 16);
        SceneResolve<SkinSelectionUIHelper>().StartSkinSelection(paper, 16);
        flow.Scenario.WaitUntil("the bar on the paper", () => SkinBarSteps.OpenBar() != null, 600);
        var bar = SkinBarSteps.OpenBar()!;
        Assert.Equal([0, 1, 2, 16], bar.Buttons.Select(static button => button.SkinId));
        // The bar was opened with 16 as its skin, so the paper must show it without any button
        // being pressed; confirm then keeps it.
        flow.Scenario.WaitUntil("the holly paper previewed", () => paper.ActiveSkinId == 16, 300);
        bar.ConfirmButton!.OnClick.Invoke();
        flow.Scenario.WaitUntil("the bar gone", () => GameFlow.Find<SkinSelectionUIController>() == null, 600);
        Assert.Equal(16, skins.GetSelectedSkin(Paper));
        Assert.Contains(MapFixtures.Looks(flow.Resolve<AreaReferenceManager>()), static look => look.Contains("[cafe_paper_holly]", StringComparison.Ordinal));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>Taps through the cutscene's dialogs and newspapers, as a player would, until the condition holds.</summary>
    private static void PassDialogsUntil(GameFlow flow, string what, Func<bool> condition)
    {
        // Each pass gives at most one answer and then runs ten frames, so one popup can react
        // before the next is touched. The condition is tested before each pass, so nothing is
        // tapped once it holds.
        for (var frame = 0; frame < 3000 && !condition(); frame += 10)
        {
            // The order matters: an open dialog is tapped first, then a newspaper not yet claimed,
            // and other popups are answered only while no skin bar is open, which leaves the bar
            // to the test.
            if (DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                flow.Input.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            else if (flow.Resolve<PopupManager>().CurrentPopup is Lumbrel.Story.News.StoryNewspaperPopupBase { IsClaimed: false, ClaimButton: { } claim })
                flow.Input.Tap(claim.RectTransform!.WorldRect.Center);
            else if (SkinBarSteps.OpenBar() == null)
                CutscenePopups.Answer(flow.Resolve<PopupManager>());
            // Asked on every pass, whichever branch ran, as a name prompt would hold the story up
            // too.
            Lumbrel.Devtools.Scenarios.NamePromptAnswerer.AnswerOpen();
            flow.Scenario.Frames(10);
        }
        // Passes at once if the loop ended on the condition; if it ran out of frames, this fails
        // and names the cutscene it was stuck in.
        flow.Scenario.WaitUntil(what, condition, 10, () => "cutscene " + GameFlow.Find<CutsceneManager>()?.DebugCurrentCutsceneName);
    }

    /// <summary>
    /// Resolves from the map scene's own container, found through the MainSceneLoader's root
    /// objects; it throws when the map isn't the scene at hand.
    /// </summary>
    private static T SceneResolve<T>()
    {
        foreach (var root in GameFlow.Find<MainSceneLoader>()!.GameObject.Scene!.GetRootGameObjects())
        {
            if (root.GetComponent<SceneContext>() is { } context)
                return context.Container.Resolve<T>();
        }
        throw new InvalidOperationException("The map scene has no context.");
    }

    /// <summary>
    /// Coins are one kind of score in the inventory, so they are read by the Score type and the
    /// coin's number within it.
    /// </summary>
    private static int Coins(GameFlow flow) => flow.Resolve<Lumbrel.Inventory.InventoryManager>().GetValue(Lumbrel.Economy.Exchange.ExchangeType.Score, (int)Lumbrel.Economy.Exchange.ScoreType.Coin);
}
