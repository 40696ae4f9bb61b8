using System.Globalization;
using System.Text.Json;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Match3.Level;

/// <summary>
/// The loaded level catalogue with its index by kind and number, the per-user overrides, and where each entry's
/// record lies. Indexed once; lookups by number go through two dictionaries and the short list of variants.
/// </summary>
public sealed class LevelCatalogue
{
    /// <summary>Main levels are packed in bundles of this many level numbers.</summary>
    public const int LevelBundleGroupSize = 1000;

    /// <summary>The bundle of every level that is not a main level.</summary>
    public const string OtherLevelsBundle = "levels_other";

    public LevelInfoCollection Collection { get; private set; } = new();

    public LevelMapByType Index { get; } = new();

    public LevelOverrideSettings LevelOverrides { get; private set; } = new();

    public MoveLimitOverrideSettings MoveLimitOverrides { get; private set; } = new();

    /// <summary>Indexes a catalogue (none gives an empty one) and reads the two override texts (none for absent).</summary>
    public void Load(LevelInfoCollection? collection, string? levelOverrides, string? moveLimitOverrides)
    {
        Collection = collection ?? new LevelInfoCollection();
        // A content error: a bad entry is no level, rather than a failed start-up or a level that cannot be played.
        foreach (var problem in LevelCatalogueValidator.Check(Collection))
            LogManager.sendLogErrorEvent("Level catalogue: " + problem, className: nameof(LevelCatalogue));
        Index.Init();
        foreach (var info in Collection.levelInfos)
        {
            info.testGroup = TestGroupUtility.FromString(info.group, TestGroup.None);
            Index.Get(info.type)?.Prepare(info.levelNo).Add(info);
        }
        LevelOverrides = Parse<LevelOverrideSettings>(levelOverrides, "LevelOverrideSettings json parse error,");
        MoveLimitOverrides = Parse<MoveLimitOverrideSettings>(moveLimitOverrides, "MoveLimitOverrideSettings json parse error,");
    }

    public LevelInfo? GetLevelInfo(int levelNo, LevelType type, TestGroup activeGroup) => Index.Get(type, levelNo, activeGroup);

    public LevelDifficultyType GetLevelDifficulty(int levelNo, LevelType type, TestGroup activeGroup) =>
        GetLevelInfo(levelNo, type, activeGroup)?.difficultyType ?? LevelDifficultyType.NormalLevel;

    /// <summary>A new list of every entry of the kind, of all test groups, in catalogue order.</summary>
    public List<LevelInfo> GetLevelInfos(LevelType type) => Collection.levelInfos.FindAll(info => info.type == type);

    public int GetDebugLevelCount(LevelType type) => GetLevelInfos(type).Count;

    /// <summary>The catalogue's main level count, or the distinct level numbers of another kind.</summary>
    public int GetLevelCount(LevelType type)
    {
        if (type == LevelType.Master)
            return Collection.maxLevel;
        var numbers = Index.Get(type);
        if (numbers == null)
            return 0;
        var count = 0;
        foreach (var list in numbers.map.Values)
        {
            if (list.list.Count > 0)
                count++;
        }
        return count;
    }

    /// <summary>The entry that replaces the entry id for this catalogue version, or none.</summary>
    public LevelInfo? GetOverrideLevelInfo(int levelId)
    {
        var found = LevelOverrides.overrides.Find(o => o.levelBundleCode == Collection.versionCode && o.levelId == levelId);
        if (found == null || found.replacementId == levelId)
            return null;
        return Collection.levelInfos.Find(info => info.id == found.replacementId);
    }

    /// <summary>The bundle that holds an entry's record: main levels by thousands, the rest together.</summary>
    public static string GetBundleName(LevelInfo info)
    {
        if (info.type != LevelType.Master)
            return OtherLevelsBundle;
        var first = info.levelNo / LevelBundleGroupSize * LevelBundleGroupSize;
        return "levels_" + first.ToString(CultureInfo.InvariantCulture) + "-" + (first + LevelBundleGroupSize - 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The asset name of an entry's record: kind, number and group text.</summary>
    public static string GetAssetName(LevelInfo info) =>
        info.type + "_" + info.levelNo.ToString(CultureInfo.InvariantCulture) + "_" + info.group;

    private static T Parse<T>(string? text, string errorPrefix) where T : class, new()
    {
        if (string.IsNullOrEmpty(text))
            return new T();
        try
        {
            return DataAssetLoader.FromJson<T>(text) ?? new T();
        }
        catch (JsonException e)
        {
            LogManager.sendLogErrorEvent(errorPrefix + e.Message);
            return new T();
        }
    }
}
