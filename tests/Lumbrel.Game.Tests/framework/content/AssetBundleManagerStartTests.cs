/*
 * Runs the start of AssetBundleManager from waiting for its dependencies to a final state, against
 * bundles that a fixture places on a server, in the app package and in a cache folder. A test
 * usually publishes content first, builds a harness, hands it the index hash through the user's
 * settings and then pumps frames until the start ends. The harness is replaced when a test asks
 * for another one, but the fixture lives as long as the test, so a second start finds the cache
 * the first one filled. The checks cover the states passed through, the bytes downloaded and what
 * the cache holds afterwards.
 */
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.Framework.Content;

public sealed class AssetBundleManagerStartTests : IDisposable
{
    /// <summary>
    /// Marks a bundle as needed under all conditions. Given as the requirement it makes the bundle
    /// part of the start; given as the prefetch condition it leaves the bundle optional.
    /// </summary>
    private static readonly Requirement Always = new(RequirementType.AlwaysTrue, 0, 0);

    private readonly BundleFixture fixture = new();
    private readonly List<ContentHarness> harnesses = new();

    public void Dispose()
    {
        // The harnesses go first because they work on folders that belong to the fixture.
        foreach (var harness in harnesses)
            harness.Dispose();
        fixture.Dispose();
    }

    private ContentHarness Harness(Action<AssetBundleManagerSettings>? configure = null, float fixedStep = 1f / 60f)
    {
        // A running harness is stopped before the next one is built, so two managers never work on
        // the same cache at once.
        foreach (var running in harnesses)
            running.Dispose();
        harnesses.Clear();
        var harness = new ContentHarness(fixture, configure, fixedStep);
        harnesses.Add(harness);
        return harness;
    }

    /// <summary>
    /// One JSON file whose only quest is its own name: "Forest" gives Forest.json with
    /// {"Quests":["Forest"]}. A test can therefore tell from the content which bundle it came from.
    /// </summary>
    private static Dictionary<string, string> Files(string name) => new() { [name + ".json"] = "{\"Quests\":[\"" + name + "\"]}" };

    /// <summary>A server with a required bundle, a bundle for later and the remote index; the hash is in the user's settings.</summary>
    private (AssetDownloader Required, AssetDownloader Later, string IndexHash) PublishServer(Requirement? prefetchOfLater = null)
    {
        // Only this bundle carries a requirement; the next one is listed in the index but does not
        // hold up the start.
        var required = fixture.AddServerBundle("collections", Files("Quests"), requirement: Always);
        var later = fixture.AddServerBundle("area_forest", Files("Forest"), prefetch: prefetchOfLater);
        // The index is published after the bundles because it lists them. Its hash is what the
        // client must be told to find it.
        var indexHash = fixture.PublishIndex(required, later);
        fixture.PublishPackageIndex();
        return (required, later, indexHash);
    }

    /// <summary>
    /// The key is the app version without its last part, and the value is a JSON object from
    /// platform name to index hash.
    /// </summary>
    private static void GiveHash(ContentHarness harness, string hash, string key = "1.2") =>
        harness.User.SetSetting(key, "{\"Android\":\"" + hash + "\"}");

    [Fact]
    public void A_start_online_fetches_the_index_and_the_required_bundles_then_reports_ready_and_remembers_the_version()
    {
        var (required, later, indexHash) = PublishServer();
        var harness = Harness().StartOnline();
        GiveHash(harness, indexHash);

        harness.WaitForStart();

        Assert.Equal(AssetBundleManagerState.Ready, harness.State);
        Assert.True(harness.Manager.IsReady());
        Assert.True(harness.Loader.IsReady());
        // The whole sequence is compared, so an extra state such as a download confirmation would
        // fail the test too.
        Assert.Equal(
            [AssetBundleManagerState.WaitingDependencies, AssetBundleManagerState.DeterminingMainDownloader, AssetBundleManagerState.LoadingMainDownloader,
             AssetBundleManagerState.CheckingAssets, AssetBundleManagerState.UpdatingAssets, AssetBundleManagerState.Ready],
            harness.States);
        Assert.True(harness.IndexReadySignals >= 1);
        Assert.Equal(indexHash, harness.Manager.Status!.DownloaderHash);
        Assert.Equal(required.FileSize, harness.Manager.Status.InitDownloadFileSize);
        // Only a lower bound, since the index itself also comes from the server and adds to the
        // bytes received.
        Assert.True(harness.Manager.Status.RealDownloadedFileSize >= required.FileSize);
        Assert.True(harness.Manager.IsBundleCached("collections"));
        Assert.False(harness.Manager.IsBundleCached(later.Name));
        Assert.Single(fixture.CachedVersions("collections"));
        Assert.Equal(ContentHarness.AppVersion, Preferences.GetString(AssetBundleManager.LastOpenedVersionKey));
        Assert.Equal(indexHash, Preferences.GetString(AssetBundleManager.LastOpenedHashKey));
        harness.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_second_start_offline_uses_the_stored_hash_and_the_cache_without_reading_settings()
    {
        var (_, _, indexHash) = PublishServer();
        var first = Harness().StartOnline();
        GiveHash(first, indexHash);
        first.WaitForStart();
        Assert.Equal(AssetBundleManagerState.Ready, first.State);

        // This harness is neither put online nor given a hash, so it has only what the first start
        // left behind.
        var second = Harness();
        second.WaitForStart();

        Assert.Equal(AssetBundleManagerState.Ready, second.State);
        // Zero reads show that the hash did not come from the user's settings, and zero bytes
        // below that the bundles came from the cache.
        Assert.Equal(0, second.User.SettingReads);
        Assert.Equal(0, second.Manager.Status!.RealDownloadedFileSize);
    }

    [Fact]
    public void A_start_offline_that_needs_a_download_fails_while_everything_waiting_for_content_gets_an_answer()
    {
        var (_, _, indexHash) = PublishServer();
        // Puts the remote index into the package but not the bundle it requires. The offline start
        // can therefore read the index and still lacks content that it would have to download.
        fixture.PublishPackageIndex(fixture.ShipIndexInPackage(indexHash));
        var harness = Harness();
        GiveHash(harness, indexHash);
        var loaderState = ServiceState.WaitingStart;
        // Runs next to the start and records the state the loader ends in. The variable begins as
        // WaitingStart, so a wait that never finishes would show.
        harness.Scenario.Loop.Steps.Run(harness.Loader.WaitForTerminalState(state => loaderState = state));

        harness.WaitForStart();
        // Two more frames give the loader's wait a chance to notice that the start has ended.
        harness.Scenario.Frames(2);

        Assert.Equal(AssetBundleManagerState.Error, harness.State);
        // The service itself stays Initializing for the preloader; the loader over it reports a final state.
        Assert.Equal(ServiceState.Initializing, harness.Manager.ServiceState);
        Assert.Equal(ServiceState.DependenciesFailed, loaderState);
        Assert.True(harness.Loader.IsBundleIndexReady());
        Assert.Equal(0, harness.Manager.Status!.RealDownloadedFileSize);
    }

    /// <summary>
    /// The cases are an online start with the index only on the server, an online start with it in
    /// the package, and an offline start with it in the package. Only the second can use the index
    /// and also download the required bundle, so only that one ends as Ready.
    /// </summary>
    [Theory]
    [InlineData(true, false, AssetBundleManagerState.OnlyStreaming)]
    [InlineData(true, true, AssetBundleManagerState.Ready)]
    [InlineData(false, true, AssetBundleManagerState.OnlyStreaming)]
    public void A_start_that_asks_for_the_index_in_the_background_goes_on_with_the_index_at_hand_and_keeps_the_latest_for_the_next_start(
        bool online, bool indexInPackage, AssetBundleManagerState started)
    {
        var (required, _, indexHash) = PublishServer();
        // This bundle is in the package in all cases, so the package index is never empty.
        var shipped = fixture.AddPackageBundle("sounds", Files("Sounds"));
        fixture.PublishPackageIndex(indexInPackage ? [shipped, fixture.ShipIndexInPackage(indexHash)] : [shipped]);
        var harness = Harness(settings => settings.IndexInBackground = true);
        if (online)
            harness.StartOnline();
        GiveHash(harness, indexHash);

        harness.WaitForStart();

        // Online, an index only on the server is not waited for; offline, an index at hand whose bundles must be
        // downloaded gives way to the package instead of failing the start.
        Assert.Equal(started, harness.State);
        Assert.True(harness.Manager.IsReady());
        // The required bundle exists only on the server, so it is cached only when the start went
        // through the remote index.
        Assert.Equal(started == AssetBundleManagerState.Ready, harness.Manager.IsBundleCached(required.Name));
        // The background work may outlast the start, so the test keeps pumping before it looks at
        // the hash and the cache.
        harness.Pump("the latest index", () => harness.Manager.IsLatestIndexSettled);
        // The latest index is fetched only when it is not the one in use, and only with internet; either way the
        // cache holds it for the next start.
        Assert.Equal(online && !indexInPackage ? indexHash : string.Empty, harness.Manager.LatestIndexHash);
        Assert.Contains(indexHash, fixture.CachedVersions("android-assetdownloader"));
    }

    [Fact]
    public void Bundles_listed_only_for_prefetch_may_fail_without_failing_the_start()
    {
        var (_, later, indexHash) = PublishServer(prefetchOfLater: Always);
        // Removed after the index was published, so the index still lists the bundle and the
        // attempt to fetch it fails.
        fixture.RemoveFromServer(later);
        var harness = Harness().StartOnline();
        GiveHash(harness, indexHash);

        harness.WaitForStart();

        Assert.Equal(AssetBundleManagerState.Ready, harness.State);
        Assert.False(harness.Manager.IsBundleCached(later.Name));
    }

    [Fact]
    public void The_start_waits_for_the_user_connection_and_data_services_and_fails_when_one_of_them_fails()
    {
        var (_, _, indexHash) = PublishServer();
        var harness = Harness().StartOnline();
        GiveHash(harness, indexHash);
        // Both services are held so that they can be released one at a time; the 20 frames after
        // each step give a start that does not wait time to show itself.
        harness.User.HoldStart();
        harness.Data.HoldStart();

        harness.Scenario.Frames(20);
        Assert.Equal(AssetBundleManagerState.WaitingDependencies, harness.State);

        harness.User.CompleteStart();
        harness.Scenario.Frames(20);
        Assert.Equal(AssetBundleManagerState.WaitingDependencies, harness.State);

        // The first service has succeeded by now, so this single failure is what ends the start in
        // Error.
        harness.Data.FailStart();
        harness.WaitForStart();
        Assert.Equal(AssetBundleManagerState.Error, harness.State);
    }

    [Fact]
    public void Without_a_package_index_the_start_fails_at_once()
    {
        PublishServer();
        // Only the package's own index is deleted. The server content published above stays
        // complete, and still the start cannot go on.
        File.Delete(Path.Combine(fixture.PackageFolder, "android-streamingdownloader." + BundleFixture.Variant, "android-streamingdownloader.json"));
        var harness = Harness();

        harness.WaitForStart();

        Assert.Equal(AssetBundleManagerState.Error, harness.State);
        Assert.False(harness.Manager.IsStreamingAssetReady());
    }

    [Fact]
    public void Streaming_only_mode_serves_the_package_bundles_and_announces_the_index_through_the_loader()
    {
        // Nothing is published to the server, so whatever is served here has to come from the
        // package.
        var packaged = fixture.AddPackageBundle("collections", Files("Quests"));
        fixture.PublishPackageIndex(packaged);
        var harness = Harness(s => s.UseOnlyStreamingAsset = true);

        harness.WaitForStart();

        Assert.Equal(AssetBundleManagerState.OnlyStreaming, harness.State);
        Assert.True(harness.Manager.IsReady());
        // The manager itself reports no bundle index in this mode, yet the loader still sends the
        // signal, so code waiting for it is not left hanging.
        Assert.False(harness.Manager.IsBundleIndexReady());
        Assert.True(harness.IndexReadySignals >= 1);
        Assert.False(harness.Manager.IsDownloadRequired("collections"));
        // The loader is asked for a collection by name and finds the bundle that holds it, here
        // "collections".
        var quests = harness.Await<QuestCollection>(done => harness.Loader.ReadCollection("Quests", done), "the packaged collection");
        Assert.Equal(["Quests"], quests!.Quests);
        Assert.Equal(0, harness.Manager.Status!.RealDownloadedFileSize);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_package_index_read_ahead_serves_the_start_unless_its_file_changed_after_the_read(bool changedAfterTheRead)
    {
        var collections = fixture.AddPackageBundle("collections", Files("Quests"));
        fixture.PublishPackageIndex(collections);
        var harness = Harness(s => s.UseOnlyStreamingAsset = true);
        // The read-ahead is prepared and started before the harness starts, as the start is meant
        // to find its result waiting.
        PackagedIndexReader.PrepareReadAhead(harness.Scenario.Loop, harness.Settings);
        harness.Scenario.Loop.GetShared<ReadAheads>().StartPrepared(harness.Scenario.Loop);
        // The second publish adds a bundle that the index read ahead does not know, which makes
        // the old and the new index easy to tell apart.
        if (changedAfterTheRead)
            fixture.PublishPackageIndex(collections, fixture.AddPackageBundle("area_forest", Files("Forest")));

        harness.WaitForStart();

        Assert.Equal(AssetBundleManagerState.OnlyStreaming, harness.State);
        Assert.False(harness.Manager.IsDownloadRequired("collections"));
        // "area_forest" is listed only in the changed index. It needs no download exactly when the
        // start dropped the early result and read the file again.
        Assert.Equal(!changedAfterTheRead, harness.Manager.IsDownloadRequired("area_forest"));
        var folder = PackagedIndexReader.FolderOf(AssetBundleManager.PackagedIndexAddress(harness.Settings))!;
        // Nothing is left to take in either case, so a later start cannot pick up an old result.
        Assert.Null(PackagedIndexReader.TakeReadAhead(harness.Scenario.Loop, folder, "android-streamingdownloader"));
    }

    [Theory]
    [InlineData("never", false)]
    [InlineData("zero", true)]
    [InlineData("one byte less", true)]
    [InlineData("equal", false)]
    public void A_start_up_download_above_the_warning_limit_waits_for_confirmation(string limitKind, bool asks)
    {
        var (required, _, indexHash) = PublishServer();
        // Only the required bundle counts towards the limit, and the comparison is strict. With a
        // size of 100, a limit of 99 asks and a limit of 100 does not; 0 asks for any download,
        // while -1 turns the question off.
        var limit = limitKind switch
        {
            "never" => -1,
            "zero" => 0,
            "one byte less" => required.FileSize - 1,
            _ => required.FileSize,
        };
        var harness = Harness(s => s.DownloadWarningLimit = limit).StartOnline();
        GiveHash(harness, indexHash);
        var confirmation = new ContentHarness.HeldConfirmation();
        harness.Confirmation = confirmation;

        if (asks)
        {
            harness.Pump("the confirmation to be asked", () => harness.State == AssetBundleManagerState.WaitingDownloadConfirmation);
            // Ten more frames show that the start really stays in this state until someone
            // confirms.
            harness.Scenario.Frames(10);
            Assert.Equal(AssetBundleManagerState.WaitingDownloadConfirmation, harness.State);
            // The question is put once, with the size of the required bundle in bytes.
            Assert.Equal([required.FileSize], harness.ConfirmationsAsked);
            confirmation.Confirmed = true;
        }
        harness.WaitForStart();

        Assert.Equal(AssetBundleManagerState.Ready, harness.State);
        // The recorded states also prove the opposite case: without a question the waiting state
        // was never entered, not even briefly.
        Assert.Equal(asks, harness.States.Contains(AssetBundleManagerState.WaitingDownloadConfirmation));
    }

    /// <summary>
    /// The cache is cleared only when the stored version is below 1.14.0 and the running build is
    /// not. "1.14" counts as older than "1.14.0", as it does for System.Version, because its third
    /// part is missing. With no stored version nothing is cleared, and "0.9" under build 1.0.0
    /// clears nothing because that build is itself below the limit.
    /// </summary>
    [Theory]
    [InlineData("1.13.9", true)]
    [InlineData("1.14", true)]
    [InlineData("1.14.0", false)]
    [InlineData("1.20", false)]
    [InlineData(null, false)]
    [InlineData(null, false, "1.0.0")]
    [InlineData("0.9", false, "1.0.0")]
    public void An_older_last_opened_version_than_the_limit_clears_the_bundle_cache_once_a_build_past_the_limit_runs(string? lastOpened, bool clears,
        string running = "1.15.0")
    {
        var (_, _, indexHash) = PublishServer();
        // Shaped like a real cache entry: a bundle folder with a version folder of 32 characters
        // inside.
        var stale = Path.Combine(fixture.CacheRoot, "old_bundle", new string('a', 32));
        Directory.CreateDirectory(stale);
        File.WriteAllText(Path.Combine(stale, "x.json"), "{}");
        var harness = Harness(s => s.ClearCacheVersionLimit = "1.14.0").StartOnline();
        // Set once the harness exists and before any frame is pumped, so the start sees this
        // version.
        AppVersionForThisTest(harness, running);
        if (lastOpened != null)
            Preferences.SetString(AssetBundleManager.LastOpenedVersionKey, lastOpened);
        // Cuts the version at its last dot, so "1.15.0" gives the settings key "1.15".
        GiveHash(harness, indexHash, running[..running.LastIndexOf('.')]);

        // The cache check is over once the state moves past waiting for dependencies, so the test
        // does not need the rest of the start.
        harness.Pump("the cache check", () => harness.State is not (null or AssetBundleManagerState.WaitingDependencies));

        Assert.Equal(!clears, Directory.Exists(stale));
    }

    [Fact]
    public void After_the_start_the_cache_keeps_only_versions_the_index_lists()
    {
        var (required, _, indexHash) = PublishServer();
        // Three kinds of leftovers are prepared: an old version of a bundle that is still listed,
        // a bundle the index no longer names, and an old version of the index itself.
        var oldVersion = Path.Combine(fixture.CacheRoot, "collections", new string('b', 32));
        var unlisted = Path.Combine(fixture.CacheRoot, "retired_event", new string('c', 32));
        var oldIndex = Path.Combine(fixture.CacheRoot, "android-assetdownloader", new string('d', 32));
        foreach (var folder in new[] { oldVersion, unlisted, oldIndex })
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "x.json"), "{\"padding\":\"" + new string('x', 500) + "\"}");
        }
        // A folder without any version in it has to disappear as well.
        Directory.CreateDirectory(Path.Combine(fixture.CacheRoot, "empty_folder"));
        var harness = Harness().StartOnline();
        GiveHash(harness, indexHash);

        harness.WaitForStart();
        // The clean-up can go on after the start has reported its result, so the test pumps until
        // the old versions are gone.
        harness.Pump("the clean-up", () => !Directory.Exists(oldVersion) && !Directory.Exists(oldIndex));

        Assert.Equal([required.Hash], fixture.CachedVersions("collections"));
        Assert.Equal([indexHash], fixture.CachedVersions("android-assetdownloader"));
        Assert.Empty(fixture.CachedVersions("retired_event"));
        Assert.False(Directory.Exists(Path.Combine(fixture.CacheRoot, "empty_folder")));
    }

    [Fact]
    public void A_staff_player_reads_the_staff_setting_first_and_falls_back_to_the_common_one()
    {
        var (_, _, indexHash) = PublishServer();
        var harness = Harness().StartOnline();
        harness.User.UserType = UserType.Staff;
        // No index with this hash was published, so the start can only succeed if the staff key is
        // the one that gets used.
        GiveHash(harness, new string('e', 32));
        GiveHash(harness, indexHash, "1.2-staff");

        harness.WaitForStart();

        Assert.Equal(AssetBundleManagerState.Ready, harness.State);
        Assert.Equal(indexHash, harness.Manager.Status!.DownloaderHash);
    }

    /// <summary>
    /// The cases are text that is not JSON, an entry for another platform only, a path in place of
    /// a hash, an array instead of an object, and a number beside a well-formed hash. The last one
    /// shows that a single value of the wrong type makes the whole setting unusable.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"iOS\":\"0123456789abcdef0123456789abcdef\"}")]
    [InlineData("{\"Android\":\"../../../etc\"}")]
    [InlineData("[\"0123456789abcdef0123456789abcdef\"]")]
    [InlineData("{\"Android\":\"0123456789abcdef0123456789abcdef\",\"iOS\":7}")]
    public void A_setting_without_a_usable_hash_for_the_platform_fails_the_start(string setting)
    {
        PublishServer();
        var harness = Harness().StartOnline();
        harness.User.SetSetting("1.2", setting);

        harness.WaitForStart();

        Assert.Equal(AssetBundleManagerState.Error, harness.State);
        // The refused value is not kept in the status either, so nothing can go on to use it as a
        // hash.
        Assert.Null(harness.Manager.Status!.DownloaderHash);
    }

    /// <summary>
    /// AppInfo.Current is static, so the harness is not needed to set the version; asking for it
    /// means that the caller has already built one.
    /// </summary>
    private static void AppVersionForThisTest(ContentHarness harness, string version)
    {
        _ = harness;
        Lumbrel.Engine.Platform.AppInfo.Current.Version = version;
    }
}
