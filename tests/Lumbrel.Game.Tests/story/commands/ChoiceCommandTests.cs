/*
 * Plays a cutscene with a two-way choice and checks both the live choice and the later rebuild of
 * the map from the pick that was kept. Each option's cutscene hides a different map item, so the
 * looks of the map tell which option ran. A pick is stored under the cutscene's name and the
 * command's id, and AreaLoader.ProcessMap reads it when it replays finished cutscenes. A restart
 * is played by building a second world and seeding it with that pick through KeepPick.
 */
using Lumbrel.Engine.Promises;
using Lumbrel.Game.Tests.Map;
using Lumbrel.Map.Areas;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Story.Commands;
using static Lumbrel.Game.Tests.Story.StoryFixtures;

namespace Lumbrel.Game.Tests.Story.Commands;

/// <summary>
/// The choice of a cutscene: one button per option, labelled with what it chooses, under the choice's question; the
/// chosen option's cutscene played before the command ends, and the player's choice (not the first option) rebuilt at
/// the next start.
/// </summary>
public sealed class ChoiceCommandTests
{
    /// <summary>
    /// Images and cutscenes are matched by position: "tea" belongs to hide_table, which hides item
    /// 7, and "cocoa" to hide_shelf, which hides item 8.
    /// </summary>
    private static readonly object[] Cutscenes =
    [
        Cutscene(1, "parent",
            Command(1, "ShowChoice", [], ("ImageNames", "tea,cocoa"), ("CutsceneNames", "hide_table,hide_shelf"), ("TitleKey", "ui.popup.choice.terrace")),
            Command(2, "CutsceneWait", [1], ("Duration", "0"))),
        Cutscene(2, "hide_table", Command(1, "SetBase", [], ("ItemId", "7"), ("Visible", "false"))),
        Cutscene(3, "hide_shelf", Command(1, "SetBase", [], ("ItemId", "8"), ("Visible", "false"))),
    ];

    [Fact]
    public void The_chosen_option_plays_its_cutscene_and_is_kept_for_the_rebuild()
    {
        // Both values outlive the first world, because the second one is seeded with the pick and
        // compared with the looks.
        List<string> chosenLooks;
        string kept;
        using (var world = MapItemCommandTests.World(null, Cutscenes))
        {
            var run = world.Cutscenes.PlayCutsceneByName("parent");
            world.Scenario.WaitUntil("the choice", () => world.Popups.GetActivePopup<ChoicePopup>() != null, 10);
            var popup = world.Popups.GetActivePopup<ChoicePopup>()!;
            world.Scenario.Frames(2);
            // Choice ids count from 1, while the list of options is indexed from 0.
            Assert.Equal([1, 2], popup.Options.Select(static o => o.choiceId));
            Assert.Equal(["hide_table", "hide_shelf"], popup.Options.Select(static o => o.cutsceneId));
            Assert.Equal(["choice.tea", "choice.cocoa"], popup.Options.Select(static o => o.label!.localizationKey));
            // Each option's label lies under its picture, not over it.
            Assert.All(popup.Options, static o => Assert.False(o.label!.Label!.RectTransform!.WorldRect.Overlaps(o.thumbnail!.RectTransform!.WorldRect)));
            Assert.Equal("ui.popup.choice.terrace", popup.title!.localizationKey);
            // The parent cutscene must not go on while the question is unanswered.
            Assert.Equal(PromiseState.Pending, run.State);

            // Takes the second option on purpose: the rebuild falls back to the first, so choosing
            // that one could not show that the pick was kept.
            popup.Options[1].choiceButton!.OnClick.Invoke();
            world.Scenario.WaitUntil("the parent's end", () => run.State == PromiseState.Resolved, 120);
            world.Scenario.Frames(30);
            Assert.Null(world.Popups.GetActivePopup<ChoicePopup>());
            chosenLooks = MapFixtures.Looks(world.Resolve<AreaReferenceManager>());
            // An item whose base is hidden has no "Base" in its look. The shelf has lost it and
            // the table still has it, so only the chosen cutscene was played.
            Assert.DoesNotContain("Base", Look(chosenLooks, "Shelf"), StringComparison.Ordinal);
            Assert.Contains("Base", Look(chosenLooks, "Table"), StringComparison.Ordinal);
            // The key joins the parent's name with the id of its ShowChoice command, and the value
            // is the name of the chosen cutscene, not its number.
            kept = world.Data.GetData<VantryCutscenePicksData>(VantryDataConstants.VANTRYDATA_KEYWORD_CUTSCENEPICKS)!.Picks["parent/1"];
            Assert.Equal("hide_shelf", kept);
            world.Scenario.AssertNoFaults();
        }

        // Only the pick is carried over. The hidden shelf itself is not, so it has to come from
        // replaying the parent cutscene.
        using var restarted = MapItemCommandTests.World(data => KeepPick(data, "parent/1", kept), Cutscenes);
        restarted.Resolve<AreaLoader>().ProcessMap(["parent"]);
        restarted.Scenario.Frames(2);

        Assert.Equal(chosenLooks, MapFixtures.Looks(restarted.Resolve<AreaReferenceManager>()));
    }

    /// <summary>
    /// With no pick, or one that is no longer among the options, the first option is replayed. A
    /// valid pick is followed, whether it names the first option or the second.
    /// </summary>
    [Theory]
    [InlineData(null, "Table")]
    [InlineData("hide_table", "Table")]
    [InlineData("no_longer_an_option", "Table")]
    [InlineData("hide_shelf", "Shelf")]
    public void The_rebuild_replays_the_kept_choice_or_else_the_first_option(string? pick, string hidden)
    {
        using var world = MapItemCommandTests.World(pick == null ? null : data => KeepPick(data, "parent/1", pick), Cutscenes);
        world.Resolve<AreaLoader>().ProcessMap(["parent"]);
        world.Scenario.Frames(2);

        var looks = MapFixtures.Looks(world.Resolve<AreaReferenceManager>());
        var other = hidden == "Table" ? "Shelf" : "Table";
        Assert.DoesNotContain("Base", Look(looks, hidden), StringComparison.Ordinal);
        Assert.Contains("Base", Look(looks, other), StringComparison.Ordinal);
        // A rebuild must settle the choice by itself and never ask the player again.
        Assert.Null(world.Popups.GetActivePopup<ChoicePopup>());
    }

    /// <summary>
    /// The slash and the space around the name keep a longer name that merely contains it from
    /// matching, and Single fails if the item is missing or listed twice.
    /// </summary>
    private static string Look(List<string> looks, string item) => looks.Single(look => look.Contains("/" + item + " ", StringComparison.Ordinal));

    /// <summary>
    /// Writes a fresh record holding this one pick, which replaces any picks set before.
    /// </summary>
    private static void KeepPick(DataManager data, string key, string cutscene) =>
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_CUTSCENEPICKS, new VantryCutscenePicksData { Picks = { [key] = cutscene } });
}
