/*
 * Covers the rules behind the cutscene editor's refresh panel and its choice lists, mostly as
 * tables over static helpers, with one test that writes a small bundle out as files. The
 * constructor makes a data folder and a neighbour named outside under one temporary parent with a
 * random name, and Dispose deletes that parent with all it holds. Tests that create game objects
 * open a Scenario first.
 */
using System.Text.Json.Nodes;
using Lumbrel.Engine.Content;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Guards;
using Lumbrel.Story.Tools;
using Lumbrel.Story.Tools.CutseneEditor;

namespace Lumbrel.Game.Tests.Story.Tools;

/// <summary>The cutscene editor's rules as tables: server paths of collection files, choice-list lookups and where the dynamic folder may lie.</summary>
public sealed class CutsceneEditorRulesTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "lumbrel-cse-" + Guid.NewGuid().ToString("N"), "data");
    private readonly string outside;

    public CutsceneEditorRulesTests()
    {
        Directory.CreateDirectory(dataFolder);
        // Lies beside the data folder and under the same parent, so a path can leave the data
        // folder through a link or a step upwards and still be cleaned up by Dispose.
        outside = Path.Combine(Path.GetDirectoryName(dataFolder)!, "outside");
        Directory.CreateDirectory(outside);
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(dataFolder)!, recursive: true);

    /// <summary>
    /// The filter needs both the testing flag and a matching name, whatever its case. SerialQuests
    /// also ends in Quests but gets none, so a check of the ending would not do. In Translation-en
    /// the hyphen becomes a step in the path.
    /// </summary>
    [Theory]
    [InlineData("Quests", true, "/data/Quests?filter={\"term\":{\"status\":[1, 2]}}")]
    [InlineData("quests", true, "/data/quests?filter={\"term\":{\"status\":[1, 2]}}")]
    [InlineData("StoryQuests", true, "/data/StoryQuests?filter={\"term\":{\"status\":[1, 2]}}")]
    [InlineData("Items", true, "/data/Items")]
    [InlineData("SerialQuests", true, "/data/SerialQuests")]
    [InlineData("Quests", false, "/data/Quests")]
    [InlineData("Translation-en", true, "/data/Translation/en")]
    public void A_collection_file_is_asked_for_by_its_path_with_the_testing_filter_only_for_quests(string name, bool testing, string path) =>
        Assert.Equal(path, CSEUpdatePanelAssets.ServerPath(name, testing));

    /// <summary>
    /// The lookup ignores case and hands back the table's spelling, quests giving Quests. A file
    /// the table does not name gives false and an empty name, as translation-ja does although
    /// translation-en is listed.
    /// </summary>
    [Theory]
    [InlineData("quests", true, "Quests")]
    [InlineData("translation-en", true, "Translation-en")]
    [InlineData("translation-ja", false, "")]
    [InlineData("locators", false, "")]
    public void Only_the_tables_collections_are_refreshed_under_the_tables_spelling(string fileName, bool refreshed, string asked)
    {
        Assert.Equal(refreshed, CSEUpdatePanelAssets.TryGetAssetType(fileName, out var name, out _));
        Assert.Equal(asked, name);
    }

    /// <summary>
    /// The options are kitchen 0, garden 1 and lane 2, so a text without a match gives 3, their
    /// count. Case matters here: Kitchen is no match.
    /// </summary>
    [Theory]
    [InlineData("kitchen", 0)]
    [InlineData("lane", 2)]
    [InlineData("Kitchen", 3)]
    [InlineData("attic", 3)]
    [InlineData("", 3)]
    public void A_choice_lists_index_of_a_text_is_its_first_option_or_one_past_the_last(string text, int index)
    {
        using var scenario = new Lumbrel.Game.Tests.Support.Scenario();
        var dropdown = new GameObject("list").AddComponent<Dropdown>();
        dropdown.AddOptions(["kitchen", "garden", "lane"]);

        Assert.Equal(index, CutsceneEditorUIHelper.GetDropdownIndex(dropdown, text));
    }

    /// <summary>A table's collection is written through its record type, any other content object as its JSON tree; one that is no JSON is logged by name and skipped.</summary>
    [Fact]
    public void Each_content_object_of_a_bundle_becomes_a_lower_case_file_and_a_broken_one_is_skipped()
    {
        using var scenario = new Lumbrel.Game.Tests.Support.Scenario();
        var log = new DevLogRecorder();
        LogManager.AddLogger(log);
        var source = Path.Combine(outside, "bundle");
        Directory.CreateDirectory(source);
        // Unknown is no part of the record type and is expected to be gone from the written file,
        // whereas the locators keep their properties because they are copied as a tree.
        File.WriteAllText(Path.Combine(source, "Foods.json"), """{"Foods":[{"Id":4,"Name":"food.4.name","Unknown":true}]}""");
        File.WriteAllText(Path.Combine(source, "Locators.json"), """{"Locators":[{"name":"door"}]}""");
        File.WriteAllText(Path.Combine(source, "Broken.json"), "{ not json");
        var request = BundleLoader.LoadFromAddress(source, "written", "0123456789abcdef0123456789abcdef");
        // Loading goes on over several frames, so request.Bundle is used only once IsDone is true.
        scenario.WaitUntil("the bundle", () => request.IsDone, 200);
        var target = Path.Combine(dataFolder, "written");
        Directory.CreateDirectory(target);
        var panel = new GameObject("panel").AddComponent<CSEUpdatePanelAssets>();

        panel.WriteBundles(request.Bundle!, target);
        LogManager.RemoveLogger(log);

        // GetFiles promises no order, hence the sorting before the comparison.
        Assert.Equal(["foods.json", "locators.json"], Directory.GetFiles(target).Select(Path.GetFileName).Order());
        var food = JsonNode.Parse(File.ReadAllText(Path.Combine(target, "foods.json")))!["Foods"]![0]!.AsObject();
        Assert.Equal((4, "food.4.name", false), (food["Id"]!.GetValue<int>(), food["Name"]!.GetValue<string>(), food.ContainsKey("Unknown")));
        Assert.Equal("door", JsonNode.Parse(File.ReadAllText(Path.Combine(target, "locators.json")))!["Locators"]![0]!["name"]!.GetValue<string>());
        Assert.Contains(log.Records, static record => record.Message == "asset name: Broken");
        // PrepareIter counts bundles and not their objects, so the skipped one does not hold it
        // back.
        Assert.Equal(1, panel.PrepareIter);
    }

    /// <summary>
    /// The rows are relative to the data folder's parent. The data folder itself does not count as
    /// inside it, and data/../outside leads out again. A plain comparison of leading letters would
    /// accept data-elsewhere, and data/linked looks inside by its text while the link leads to
    /// outside.
    /// </summary>
    [Theory]
    [InlineData("data/dynamicbundles", true)]
    [InlineData("data/dynamicbundles/collections", true)]
    [InlineData("data", false)]
    [InlineData("data/../outside", false)]
    [InlineData("data-elsewhere/dynamicbundles", false)]
    [InlineData("outside", false)]
    [InlineData("data/linked", false)]
    [InlineData("data/linked/dynamicbundles", false)]
    public void The_dynamic_folder_must_lie_inside_the_data_folder_without_a_link_on_the_way(string folder, bool inside)
    {
        Directory.CreateSymbolicLink(Path.Combine(dataFolder, "linked"), outside);
        var parent = Path.GetDirectoryName(dataFolder)!;

        // The folder need not exist for the answer: data/dynamicbundles is accepted although this
        // test does not create it.
        Assert.Equal(inside, CSEUpdatePanelAssets.IsInsideDataFolder(Path.Combine(parent, folder), dataFolder));
    }
}
