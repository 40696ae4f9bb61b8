/*
 * Exercises the skin preview popup through three entrances: shown directly, applied from the
 * cheat, and opened by the button on the annual event's crate. The direct test opens the finished
 * cafe first, because the preview needs loaded map items to dress, and records HUD and character
 * signals to check that the map is hidden and restored. The crate test and the last test let a
 * demo scenario bring the game to its starting point. Ownership of skins is compared as well,
 * since previewing must not unlock anything.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.World;
using Lumbrel.Devtools.Cheats.Menu;
using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>Event skins previewed on the map: the preview itself, from the preview cheat and from the bell quest's crate.</summary>
public sealed class ExclusiveSkinPreviewTests
{
    /// <summary>
    /// Item id of the curtains, used to find the map item, its selected skin and its unlock state.
    /// </summary>
    private const int CurtainsId = 106;

    /// <summary>The finished cafe with the curtains hung, as their task leaves them.</summary>
    private static AreaLoader OpenCafe(GameFlow flow)
    {
        var opened = false;
        var areas = CheatView.FindContext().Resolve<AreaLoader>();
        // The replacement reports through a callback, so the flag is polled until the area is in
        // place; processing the cutscene earlier would act on an area that is not there yet.
        areas.ReplaceMessyArea(1, () => opened = true);
        flow.Scenario.WaitUntil("the finished cafe", () => opened, 600);
        areas.ProcessMap([SkinsDemo.CurtainsCutscene]);
        return areas;
    }

    [Fact]
    public void The_preview_shows_each_skin_that_has_a_look_puts_the_map_away_and_gives_it_back_on_close()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var curtains = OpenCafe(flow).GetItem(CurtainsId)!._visualController!.SkinController!;
        // Selection and ownership are captured before the preview opens, to be compared with the
        // values after it closes.
        var chosen = flow.Resolve<SkinInfoManager>().GetSelectedSkin(CurtainsId);
        var owned = flow.Resolve<SkinInfoManager>().IsSkinUnlocked(CurtainsId, 1);
        // Preconditions for the later checks: if skin 1 were already the chosen one, an active
        // skin of 1 would not show that the preview changed anything.
        Assert.True(chosen >= 0 && curtains.HasSkin(1) && chosen != 1);
        var requests = new List<string>();
        var bus = flow.Resolve<SignalBus>();
        // ShowBottom is nullable, and a signal that leaves it null is recorded as a hide. The
        // subscriptions come before the popup is shown so that its first signals are caught.
        bus.Subscribe<HudDisplaySignal>(s => requests.Add((s.ShowBottom == true ? "show hud " : "hide hud ") + s.Key));
        bus.Subscribe<CharacterHideSignal>(s => requests.Add("hide characters " + s.Key));
        bus.Subscribe<CharacterShowSignal>(s => requests.Add("show characters " + s.Key));
        var popups = flow.Resolve<PopupManager>();
        var interaction = CheatView.FindContext().Resolve<ItemInteractionManager>();
        var closed = 0;

        // Two skins are requested, but item 999999 has no look on the map, so only the curtains
        // may appear in PreviewedItems. The callback counts how often the popup reports its
        // closing.
        popups.Show(new ExclusiveSkinPreviewPopupData(
        [
            new ExclusiveSkin { Id = 1, ItemId = CurtainsId },
            new ExclusiveSkin { Id = 1, ItemId = 999999 },
        ], () => closed++));
        var preview = popups.GetActivePopup<ExclusiveSkinPreviewPopup>()!;
        // Map interaction being switched off serves as the sign that the preview has started,
        // after which its effects can be asserted.
        flow.Scenario.WaitUntil("the preview started", () => !interaction.IsInteractionEnabled);
        Assert.False(preview.IsBlockerVisible);
        Assert.Equal([curtains], preview.PreviewedItems);
        Assert.Equal(1, curtains.ActiveSkinId);
        Assert.Equal(["hide characters SkinPreview", "hide hud SkinPreview"], requests);
        var camera = GameFlow.Find<IsometricCameraController>()!;
        // The zoom counts as finished within 0.01 of the Y value of the soft limit, with camera
        // interaction enabled again; an exact comparison of floats could miss the end of an eased
        // movement.
        flow.Scenario.WaitUntil("the camera zoomed out over the curtains", () => camera.IsUserInteractionEnabled
            && Math.Abs(camera.Camera!.OrthographicSize - camera.IsometricCamera!.GetZoomSoftLimit().Y) < 0.01f, 1200);

        preview.CloseButton!.OnClick.Invoke();
        flow.Scenario.WaitUntil("the preview closed", () => popups.GetActivePopup<ExclusiveSkinPreviewPopup>() == null);
        // Closing puts the chosen skin back, runs the callback exactly once and enables map
        // interaction.
        Assert.Equal((chosen, 1, true), (curtains.ActiveSkinId, closed, interaction.IsInteractionEnabled));
        // The first two entries are the hides checked above, so skipping them leaves the two
        // shows, characters before HUD.
        Assert.Equal(["show characters SkinPreview", "show hud SkinPreview"], requests.Skip(2));
        // Compared with the earlier value instead of a fixed one, so the check holds whether or
        // not the skin was owned from the start.
        Assert.Equal(owned, flow.Resolve<SkinInfoManager>().IsSkinUnlocked(CurtainsId, 1));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_cheat_offers_the_events_in_order_and_closes_the_menu_for_a_preview_that_unlocks_nothing()
    {
        using var flow = GameFlow.Shipped().WaitForPlayButton();
        var popups = flow.Resolve<PopupManager>();
        var skins = flow.Resolve<SkinInfoManager>();
        var cheat = CheatSteps.Select<CheatExclusiveSkinPreview>(flow);
        Assert.Equal(["Christmas", "Valentine", "Easter", "Summer", "Halloween"],
            cheat.ArgumentDictionary.Values.OfType<CheatArgumentDropdown>().Single().Options);
        // Index 4 counts from zero and picks the fifth option, Halloween.
        cheat.SetDropdownArgument(CheatExclusiveSkinPreview.PresetKey, ["Christmas", "Valentine", "Easter", "Summer", "Halloween"], 4);

        cheat.ApplyCheat();
        // Before the map is loaded no item can show the event's skins: the preview has nothing to show and closes.
        flow.Scenario.WaitUntil("the preview gone", () => popups.GetActivePopup<ExclusiveSkinPreviewPopup>() == null && !popups.IsAnyPopupOpen(), 600);
        Assert.Null(popups.GetActivePopup(CheatActivateListener.CheatPopupName));
        // Guards the check below, which would pass on an empty list without testing a single skin.
        Assert.NotEmpty(skins.GetAllExclusiveSkins());
        Assert.All(skins.GetAllExclusiveSkins(), skin => Assert.False(skins.IsSkinUnlocked(skin.ItemId, skin.Id)));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_bell_crates_preview_button_leaves_the_crate_for_the_preview_and_the_crate_comes_back()
    {
        using var flow = GameFlow.Shipped();
        var (demo, argument) = DemoScenarios.Parse("annual:crate");
        // The runner advances on the same loop the scenario pumps, so waiting for IsFinished is
        // what plays its steps. The message function reports progress if the wait runs out.
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        flow.Scenario.WaitUntil("the crate", () => runner.IsFinished, 12000, () => $"{runner.StepsDone} steps done");
        // Finishing alone does not mean success, so the failure is checked before the popup is
        // fetched.
        Assert.Null(runner.Failure);
        var popups = flow.Resolve<PopupManager>();
        var crate = popups.GetActivePopup<AnnualSkinCratePopup>()!;
        Assert.NotEqual(AnnualEventState.MainQuestAvailable, flow.Resolve<AnnualEventManager>().EventState);

        crate.PreviewButton!.OnClick.Invoke();
        flow.Scenario.WaitUntil("the preview", () => popups.GetActivePopup<ExclusiveSkinPreviewPopup>() is { IsClosing: false }, 600);
        Assert.Null(popups.GetActivePopup<AnnualSkinCratePopup>());
        // The close button is live once the preview has started.
        flow.Scenario.Frames(5);
        popups.GetActivePopup<ExclusiveSkinPreviewPopup>()!.CloseButton!.OnClick.Invoke();
        // Requires a different instance from the first crate, so a leftover reference to the old
        // popup cannot satisfy the wait.
        flow.Scenario.WaitUntil("the crate again", () => popups.GetActivePopup<AnnualSkinCratePopup>() is { IsClosing: false } again && again != crate, 600);
        var back = popups.GetActivePopup<AnnualSkinCratePopup>()!;
        Assert.Equal([false, false, false], back.Data.QuickParameters);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_preview_sight_plays_by_itself_to_the_events_skins_on_the_cafes_items()
    {
        using var flow = GameFlow.Shipped();
        var (demo, argument) = DemoScenarios.Parse("annual:preview");
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        flow.Scenario.WaitUntil("the scenario's last step", () => runner.IsFinished, 12000, () => $"{runner.StepsDone} steps done");

        Assert.Null(runner.Failure);
        // The comparison below is ordered: the previewed items must carry skins 10, 16 and 17 in
        // that sequence, with no further item.
        var preview = flow.Resolve<PopupManager>().GetActivePopup<ExclusiveSkinPreviewPopup>()!;
        // The Christmas curtains hang on the cafe's window, its paper and floor cover the room; the terrace and the orchard are not open yet.
        Assert.Equal([10, 16, 17], preview.PreviewedItems.Select(static item => item.ActiveSkinId));
        flow.Scenario.AssertNoFaults();
    }
}
