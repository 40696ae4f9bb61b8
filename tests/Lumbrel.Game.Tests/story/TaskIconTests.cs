/*
 * Checks how a quest's picture is found, from its name through the index to a bundle and then a
 * sprite. One test uses the shipped quests and a row of the tasks popup; the other feeds the index
 * a small JSON text to pin down its lookup rules.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Story;
using Lumbrel.Story.Quests;
using Lumbrel.Story.Tasks;

namespace Lumbrel.Game.Tests.Story;

/// <summary>The quests' pictures as the game finds them through the shipped picture index.</summary>
public sealed class TaskIconTests
{
    [Fact]
    public void Every_shipped_quest_picture_is_indexed_drawn_and_shown_in_its_row_and_an_unlisted_one_gives_none()
    {
        using var flow = TasksPopupTests.NewPlayerOnTheMap();
        TasksPopupTests.WinLevel(flow);
        var story = flow.Resolve<ExtendedQuestManager>();
        var index = flow.Resolve<TaskIconDataProvider>().GetCollection();
        var icons = flow.Resolve<TaskIconProvider>();

        var quests = story.QuestCollection.QuestList;
        // Assert.All passes on an empty list, so the list is checked first.
        Assert.NotEmpty(quests);
        Assert.All(quests, quest => Assert.Equal(TaskIconArt.BundleName, index.GetBundleName(quest.Thumbnail.SpriteName)));
        var row = Assert.Single(TasksPopupTests.OpenTasksFromHud(flow).ActiveItems);
        flow.Scenario.Frames(2);
        Assert.Equal(row.ActiveQuest!.QuestInfo!.Thumbnail.SpriteName, row.TaskImage!.Sprite?.Name);

        // Starts as a real sprite, so the null asserted later can only have come from the
        // callback.
        Sprite? unlisted = TaskIconArt.Draw(TaskIconArt.Prefix + 1);
        Assert.NotNull(unlisted);
        var asked = false;
        // The callback has to run before GetSprite returns, as the next line checks it without
        // running a frame.
        icons.GetSprite(new Quest { Thumbnail = new SpritePath { AtlasName = TaskIconArt.BundleName, SpriteName = "task_icon_unlisted" } }, sprite => (asked, unlisted) = (true, sprite));
        Assert.True(asked);
        Assert.Null(unlisted);
        Assert.DoesNotContain("task_icon_unlisted", icons.CachedNames);
        flow.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData("a", "one")]
    [InlineData("b", "two")]
    [InlineData("B", null)]
    [InlineData("c", null)]
    public void The_index_names_the_last_bundle_listing_a_picture_by_its_exact_name(string sprite, string? bundle)
    {
        // "b" is listed in both bundles and the later one wins, giving "two"; "B" differs in case
        // and gives null, like the unknown "c".
        var index = DataAssetLoader.FromJson<TaskIconIndexCollection>(
            """{"TaskIconIndexes":[{"BundleName":"one","SpriteList":["a","b"]},{"BundleName":"two","SpriteList":["b"]}]}""")!;
        Assert.Equal(bundle, index.GetBundleName(sprite));
    }
}
