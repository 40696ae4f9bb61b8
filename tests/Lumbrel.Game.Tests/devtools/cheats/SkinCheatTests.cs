/*
 * Checks three skin cheats against the state they change. Setting skins for all items goes through
 * a restart, so its results are read from a newly resolved manager. The exclusive skins run on a
 * small collection of two skins and stay in one session, where unlocks add up from step to step.
 * The arrow's values are static, so that test puts them back when it ends.
 */
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.World;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Map.Items;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>The skin cheats: skins for every item by area with a restart, the event-exclusive skins unlocked, and the skin arrow tuned.</summary>
public sealed class SkinCheatTests
{
    [Fact]
    public void Setting_every_item_to_the_third_skin_changes_only_items_that_have_one_and_restarts()
    {
        using var flow = GameFlow.Shipped().WaitForPlayButton();
        var skins = flow.Resolve<SkinInfoManager>();
        var items = flow.Resolve<ItemDataManager>().GetAllItems().Where(static item => item.skinnable).ToList();
        var rich = items.Where(item => skins.GetSkins(item.id).Count >= 3).Select(static item => item.id).ToList();
        // The selection of items with fewer than three skins is recorded before the cheat runs, to
        // be compared after the restart.
        var poor = items.Where(item => skins.GetSkins(item.id).Count < 3).ToDictionary(static item => item.id, item => skins.GetSelectedSkin(item.id));
        Assert.NotEmpty(rich);

        var cheat = CheatSteps.Select<CheatSkin>(flow);
        // There is one dropdown per area, in the order in which the areas first appear among the
        // skinnable items.
        Assert.Equal(items.Select(static item => item.areaNo).Distinct().Select(static area => CheatSkin.AreaKeyPrefix + area),
            cheat.ArgumentDictionary.Values.OfType<CheatArgumentDropdown>().Select(static list => list.Key));
        // The current preloader is kept so that the wait below can tell a new one from it; finding
        // any preloader would not prove a restart.
        var preloader = GameFlow.Find<Preloader>();
        cheat.Press("Set All Skin3");
        flow.Scenario.WaitUntil("the game started again", () => GameFlow.Find<Preloader>() is { } again && again != preloader, 600);
        flow.WaitForPlayButton();

        // The restart builds the game's services again, so the manager is resolved anew instead of
        // reading the one from before.
        skins = flow.Resolve<SkinInfoManager>();
        // Skins count from 0, so "Skin3" is index 2, and an item needs at least three skins to
        // have it.
        Assert.All(rich, id => Assert.Equal((2, true), (skins.GetSelectedSkin(id), skins.IsSkinUnlocked(id, 2))));
        Assert.All(poor, pair => Assert.Equal(pair.Value, skins.GetSelectedSkin(pair.Key)));
    }

    [Fact]
    public void Ticked_exclusive_skins_unlock_a_cleared_tick_locks_nothing_and_the_button_unlocks_them_all()
    {
        // Two skins on different items, 101 on item 106 and 121 on item 313, let the test see that
        // unlocking one leaves the other locked.
        using var flow = new GameFlow(collections: new Dictionary<string, string>
        {
            ["ExclusiveSkins"] = """{"ExclusiveSkins":[{"Id":101,"ItemId":106,"Name":"Snowy Table","TemplateName":"SnowyTable","Order":1},{"Id":121,"ItemId":313,"Name":"Heart Lamp","TemplateName":"HeartLamp","Order":2}]}""",
        }).WaitForPlayButton();
        var skins = flow.Resolve<SkinInfoManager>();
        var all = skins.GetAllExclusiveSkins();
        Assert.Equal(2, all.Count);
        var (first, second) = (all[0], all[1]);

        var cheat = CheatSteps.Select<CheatExclusiveSkinUnlock>(flow);
        Assert.All(all, skin => Assert.False(cheat.GetBoolArgument(skin.TemplateName)));
        cheat.SetBoolArgument(first.TemplateName, true);
        cheat.ApplyCheat();
        Assert.Equal((true, false), (skins.IsSkinUnlocked(first.ItemId, first.Id), skins.IsSkinUnlocked(second.ItemId, second.Id)));

        // Selecting the cheat again shows the tick taken from the unlocked state.
        cheat = CheatSteps.Select<CheatExclusiveSkinUnlock>(flow);
        Assert.True(cheat.GetBoolArgument(first.TemplateName));
        cheat.SetBoolArgument(first.TemplateName, false);
        cheat.ApplyCheat();
        // Applying a cleared tick leaves the skin unlocked: the cheat can unlock but does not take
        // back.
        Assert.True(skins.IsSkinUnlocked(first.ItemId, first.Id));

        cheat.Press(CheatExclusiveSkinUnlock.UnlockAllKey);
        Assert.All(all, skin => Assert.True(skins.IsSkinUnlocked(skin.ItemId, skin.Id)));
    }

    [Fact]
    public void The_skin_arrow_takes_the_typed_values_and_its_defaults_for_empty_fields()
    {
        using var flow = new GameFlow().WaitForPlayButton();
        // These static values outlive the game flow, so they are saved here and restored in the
        // finally block even when an assertion fails.
        var (offset, threshold) = (MapItemSkinController.ArrowOffset, MapItemSkinController.TouchThreshold);
        try
        {
            var cheat = CheatSteps.Select<CheatSkinSelect>(flow);
            Assert.Equal((offset, threshold), (cheat.GetFloatArgument(CheatSkinSelect.HeightKey), cheat.GetFloatArgument(CheatSkinSelect.ThresholdKey)));
            cheat.SetFloatArgument(CheatSkinSelect.HeightKey, 55f);
            cheat.SetFloatArgument(CheatSkinSelect.ThresholdKey, 12.5f);
            cheat.ApplyCheat();
            Assert.Equal((55f, 12.5f), (MapItemSkinController.ArrowOffset, MapItemSkinController.TouchThreshold));

            // What the menu's field stores for text that is not a number.
            ((CheatArgumentFloat)cheat.ArgumentDictionary[CheatArgumentHelper.PrefixFloat + CheatSkinSelect.HeightKey]).Value = null;
            ((CheatArgumentFloat)cheat.ArgumentDictionary[CheatArgumentHelper.PrefixFloat + CheatSkinSelect.ThresholdKey]).Value = null;
            cheat.ApplyCheat();
            // An empty field falls back to a fixed default, 30 for the offset and 0 for the
            // threshold, and not to the 55 and 12.5 applied just before.
            Assert.Equal((30f, 0f), (MapItemSkinController.ArrowOffset, MapItemSkinController.TouchThreshold));
        }
        finally
        {
            (MapItemSkinController.ArrowOffset, MapItemSkinController.TouchThreshold) = (offset, threshold);
        }
    }
}
