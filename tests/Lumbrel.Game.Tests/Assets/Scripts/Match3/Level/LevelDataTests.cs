/*
 * Pins down the stored form of a level and the rules a record has to meet to be playable. Records
 * pass through DataAssetLoader as JSON to check member names, their order and optional members,
 * and LevelDataValidator.Validate judges them, giving null for a playable one. Drop set and drop
 * limit defaults are checked directly in memory. The last test walks the packaged catalogue from
 * level 1 to maxLevel and loads the record behind each entry, so a change of content can break it
 * without a change of code.
 */
using System.Text.Json;
using Lumbrel.Framework.Content;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Game.Tests.Match3.Level;

public sealed class LevelDataTests
{
    /// <summary>
    /// Serialises the record and reads the names back in the order they were written. ToList has to
    /// run before the method returns, because the document is disposed there and a lazy query would
    /// read it too late.
    /// </summary>
    private static List<string> MemberNames(object record)
    {
        using var document = JsonDocument.Parse(DataAssetLoader.ToJson(record));
        return document.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }

    /// <summary>
    /// The lists are compared in order, so adding, removing, renaming or moving a stored member
    /// fails here. The names count exactly as spelled, including confetttiType with its three t's.
    /// </summary>
    [Fact]
    public void The_stored_level_record_keeps_its_field_names_in_order_and_nothing_else()
    {
        Assert.Equal(
            ["width", "height", "dropSet", "randomSeed", "moveLimit", "activateBoostersAt", "limitData", "backgroundId", "targets",
             "squares", "gnomes", "blocks", "portals", "tableCloths", "confetties", "jellyPots", "iceBuckets", "cakes",
             "conveyorPortals", "tutorials", "tutorialMaxLevel", "boardAreas", "disabledBoosterTypes"],
            MemberNames(new LevelData()));
        Assert.Equal(
            ["x", "y", "squareType", "drop", "obstacles", "spawn", "exitPoint", "disableShuffle", "disableJamSpread",
             "disableIceCreamMachine", "disableCake", "disableLadybug", "balloonSpawnPoint", "highMissilePriority", "rotationValue", "spawnPattern"],
            MemberNames(new SquareData()));
        Assert.Equal(["primaryX", "primaryY", "targetType", "amount", "index", "confetttiType"], MemberNames(new ConfettiData()));
        Assert.Equal(["x", "y", "blockType", "itemAmount", "secondaryItemsAmount", "dropTypes", "spawnPatternData"], MemberNames(new BlockData()));
    }

    [Fact]
    public void A_new_record_and_a_new_tutorial_step_have_their_stored_defaults()
    {
        var data = new LevelData();
        Assert.Equal(-1, data.randomSeed);
        Assert.Null(data.limitData);
        var step = new TutorialData(TutorialType.Swap);
        Assert.Equal((TutorialType.Swap, 200, 0, 0), (step.tutorialType, step.arrowAngle, step.arrowPosition.x, step.bubblePosition.y));
        Assert.Empty(step.positions);
        Assert.Null(step.bubbleTranslationKey);
        Assert.Equal(-1, new SquareData(2, 3, Lumbrel.Match3.Square.SquareType.Base).rotationValue);
    }

    // A step that shows no bubble may store no key for it, or a null one; either reads as the step's default, none.
    [Theory]
    [InlineData("")]
    [InlineData(", \"bubbleTranslationKey\": null")]
    public void A_tutorial_step_without_a_bubble_key_loads_with_none(string keyMember)
    {
        var data = BoardScenario.PlayableLevelOf(5, 5);
        data.targets.Add(new TargetData { type = TargetType.Color1, goal = 3 });
        var json = DataAssetLoader.ToJson(data).TrimEnd();
        // Written as text so that the key can be truly absent as well as null. The replacement
        // below expects an empty array and one space after the colon, so it depends on how ToJson
        // lays out its text.
        var tutorials = "\"tutorials\": [ { \"tutorialType\": 3, \"arrowAngle\": 90" + keyMember + " } ]";
        json = System.Text.RegularExpressions.Regex.Replace(json, "\"tutorials\": \\[\\s*\\]", tutorials);
        // Regex.Replace returns the text unchanged when nothing matches, so this stops the test if
        // the tutorial was not put in.
        Assert.Contains("\"tutorialType\": 3", json);

        var loaded = DataAssetLoader.FromJson<LevelData>(json)!;

        Assert.Null(LevelDataValidator.Validate(loaded));
        // The stored number 3 has to read back as ClickToContinue; giving that enum member another
        // number would change what stored levels mean.
        Assert.Equal((TutorialType.ClickToContinue, 90), (loaded.tutorials[0].tutorialType, loaded.tutorials[0].arrowAngle));
        Assert.Null(loaded.tutorials[0].bubbleTranslationKey);
    }

    [Fact]
    public void The_default_drop_set_has_six_colours_of_which_five_fall()
    {
        var set = DropSet.DefaultSet;
        Assert.Equal(6, set.dropTypes.Count);
        Assert.Equal(5, set.dropProbabilities.Count(p => p > 0));
        // IndexOf finds the first weight of 0, and the same index in dropTypes gives the colour
        // that does not fall. The two lists must stay in step for this pairing to hold.
        Assert.Equal(DropType.Color6, set.dropTypes[set.dropProbabilities.IndexOf(0f)]);
        Assert.Equal(Enumerable.Repeat(10f, 5), DropSet.RandomSet.dropProbabilities);
        // The pick draws from the loop's seeded random numbers.
        using var loop = new EngineLoop(new EngineOptions { RandomSeed = 3 });
        // The picks are distinct, so three can come from the six types while a request for seven
        // has to throw.
        var three = set.GetRandomDropTypes(3);
        Assert.Equal(3, three.Distinct().Count());
        Assert.All(three, t => Assert.Contains(t, set.dropTypes));
        Assert.Throws<ArgumentOutOfRangeException>(() => set.GetRandomDropTypes(7));
    }

    [Fact]
    public void A_limit_record_that_limits_nothing_is_the_default_one()
    {
        var item = new DropLimitItemData { dropType = DropType.Color2, boardLimit = 3, immediateProbability = 10 };
        Assert.False(item.IsDefault);
        item.Clear();
        Assert.True(item.IsDefault);
    }

    /// <summary>
    /// AnyPowerUp clashes with a particular power-up such as Bomb or Plane whichever comes first,
    /// and the same goal may not be listed twice. AnyPowerUp beside a colour is accepted, and so
    /// are Bomb and Rainbow together.
    /// </summary>
    [Theory]
    [InlineData(new[] { TargetType.AnyPowerUp, TargetType.Bomb }, false)]
    [InlineData(new[] { TargetType.Plane, TargetType.AnyPowerUp }, false)]
    [InlineData(new[] { TargetType.AnyPowerUp, TargetType.Color1 }, true)]
    [InlineData(new[] { TargetType.Bomb, TargetType.Rainbow }, true)]
    [InlineData(new[] { TargetType.Color1, TargetType.Color1 }, false)]
    public void Goals_that_can_never_all_be_met_are_rejected_when_the_record_is_checked(TargetType[] goals, bool playable)
    {
        var data = BoardScenario.PlayableLevelOf(5, 5);
        foreach (var goal in goals)
            data.targets.Add(new TargetData { type = goal, goal = 3 });
        Assert.Equal(playable, LevelDataValidator.Validate(data) == null);
    }

    [Fact]
    public void Every_shipped_catalogue_entry_has_a_playable_record_in_its_bundle()
    {
        var loader = new PackagedContentLoader();
        LevelInfoCollection? catalogue = null;
        // The result arrives through a callback and is checked right after the call, so the test
        // relies on the loader calling back before LoadAsset returns.
        loader.LoadAsset<LevelInfoCollection>(LevelInfoCollection.BundleName, LevelInfoCollection.AssetName, c => catalogue = c);
        Assert.NotNull(catalogue);
        Assert.True(catalogue!.maxLevel >= 5);
        var index = new LevelCatalogue();
        index.Load(catalogue, null, null);
        for (var level = 1; level <= catalogue.maxLevel; level++)
        {
            // Looked up as a group B player, so entries that serve only other groups are not
            // visited here.
            var entry = index.GetLevelInfo(level, LevelType.Master, TestGroup.B);
            Assert.NotNull(entry);
            // Starts as null for each level, so a load that does not call back cannot pass on the
            // previous level's record.
            LevelData? data = null;
            loader.LoadAsset<LevelData>(LevelCatalogue.GetBundleName(entry!), LevelCatalogue.GetAssetName(entry!), d => data = d);
            Assert.NotNull(data);
            Assert.Null(LevelDataValidator.Validate(data));
            // The goals are stored twice, in the catalogue entry and in the record, and have to
            // match in type, amount and order.
            Assert.Equal(entry!.targets.Select(t => (t.type, t.goal)), data!.targets.Select(t => (t.type, t.goal)));
            // The cast goes by number, so Color1 to Color6 need the same values in TargetType and
            // DropType.
            Assert.All(data.targets.Where(t => t.type is >= TargetType.Color1 and <= TargetType.Color6),
                t => Assert.True(data.dropSet.dropTypes.Contains((DropType)t.type), $"level {level} asks for a colour that never falls"));
            Assert.Contains(data.squares, s => s.spawn);
        }
    }
}
