/*
 * Builds small worlds from made-up area indexes and templates and checks which form of an area
 * ends up on the map. Fixture JSON goes into a StoryWorld, AreaPrefabManager loads the templates,
 * WithMap builds the areas, and AreaReferenceManager and AreaLoader then tell what stands there.
 * Tests that look or act between loading and building start with WithMapServices and wait for
 * IsReady before calling WithMap. A failed template shows as a log message, so a recorder listens
 * to the log while a test runs.
 */
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Guards;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using static Lumbrel.Game.Tests.Map.MapFixtures;

namespace Lumbrel.Game.Tests.Map;

/// <summary>The map spine: templates chosen by story progress, areas built and bound to their items, messy areas swapped.</summary>
public sealed class AreaLoadingTests : IDisposable
{
    private readonly DevLogRecorder log = new();

    /// <summary>
    /// LogManager is shared by the process, while xUnit makes a new instance of this class for each
    /// test case. The recorder added here must therefore be removed in Dispose, or later tests
    /// would keep writing to it.
    /// </summary>
    public AreaLoadingTests() => LogManager.AddLogger(log);

    public void Dispose() => LogManager.RemoveLogger(log);

    [Fact]
    public void Areas_beyond_the_story_load_messy_those_reached_finished_and_a_failed_template_still_lets_the_map_start()
    {
        // The story stands in area 1, so area 1 loads finished and area 2 messy. Area 3 has no
        // messy name and falls back to A3_processed, which is left out of the assets so that its
        // load fails.
        var assets = Assets(
            [Entry(1, [], ["A1_processed"]), Entry(2, ["A2_messy"], ["A2_processed"]), Entry(3, [], ["A3_processed"]), Entry(21, [], ["A21_processed"], mapNo: 2)],
            ("A1_processed", Layout(1, false)), ("A2_messy", Layout(2, true)), ("A2_processed", Layout(2, false)), ("A21_processed", Layout(21, false)));
        using var world = new StoryWorld(records: data => InArea(data, 1), bundleAssets: assets).WithMapServices();

        var prefabs = world.Resolve<AreaPrefabManager>();
        world.Scenario.WaitUntil("the area templates", prefabs.IsReady, 60);

        Assert.Equal(["A1_processed", "A2_messy"], prefabs.GetPreloadedPrefabs().Select(static p => p.GameObject.Name).Order(StringComparer.Ordinal));
        // The index and the three templates of the first map; the second map's are never asked for.
        Assert.Equal(4, world.Content.AssetRequests);
        // One record means that area 3 alone failed, and IsReady still came true above despite it.
        Assert.Single(log.Records, static r => r.Message == "Cannot load map area prefab!");
    }

    [Fact]
    public void An_area_the_story_reached_while_its_messy_template_loaded_is_built_finished_before_the_replay()
    {
        var assets = Assets([Entry(1, [], ["A1_processed"]), Entry(2, ["A2_messy"], ["A2_processed"]), Entry(3, ["A3_messy"], ["A3_processed"])],
            ("A1_processed", Layout(1, false)), ("A2_messy", Layout(2, true)), ("A2_processed", Layout(2, false)), ("A3_messy", Layout(3, true)));
        using var world = new StoryWorld(records: data => InArea(data, 1), bundleAssets: assets).WithMapServices();
        world.Scenario.WaitUntil("the area templates", world.Resolve<AreaPrefabManager>().IsReady, 60);

        // The story moves on after the templates are ready and before the map is built. Area 2 was
        // loaded as A2_messy for a story in area 1, so the build has to fetch A2_processed
        // instead; area 3 is still ahead and keeps its messy form.
        world.Story.ActiveAreaNo = 2;
        world.WithMap();

        var areas = world.Resolve<AreaReferenceManager>().GetAreaReferences().OrderBy(static a => a.AreaNo).Select(static a => a.GameObject.Name);
        Assert.Equal(["A1_processed", "A2_processed", "A3_messy"], areas);
    }

    [Fact]
    public void An_index_without_areas_of_the_first_map_reports_ready_with_nothing_to_build()
    {
        // The index has one entry and it belongs to map 2, so nothing is left to load. IsReady
        // must still come true, or a start-up waiting on it would hang.
        using var world = new StoryWorld(bundleAssets: Assets([Entry(21, [], ["A21_processed"], mapNo: 2)])).WithMapServices();

        var prefabs = world.Resolve<AreaPrefabManager>();
        world.Scenario.WaitUntil("the area templates", prefabs.IsReady, 60);

        Assert.True(prefabs.IsPrefabCollectionsEmpty());
        world.WithMap();
        Assert.Empty(world.Resolve<AreaReferenceManager>().GetAreaReferences());
    }

    [Fact]
    public void Placed_items_are_bound_by_name_within_their_area_and_an_id_placed_twice_is_bound_once()
    {
        var assets = Assets([Entry(1, [], ["A1_processed"])], ("A1_processed", Layout(1, false, "Table", "Chair", "Stool", "Unlisted")));
        // Table and Stool share id 7, and the first definition wins. Unlisted stands in the
        // template of area 1 but is defined for area 2, so its name alone does not bind it and id
        // 9 finds nothing.
        var items = Items((7, 1, "Table"), (8, 1, "Chair"), (7, 1, "Stool"), (9, 2, "Unlisted"));
        using var world = new StoryWorld(collections: new() { ["Items"] = items }, records: data => InArea(data, 1), bundleAssets: assets).WithMap();

        var loader = world.Resolve<AreaLoader>();
        Assert.Equal("Table", loader.GetItem(7)!.GameObject.Name);
        Assert.Equal("Chair", loader.GetItem(8)!.GameObject.Name);
        Assert.Null(loader.GetItem(9));
        var area = Assert.Single(world.Resolve<AreaReferenceManager>().GetAreaReferences());
        Assert.Equal("A1_processed", area.GameObject.Name);
        Assert.Null(area.items.Single(static i => i.GameObject.Name == "Unlisted").visualController.itemData);
        // The stool's definition repeats the table's id in the collection, so the collection leaves it out.
        Assert.Null(area.items.Single(static i => i.GameObject.Name == "Stool").visualController.itemData);
        Assert.Contains(log.Records, static r => r.Message.StartsWith("ItemData name warning: Stool", StringComparison.Ordinal));
    }

    [Fact]
    public void Building_the_map_twice_builds_it_once()
    {
        var assets = Assets([Entry(1, [], ["A1_processed"])], ("A1_processed", Layout(1, false, "Table")));
        using var world = new StoryWorld(records: data => InArea(data, 1), bundleAssets: assets).WithMap();
        var loader = world.Resolve<AreaLoader>();
        var built = false;

        // WithMap has already built the areas once. The second run goes through the loop as a
        // coroutine, and the flag tells when it has finished, so the count below is not read too
        // early.
        world.Scenario.Loop.Steps.Run(Then(loader.LoadAllAreas(true), () => built = true));
        world.Scenario.WaitUntil("the second build", () => built, 10);

        Assert.Single(world.Resolve<AreaReferenceManager>().GetAreaReferences());
        Assert.Empty(loader.AreasPerFrame);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replacing_a_messy_area_always_ends_its_wait_and_keeps_the_messy_form_only_when_the_finished_one_fails(bool finishedLoads)
    {
        // Without A2_processed among the assets the swap has nothing to load, which is how the
        // failing case is made.
        var templates = new List<(string, string)> { ("A1_processed", Layout(1, false)), ("A2_messy", Layout(2, true)) };
        if (finishedLoads)
            templates.Add(("A2_processed", Layout(2, false, "Oven")));
        var assets = Assets([Entry(1, [], ["A1_processed"]), Entry(2, ["A2_messy"], ["A2_processed"])], [.. templates]);
        using var world = new StoryWorld(collections: new() { ["Items"] = Items((20, 2, "Oven")) }, records: data => InArea(data, 1), bundleAssets: assets).WithMap();
        var loader = world.Resolve<AreaLoader>();
        var areas = world.Resolve<AreaReferenceManager>();

        var answered = 0;
        loader.ReplaceMessyArea(2, () => answered++);
        world.Scenario.WaitUntil("the swap to answer", () => answered > 0, 30);
        // No area 5 exists. The answer is counted below with no frame run in between, so this
        // callback has to come before ReplaceMessyArea returns; a caller waiting on it would
        // otherwise be stuck.
        loader.ReplaceMessyArea(5, () => answered++);

        // Exactly two answers also shows that the first swap did not call back twice.
        Assert.Equal(2, answered);
        var area2 = areas.GetAreaReferences().Single(static a => a.AreaNo == 2);
        Assert.Equal(finishedLoads ? "A2_processed" : "A2_messy", area2.GameObject.Name);
        // The oven is placed in the finished layout alone, so finding id 20 proves that the items
        // of the new area were bound after the swap.
        Assert.Equal(finishedLoads, loader.GetItem(20) != null);
        Assert.Equal(finishedLoads ? 0 : 1, log.Records.Count(static r => r.Message == "Cannot load map area prefab!"));
        // The old form must leave the references when the new one enters: areas 1 and 2, not three
        // entries.
        Assert.Equal(2, areas.GetAreaReferences().Count);
    }

    /// <summary>
    /// Yielding the inner step makes the loop run it to its end before done is called.
    /// </summary>
    private static System.Collections.IEnumerator Then(System.Collections.IEnumerator step, Action done)
    {
        yield return step;
        done();
    }
}
