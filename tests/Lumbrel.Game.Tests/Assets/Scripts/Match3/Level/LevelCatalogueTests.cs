/*
 * Builds small catalogues in memory and checks how LevelCatalogue answers lookups by level number,
 * kind and player group, how it names bundles and assets, and how it applies overrides. Damaged
 * collections go through LevelCatalogueValidator.Check first, which edits the collection it is
 * given and returns the problems as text; the cleaned collection is then loaded and queried. One
 * test runs the same check over the packaged catalogue file read from disk. Entry and Catalogue
 * supply the other test data, and a catalogue has to be loaded before it is queried.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Game.Tests.Match3.Level;

public sealed class LevelCatalogueTests
{
    /// <summary>
    /// Limits C and D keep their default of 0, which is why the expected problem texts end in two
    /// zeros, as in "20, -4, 0, 0".
    /// </summary>
    private static LevelInfo Entry(int id, int levelNo, string group, LevelType type = LevelType.Master) =>
        new() { id = id, levelNo = levelNo, group = group, type = type, moveLimitA = 20, moveLimitB = 25 };

    /// <summary>
    /// The catalogue is version 7 and claims 1500 main levels whatever entries it holds, so tests
    /// can tell the stated count from the number of entries and can aim an override at version 7 or
    /// miss it.
    /// </summary>
    private static LevelCatalogue Catalogue(string? levelOverrides = null, params LevelInfo[] entries)
    {
        var catalogue = new LevelCatalogue();
        catalogue.Load(new LevelInfoCollection { versionCode = 7, maxLevel = 1500, levelInfos = entries.ToList() }, levelOverrides, null);
        return catalogue;
    }

    /// <summary>
    /// A row gives a label, the damage to a three-entry collection, the ids that must survive and
    /// the start of the expected problem. Ids run from 1 but indexes from 0, so damage to
    /// levelInfos[1] leaves ids 1 and 3. The repeated-level row changes the third entry's levelNo
    /// to 2, so its problem names Master_2_A, not Master_3_A.
    /// </summary>
    public static TheoryData<string, Action<LevelInfoCollection>, int[], string> BadEntries => new()
    {
        { "goals missing", c => c.levelInfos[1].targets = null!, [1, 3], "levelInfos[1] (Master_2_A) targets is missing." },
        { "a null goal", c => c.levelInfos[1].targets.Add(null!), [1, 3], "levelInfos[1] (Master_2_A) targets[1] is null." },
        { "a goal no one can reach", c => c.levelInfos[1].targets[0].goal = int.MaxValue, [1, 3], "levelInfos[1] (Master_2_A) targets[0] is Color1 x 2147483647" },
        { "no moves for any group", c => (c.levelInfos[1].moveLimitA, c.levelInfos[1].moveLimitB) = (0, 0), [1, 3], "levelInfos[1] (Master_2_A) moveLimitA to D are 0, 0, 0, 0" },
        { "negative moves", c => c.levelInfos[2].moveLimitB = -4, [1, 2], "levelInfos[2] (Master_3_A) moveLimitA to D are 20, -4, 0, 0" },
        { "a null entry", c => c.levelInfos[0] = null!, [2, 3], "levelInfos[0] is null." },
        { "a repeated id", c => c.levelInfos[2].id = 1, [1, 2], "levelInfos[2] (Master_3_A) repeats the id 1." },
        { "a repeated level", c => c.levelInfos[2].levelNo = 2, [1, 2], "levelInfos[2] (Master_2_A) repeats Master level 2 of group \"A\"." },
        { "a negative level count", c => c.maxLevel = -5, [1, 2, 3], "maxLevel is -5; taken as 3" },
        { "no entry list", c => c.levelInfos = null!, [], "levelInfos is missing" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_catalogue_entry_is_refused_alone_naming_its_field(string what, Action<LevelInfoCollection> damage, int[] kept, string why)
    {
        // Built anew for each row, since both the damage and the check change the collection in
        // place.
        var collection = new LevelInfoCollection { maxLevel = 3, levelInfos = [Goal(Entry(1, 1, "A")), Goal(Entry(2, 2, "A")), Goal(Entry(3, 3, "A"))] };
        damage(collection);

        var problems = LevelCatalogueValidator.Check(collection);

        Assert.Contains(problems, p => p.StartsWith(why, StringComparison.Ordinal));
        // The refused entry must be gone from the collection itself, with the rest in their old
        // order. In the row whose list was null, Check must also have put an empty list there, as
        // Select throws on null.
        Assert.Equal(kept, collection.levelInfos.Select(i => i.id));
        Assert.True(collection.maxLevel >= 0, what);
        var catalogue = new LevelCatalogue();
        catalogue.Load(collection, null, null);
        Assert.All(kept, id => Assert.NotNull(catalogue.GetLevelInfo(collection.levelInfos.Single(i => i.id == id).levelNo, LevelType.Master, TestGroup.A)));
    }

    private static LevelInfo Goal(LevelInfo info)
    {
        info.targets.Add(new TargetData { type = Lumbrel.Match3.Contracts.TargetType.Color1, goal = 10 });
        return info;
    }

    /// <summary>
    /// For level 5, group A fits both entries and gets the first, id 1. B and AB are not held by
    /// "A" and fall to id 2, whose lower-case "ab" still parses. C has an entry for level 6 alone,
    /// so it gets none, written as -1. None asks for no group, so the first entry serves.
    /// </summary>
    [Theory]
    [InlineData(TestGroup.B, 2)]
    [InlineData(TestGroup.A, 1)]
    [InlineData(TestGroup.None, 1)]
    [InlineData(TestGroup.C, -1)]
    [InlineData(TestGroup.AB, 2)]
    public void A_player_gets_the_first_entry_whose_groups_hold_all_of_theirs(TestGroup player, int expectedId)
    {
        var catalogue = Catalogue(null, Entry(1, 5, "A"), Entry(2, 5, "ab"), Entry(3, 6, "C"));
        Assert.Equal(expectedId, catalogue.GetLevelInfo(5, LevelType.Master, player)?.id ?? -1);
    }

    [Fact]
    public void An_entry_whose_group_does_not_parse_serves_only_players_of_no_group()
    {
        var catalogue = Catalogue(null, Entry(1, 5, "XYZ"));
        Assert.Equal(TestGroup.None, catalogue.GetLevelInfo(5, LevelType.Master, TestGroup.None)!.testGroup);
        Assert.Null(catalogue.GetLevelInfo(5, LevelType.Master, TestGroup.A));
    }

    /// <summary>
    /// Main levels go by the thousand they fall in: 999 gives 0-999, 1000 starts the next and 2345
    /// gives 2000-2999. Fish level 1200 still goes to levels_other, so the kind decides before the
    /// number does.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Master, 1, "levels_0-999")]
    [InlineData(LevelType.Master, 999, "levels_0-999")]
    [InlineData(LevelType.Master, 1000, "levels_1000-1999")]
    [InlineData(LevelType.Master, 2345, "levels_2000-2999")]
    [InlineData(LevelType.Tip, 5, "levels_other")]
    [InlineData(LevelType.Fish, 1200, "levels_other")]
    public void Main_levels_lie_in_bundles_of_a_thousand_and_every_other_kind_together(LevelType type, int levelNo, string bundle) =>
        Assert.Equal(bundle, LevelCatalogue.GetBundleName(Entry(1, levelNo, "A", type)));

    [Theory]
    [InlineData(LevelType.Master, 57, "A", "Master_57_A")]
    [InlineData(LevelType.Tip, 12, "ABCD", "Tip_12_ABCD")]
    public void A_levels_asset_is_named_by_kind_number_and_group_text(LevelType type, int levelNo, string group, string asset) =>
        Assert.Equal(asset, LevelCatalogue.GetAssetName(Entry(1, levelNo, group, type)));

    [Fact]
    public void The_shipped_catalogue_has_no_entry_the_game_would_refuse()
    {
        var package = Path.Combine(PackagedContentLoader.ContentRoot(), "StreamingAssets", "packaged");
        // The comparison is case-sensitive, so the capitalised file name cannot satisfy it; a
        // lower-case folder in the path has to. Single fails the test if there is no such file or
        // more than one.
        var file = Directory.GetFiles(package, "LevelInfoCollection.json", SearchOption.AllDirectories).Single(static f => f.Contains("levelinfocollection", StringComparison.Ordinal));
        var collection = Lumbrel.Framework.Content.DataAssetLoader.FromJson<LevelInfoCollection>(File.ReadAllText(file))!;
        // Counted before the check, because Check removes what it refuses.
        var count = collection.levelInfos.Count;

        Assert.Empty(LevelCatalogueValidator.Check(collection));
        Assert.Equal(count, collection.levelInfos.Count);
    }

    [Fact]
    public void The_main_level_count_is_the_catalogues_and_other_kinds_count_distinct_numbers()
    {
        // One main entry still gives 1500, the collection's maxLevel. The three Tip entries have
        // level numbers 3, 3 and 4, so the normal count is 2 and the debug count 3.
        var catalogue = Catalogue(null, Entry(1, 1, "A"), Entry(2, 3, "A", LevelType.Tip), Entry(3, 3, "B", LevelType.Tip), Entry(4, 4, "A", LevelType.Tip));
        Assert.Equal(1500, catalogue.GetLevelCount(LevelType.Master));
        Assert.Equal(2, catalogue.GetLevelCount(LevelType.Tip));
        Assert.Equal(3, catalogue.GetDebugLevelCount(LevelType.Tip));
        Assert.Equal(0, catalogue.GetLevelCount(LevelType.QA));
        Assert.Equal(LevelDifficultyType.NormalLevel, catalogue.GetLevelDifficulty(99, LevelType.Master, TestGroup.A));
    }

    /// <summary>
    /// The rows after the first break one condition each: a version other than the catalogue's 7,
    /// an entry replaced by itself, an id 99 that is not in the catalogue, and text that is not
    /// JSON. The valid replacement differs from entry 1 in kind, number and group, and none of
    /// these stands in its way.
    /// </summary>
    [Theory]
    [InlineData("""{"overrides":[{"levelBundleCode":7,"levelId":1,"replacementId":2}]}""", 2)]
    [InlineData("""{"overrides":[{"levelBundleCode":6,"levelId":1,"replacementId":2}]}""", -1)]
    [InlineData("""{"overrides":[{"levelBundleCode":7,"levelId":1,"replacementId":1}]}""", -1)]
    [InlineData("""{"overrides":[{"levelBundleCode":7,"levelId":1,"replacementId":99}]}""", -1)]
    [InlineData("""not json""", -1)]
    public void A_level_override_applies_only_to_its_catalogue_version_and_a_known_other_entry(string setting, int expected)
    {
        var catalogue = Catalogue(setting, Entry(1, 5, "A"), Entry(2, 9, "B", LevelType.Test));
        Assert.Equal(expected, catalogue.GetOverrideLevelInfo(1)?.id ?? -1);
    }

    [Fact]
    public void A_missing_catalogue_gives_an_empty_index_rather_than_a_crash()
    {
        var catalogue = new LevelCatalogue();
        // The catalogue is null and the third argument is broken JSON at once. Neither may throw,
        // and the move limit overrides must still be an empty list rather than null.
        catalogue.Load(null, null, "{broken");
        Assert.Null(catalogue.GetLevelInfo(1, LevelType.Master, TestGroup.A));
        Assert.Equal(0, catalogue.GetLevelCount(LevelType.Master));
        Assert.Empty(catalogue.MoveLimitOverrides.overrides);
    }
}
