/*
 * Drives the content start-up against a local HTTP server and judges it by the final state, the
 * requests counted per path and the cached versions. Each test builds a bundle in the fixture,
 * damages or withholds it if needed, publishes the remote index and then the package index, and
 * only then starts the harness with the index hash. The order matters because the index is a
 * written copy of the entries, and its hash is what the harness is told to load.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>Fetches from a content server on 127.0.0.1: downloads, their checks, retries and the first-byte time-out.</summary>
public sealed class BundleFetchTests : IDisposable
{
    /// <summary>
    /// Passed explicitly because the fixture gives an entry an AlwaysFalse requirement when none is
    /// named.
    /// </summary>
    private static readonly Requirement Always = new(RequirementType.AlwaysTrue, 0, 0);

    private readonly BundleFixture fixture = new();
    private readonly LocalHttpServer server;
    /// <summary>
    /// Stays null until StartAgainstServer runs, hence the conditional call in Dispose.
    /// </summary>
    private ContentHarness? harness;

    /// <summary>
    /// Field initializers run before the constructor body, so the fixture's folders already exist
    /// when the server is given its root.
    /// </summary>
    public BundleFetchTests() => server = new LocalHttpServer(fixture.ServerRoot);

    /// <summary>
    /// The harness goes first and the fixture last, because the fixture deletes the folder that the
    /// other two work on.
    /// </summary>
    public void Dispose()
    {
        harness?.Dispose();
        server.Dispose();
        fixture.Dispose();
    }

    private static Dictionary<string, string> Quests() => new() { ["Quests.json"] = "{\"Quests\":[\"first\",\"second\"]}" };

    /// <summary>
    /// The retry limit excludes the first attempt, so a bundle that keeps failing is requested
    /// retryLimit + 1 times.
    /// </summary>
    private ContentHarness StartAgainstServer(string indexHash, byte retryLimit = 0, float fixedStep = 1f / 60f)
    {
        harness = new ContentHarness(fixture, s =>
        {
            s.Url = server.BaseUrl;
            s.BundleRetryLimit = retryLimit;
        }, fixedStep).StartOnline();
        // Tells the game which remote index to load: a JSON object mapping the platform to the
        // hash returned by PublishIndex. It must be set before the caller pumps frames.
        harness.User.SetSetting("1.2", "{\"Android\":\"" + indexHash + "\"}");
        return harness;
    }

    /// <summary>
    /// Mirrors the fixture's layout, where the Android folder lies directly under the served root;
    /// a different path would leave the hit counts at zero.
    /// </summary>
    private static string PathOf(AssetDownloader entry) => "/Android/" + entry.FileName;

    [Fact]
    public void Bundles_downloaded_over_http_are_counted_cached_and_read_as_collections()
    {
        var collections = fixture.AddServerBundle("collections", Quests(), requirement: Always, asArchive: true);
        var indexHash = fixture.PublishIndex(true, collections);
        fixture.PublishPackageIndex();
        var content = StartAgainstServer(indexHash);

        content.WaitForStart();

        Assert.Equal(AssetBundleManagerState.Ready, content.State);
        Assert.Equal(1, server.Hits(PathOf(collections)));
        // A lower bound, so bytes counted beyond this bundle's own do not fail the test.
        Assert.True(content.Manager.Status!.RealDownloadedFileSize >= collections.FileSize);
        Assert.Equal([collections.Hash], fixture.CachedVersions("collections"));
        var quests = content.Await<QuestCollection>(done => content.Loader.ReadCollection("Quests", done), "the downloaded collection");
        Assert.Equal(["first", "second"], quests!.Quests);
        Assert.Equal(7, quests.Version);
        content.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData("a CRC that does not match")]
    [InlineData("content that does not match its hash")]
    public void A_download_that_fails_its_checks_is_retried_then_reported_failed_and_never_cached(string fault)
    {
        var collections = fixture.AddServerBundle("collections", Quests(), requirement: Always, asArchive: true);
        if (fault.StartsWith("a CRC", StringComparison.Ordinal))
        {
            // Flipping the lowest bit guarantees a different value. It is done before PublishIndex
            // so that the wrong CRC is written into the index.
            collections.Crc ^= 1;
        }
        else
        {
            // Without a CRC only the hash can tell the copy is not the listed version.
            collections.Crc = 0;
            // The entry keeps its hash and file name, so the altered archive is still served under
            // the listed path.
            fixture.CorruptOnServer(collections, "Quests.json", "{\"Quests\":[\"tampered\"]}");
        }
        var indexHash = fixture.PublishIndex(true, collections);
        fixture.PublishPackageIndex();
        var content = StartAgainstServer(indexHash, retryLimit: 2);

        content.WaitForStart();

        Assert.Equal(AssetBundleManagerState.Error, content.State);
        // One first attempt plus two retries.
        Assert.Equal(3, server.Hits(PathOf(collections)));
        Assert.Empty(fixture.CachedVersions("collections"));
        Assert.False(content.Manager.IsBundleCached("collections"));
    }

    [Fact]
    public void A_missing_file_is_an_http_error_retried_up_to_the_limit()
    {
        var collections = fixture.AddServerBundle("collections", Quests(), requirement: Always, asArchive: true);
        // The entry object survives the deletion and is still listed in the index, so the game
        // asks for a file that is gone.
        fixture.RemoveFromServer(collections);
        var indexHash = fixture.PublishIndex(true, collections);
        fixture.PublishPackageIndex();
        var content = StartAgainstServer(indexHash, retryLimit: 3);

        content.WaitForStart();

        Assert.Equal(AssetBundleManagerState.Error, content.State);
        Assert.Equal(4, server.Hits(PathOf(collections)));
    }

    [Fact]
    public void A_download_that_receives_nothing_for_sixty_seconds_is_aborted_and_retried()
    {
        var collections = fixture.AddServerBundle("collections", Quests(), requirement: Always, asArchive: true);
        var indexHash = fixture.PublishIndex(true, collections);
        fixture.PublishPackageIndex();
        // Set before the start, so that even the first request is held.
        server.HoldSilent(PathOf(collections));
        // Quarter-second frames: a minute of screen-on time passes in 240 frames.
        var content = StartAgainstServer(indexHash, retryLimit: 1, fixedStep: 0.25f);

        content.Pump("the first attempt to be sent", () => server.Hits(PathOf(collections)) == 1, 4000);
        // 200 frames of 0.25 s are 50 s, still short of the 60 s limit, so the first attempt must
        // be pending with no second request sent.
        content.Scenario.Frames(200);
        Assert.Equal(AssetBundleManagerState.UpdatingAssets, content.State);
        Assert.Equal(1, server.Hits(PathOf(collections)));

        // Both attempts need about 240 frames each to time out, well within the 4000 allowed.
        content.Pump("the second attempt to time out", () => content.IsStartOver, 4000);

        Assert.Equal(AssetBundleManagerState.Error, content.State);
        Assert.Equal(2, server.Hits(PathOf(collections)));
    }
}
