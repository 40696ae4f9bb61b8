using Lumbrel.Match3.Level;
using Lumbrel.PlayerData;

namespace Lumbrel.Game.Tests.Match3.Level;

public sealed class LevelCatalogueTests
{
    private static LevelInfo Entry(int id, int levelNo, string group, LevelType type = LevelType.Master) =>
        new() { id = id, levelNo = levelNo, group = group, type = type, moveLimitA = 20, moveLimitB = 25 };

    private static LevelCatalogue Catalogue(string? levelOverrides = null, params LevelInfo[] entries)
    {
        var catalogue = new LevelCatalogue();
        catalogue.Load(new LevelInfoCollection { versionCode = 7, maxLevel = 1500, levelInfos = entries.ToList() }, levelOverrides, null);
        return catalogue;
    }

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
    public void The_main_level_count_is_the_catalogues_and_other_kinds_count_distinct_numbers()
    {
        var catalogue = Catalogue(null, Entry(1, 1, "A"), Entry(2, 3, "A", LevelType.Tip), Entry(3, 3, "B", LevelType.Tip), Entry(4, 4, "A", LevelType.Tip));
        Assert.Equal(1500, catalogue.GetLevelCount(LevelType.Master));
        Assert.Equal(2, catalogue.GetLevelCount(LevelType.Tip));
        Assert.Equal(3, catalogue.GetDebugLevelCount(LevelType.Tip));
        Assert.Equal(0, catalogue.GetLevelCount(LevelType.QA));
        Assert.Equal(LevelDifficultyType.NormalLevel, catalogue.GetLevelDifficulty(99, LevelType.Master, TestGroup.A));
    }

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
        catalogue.Load(null, null, "{broken");
        Assert.Null(catalogue.GetLevelInfo(1, LevelType.Master, TestGroup.A));
        Assert.Equal(0, catalogue.GetLevelCount(LevelType.Master));
        Assert.Empty(catalogue.MoveLimitOverrides.overrides);
    }
}
