/*
 * Checks that a bundle manifest survives a round trip through JSON, lists dependencies in loading
 * order and rejects bad input while parsing. Entry builds the JSON text of one bundle and Manifest
 * wraps such entries and parses them, so the tests go through the real parser instead of filling
 * objects by hand.
 */
using Lumbrel.Engine.Content;

namespace Lumbrel.Engine.Tests.Content;

public sealed class BundleManifestTests
{
    private const string HashA = "0123456789ABCDEF0123456789ABCDEF";
    private const string HashB = "fedcba9876543210fedcba9876543210";

    /// <summary>
    /// The crc is 4294967295, the largest uint, which a signed 32-bit reader could not hold.
    /// Dependencies follow the hash in the parameter list, so a caller that names any must pass the
    /// hash too.
    /// </summary>
    private static string Entry(string name, string hash = HashB, params string[] dependencies) =>
        $"{{\"name\":\"{name}\",\"hash\":\"{hash}\",\"crc\":4294967295,\"size\":10,\"dependencies\":[{string.Join(",", dependencies.Select(d => $"\"{d}\""))}]}}";

    private static BundleManifest Manifest(params string[] entries) => BundleManifest.Parse($"{{\"bundles\":[{string.Join(",", entries)}]}}");

    [Fact]
    public void A_manifest_reads_back_what_it_wrote()
    {
        var manifest = Manifest(Entry("common", HashA), Entry("levels/world1", HashB, "common"));

        var reread = BundleManifest.Parse(manifest.ToJson());

        Assert.Equal(["common", "levels/world1"], reread.GetAllBundles());
        // The hash went in with capitals and comes back in lower case, so hashes compare equal
        // whatever case the manifest used.
        Assert.Equal(HashA.ToLowerInvariant(), reread.GetBundleHash("common"));
        Assert.Equal(uint.MaxValue, reread.GetBundle("levels/world1")!.Crc);
        Assert.Equal(10, reread.GetBundle("common")!.Size);
        Assert.Equal(["common"], reread.GetDirectDependencies("levels/world1"));
        Assert.Null(reread.GetBundleHash("missing"));
    }

    [Theory]
    [InlineData("map", new[] { "shared", "ui", "art", "map" }, new[] { "shared", "ui", "art" })]
    [InlineData("art", new[] { "shared", "ui" }, new[] { "shared", "ui" })]
    [InlineData("shared", new string[0], new string[0])]
    [InlineData("missing", new string[0], new string[0])]
    public void All_dependencies_come_each_before_the_bundles_that_need_them(string name, string[] _, string[] expected)
    {
        // map -> art, ui; art -> ui, shared; ui -> shared
        var manifest = Manifest(
            Entry("map", HashB, "art", "ui"),
            Entry("art", HashB, "ui", "shared"),
            Entry("ui", HashB, "shared"),
            Entry("shared"));

        // For map only one order satisfies every edge: shared before ui, ui before art. An unknown
        // name gives an empty list, not an exception.
        Assert.Equal(expected, manifest.GetAllDependencies(name));
    }

    /// <summary>
    /// In order: broken syntax, no bundles list, a dependency that is not listed, a cycle between a
    /// and b, a name that climbs out of its folder, a rooted name, a hash that is not hexadecimal,
    /// a repeated name and a negative crc. Each must surface as InvalidDataException.
    /// </summary>
    public static TheoryData<string> RefusedManifests => new()
    {
        "{ not json",
        "{\"other\": []}",
        "{\"bundles\":[" + Entry("a", HashB, "nowhere") + "]}",
        "{\"bundles\":[" + Entry("a", HashB, "b") + "," + Entry("b", HashB, "a") + "]}",
        "{\"bundles\":[" + Entry("../outside") + "]}",
        "{\"bundles\":[" + Entry("/rooted") + "]}",
        "{\"bundles\":[" + Entry("a", "not-a-hash") + "]}",
        "{\"bundles\":[" + Entry("a") + "," + Entry("a") + "]}",
        "{\"bundles\":[{\"name\":\"a\",\"hash\":\"" + HashB + "\",\"crc\":-1}]}",
    };

    [Theory]
    [MemberData(nameof(RefusedManifests))]
    public void A_malformed_or_unsafe_manifest_is_refused(string json) =>
        Assert.Throws<InvalidDataException>(() => BundleManifest.Parse(json));
}
