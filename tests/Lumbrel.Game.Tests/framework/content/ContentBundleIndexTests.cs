/*
 * Covers the entries of the bundle index and the collection that holds them: equality, lookup by
 * name and variant, hash parsing, file naming and the JSON round trip. Most tests build entries
 * with `Entry`, whose defaults make two plain calls equal, and then vary one thing at a time.
 * Lookups are made only after `OnAfterDeserialize` has run, either called by hand or by reading
 * from JSON.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Framework.Content;

public sealed class ContentBundleIndexTests
{
    /// <summary>
    /// Both are well-formed 32-digit hashes that differ from each other, so each parses as valid.
    /// </summary>
    private const string HashA = "0123456789abcdef0123456789abcdef";
    private const string HashB = "fedcba9876543210fedcba9876543210";

    /// <summary>
    /// The file name follows from name and variant, for example levels.standard, so changing either
    /// argument changes two fields at once. The comparison test therefore sets fields on a finished
    /// entry instead.
    /// </summary>
    private static AssetDownloader Entry(string name = "levels", string variant = "standard", string hash = HashA, string[]? dependencies = null) => new()
    {
        Name = name,
        Variant = variant,
        Hash = hash,
        FileName = name + "." + variant,
        FileSize = 120,
        Crc = 77,
        Dependencies = dependencies,
    };

    /// <summary>
    /// An absent list equals an empty one and order does not matter, but counts do: one "a" is not
    /// equal to "a" twice, although as plain sets they would be.
    /// </summary>
    public static TheoryData<string, string[]?, string[]?, bool> DependencyLists => new()
    {
        { "same names in another order", ["a", "b"], ["b", "a"], true },
        { "absent and empty", null, [], true },
        { "both absent", null, null, true },
        { "absent and one name", null, ["a"], false },
        { "different names", ["a", "b"], ["a", "c"], false },
        { "different counts", ["a"], ["a", "a"], false },
    };

    [Theory]
    [MemberData(nameof(DependencyLists))]
    public void Entries_compare_their_dependency_lists_as_sets(string why, string[]? mine, string[]? theirs, bool equal)
    {
        // The text only labels the row in the test's name; the discard marks it as unused on
        // purpose.
        _ = why;
        Assert.Equal(equal, Entry(dependencies: mine).Equals(Entry(dependencies: theirs)));
    }

    [Fact]
    public void Requirements_take_no_part_in_comparing_entries_while_every_stored_field_does()
    {
        var reference = Entry();
        var otherRequirements = Entry();
        otherRequirements.Requirement = new Requirement(RequirementType.Level, 0, 20);
        otherRequirements.PrefetchRequirement = new Requirement(RequirementType.AlwaysTrue, 0, 0);
        Assert.True(reference.Equals(otherRequirements));

        // Hashes compare by value, so a text in upper case names the same version.
        Assert.True(reference.Equals(Entry(hash: HashA.ToUpperInvariant())));

        // Each change touches a single field of a fresh entry. The first differs from the
        // reference only in case, so equality is case-sensitive for names even though lookups are
        // not.
        var changes = new Action<AssetDownloader>[]
        {
            e => e.Name = "Levels",
            e => e.Variant = "etc1",
            e => e.Hash = HashB,
            e => e.FileName = "other",
            e => e.FileSize++,
            e => e.Crc++,
        };
        foreach (var change in changes)
        {
            var changed = Entry();
            change(changed);
            Assert.False(reference.Equals(changed));
        }
        Assert.False(reference.Equals(null));
    }

    [Fact]
    public void Lookups_ignore_the_case_of_names_but_not_of_variants_and_keep_list_order()
    {
        var index = new AssetDownloaderCollection();
        index.AssetDownloaders.Add(Entry("Area_Forest", "etc1"));
        index.AssetDownloaders.Add(Entry("Area_Forest", "standard", HashB));
        // The entries were added by hand, so the hook that otherwise runs after reading is called
        // here before any lookup.
        index.OnAfterDeserialize();

        var variants = index.GetAssetDownloaderVariants("area_forest");
        Assert.NotNull(variants);
        Assert.Equal(["etc1", "standard"], variants.Select(v => v.Variant));
        // The lookup returns the listed object itself, not a copy.
        Assert.Same(index.AssetDownloaders[1], index.GetAssetDownloader("AREA_FOREST", "standard"));
        Assert.Null(index.GetAssetDownloader("area_forest", "Standard"));
        Assert.True(index.DoesAssetDownloaderExists("area_FOREST"));
        Assert.False(index.DoesAssetDownloaderExists(""));
        Assert.Null(index.GetAssetDownloaderVariants(""));

        // An entry is compared with the listed one of the same name and variant. HashA is in the
        // index, but under etc1, so it does not make the standard entry current.
        Assert.True(index.IsDownloaderUpToDate(Entry("Area_Forest", "standard", HashB)));
        Assert.False(index.IsDownloaderUpToDate(Entry("Area_Forest", "standard", HashA)));
    }

    [Fact]
    public void A_zero_hash_is_parsed_again_and_writing_the_hash_renews_the_cache_key()
    {
        var entry = Entry(hash: new string('0', 32));
        // The parsed hash is read before the text changes, so a zero value that was kept and not
        // parsed again would show up below.
        Assert.False(entry.Hash128.IsValid);
        entry.Hash = HashB;
        Assert.Equal(HashB, entry.Hash128.ToString());

        var keyed = Entry();
        // Reading the cache key first gives it the chance to be kept; after the new hash is
        // written, the key must carry that hash and not the old one.
        Assert.Equal(new CachedAssetBundle("levels", Hash128.Parse(HashA)), keyed.CacheInfo);
        keyed.Hash128 = Hash128.Parse(HashB);
        Assert.Equal(HashB, keyed.Hash);
        Assert.Equal(Hash128.Parse(HashB), keyed.CacheInfo.Hash);
    }

    /// <summary>
    /// The last two rows have the right length of 32 but hold one wrong character. A leading plus
    /// sign matters because number parsers can accept it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData("+123456789abcdef0123456789abcdef")]
    public void Text_that_is_not_32_hex_digits_is_no_hash(string text) => Assert.False(Hash128.Parse(text).IsValid);

    [Fact]
    public void The_two_index_entries_are_named_after_the_platform_and_their_variant()
    {
        var main = new MainAssetDownloader("standard");
        main.Hash128 = Hash128.Parse(HashA);
        // Runs after the hash is set, since the hash becomes part of the file name. The streaming
        // entry below has its name straight from the constructor, without a hash.
        main.GenerateFileName();
        Assert.Equal("android-assetdownloader", main.Name);
        Assert.Equal("android-assetdownloader_" + HashA + ".standard", main.FileName);

        var streaming = new StreamingMainAssetDownloader("standard");
        Assert.Equal("android-streamingdownloader.standard", streaming.FileName);
        Assert.Equal(0, streaming.FileSize);
        Assert.Null(streaming.Dependencies);
    }

    [Fact]
    public void An_index_read_back_keeps_its_stored_fields_and_fills_unset_requirements()
    {
        var index = new AssetDownloaderCollection();
        var entry = Entry(dependencies: ["shared"]);
        entry.Requirement = new Requirement(RequirementType.Level, 3, 20);
        index.AssetDownloaders.Add(entry);
        var json = DataAssetLoader.ToJson(index);

        Assert.Contains("\"FileName\"", json);
        Assert.Contains("\"PrefetchRequirement\"", json);
        // The parsed hash is a working value next to the stored text and must stay out of the
        // file.
        Assert.DoesNotContain("_hash128", json);
        Assert.True(json.IndexOf("\"Name\"", StringComparison.Ordinal) < json.IndexOf("\"Dependencies\"", StringComparison.Ordinal));

        var read = DataAssetLoader.FromJson<AssetDownloaderCollection>(json)!;
        Assert.True(read.IsDownloaderUpToDate(entry));
        Assert.Equal(entry.Requirement, read.GetAssetDownloader("levels", "standard")!.Requirement);

        // Covers a requirement written as null, one left out altogether and a null entry. The
        // first two become default requirements and the null entry is dropped, leaving one.
        var sparse = DataAssetLoader.FromJson<AssetDownloaderCollection>(
            "{\"AssetDownloaders\":[{\"Name\":\"a\",\"Variant\":\"standard\",\"Requirement\":null},null]}")!;
        var only = Assert.Single(sparse.AssetDownloaders);
        Assert.Equal(new Requirement(), only.Requirement);
        Assert.Equal(new Requirement(), only.PrefetchRequirement);
        Assert.Null(only.Dependencies);
    }
}
