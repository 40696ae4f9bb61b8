/*
 * Exercises bundle and asset requests against a bundle service that has already started. The
 * constructor publishes a small set of bundles and their index through the fixture, points the
 * user's settings at that index and runs frames until the service is Ready. Each test then makes
 * requests through `Manager` and pumps frames, because downloads and most answers need the loop to
 * run. Outcomes are read from callback counts, from the service's status and from the per-bundle
 * records that `RecordOf` fetches.
 */
using Lumbrel.Engine.Content;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>Bundles requested by key once the bundle service is Ready, from a local content server.</summary>
public sealed class BundleRequestTests : IDisposable
{
    /// <summary>
    /// Given only to the collections bundle, which the tests find already downloaded and loaded
    /// once the service is Ready. The level bundles ask for 12 and 30 while the harness's player is
    /// at level 1, so they still have to be fetched.
    /// </summary>
    private static readonly Requirement Always = new(RequirementType.AlwaysTrue, 0, 0);

    private readonly BundleFixture fixture = new();
    private readonly AssetDownloader shared;
    private readonly AssetDownloader art;
    private readonly AssetDownloader orphan;
    private readonly AssetDownloader[] events;
    private readonly AssetDownloader level12;
    private readonly AssetDownloader level30;
    private readonly ContentHarness content;

    public BundleRequestTests()
    {
        var collections = fixture.AddServerBundle("collections", Json("Quests"), requirement: Always);
        shared = fixture.AddServerBundle("shared", Json("Palette"));
        art = fixture.AddServerBundle("art", new Dictionary<string, string>
        {
            ["Forest.json"] = "{\"Quests\":[\"forest\"]}",
            ["Lake.json"] = "{\"Quests\":[\"lake\"]}",
        }, dependencies: ["shared"]);
        // No published entry is named not_listed, so this dependency can never be resolved.
        orphan = fixture.AddServerBundle("orphan", Json("Orphan"), dependencies: ["not_listed"]);
        events = [fixture.AddServerBundle("event_a", Json("A")), fixture.AddServerBundle("event_b", Json("B")), fixture.AddServerBundle("event_c", Json("C"))];
        level12 = fixture.AddServerBundle("area_12", Json("Area12"), requirement: new Requirement(RequirementType.Level, 0, 12));
        level30 = fixture.AddServerBundle("area_30", Json("Area30"), requirement: new Requirement(RequirementType.Level, 0, 30));
        // The index is published after every bundle is added, since it lists their entries, and
        // its hash is needed for the user setting below.
        var indexHash = fixture.PublishIndex([collections, shared, art, orphan, .. events, level12, level30]);
        fixture.PublishPackageIndex();
        content = new ContentHarness(fixture).StartOnline();
        // Must be set before the first frame runs, because the start reads its settings from then
        // on. The key matches the first two parts of the harness's version 1.2.3.
        content.User.SetSetting("1.2", "{\"Android\":\"" + indexHash + "\"}");
        content.WaitForStart();
        Assert.Equal(AssetBundleManagerState.Ready, content.State);
    }

    public void Dispose()
    {
        // The harness goes first, as it runs on the fixture's server and folders.
        content.Dispose();
        fixture.Dispose();
    }

    /// <summary>
    /// Builds one file whose content repeats its name: Json("A") gives A.json holding
    /// {"Quests":["A"]}, so a loaded asset tells which bundle it came from.
    /// </summary>
    private static Dictionary<string, string> Json(string name) => new() { [name + ".json"] = "{\"Quests\":[\"" + name + "\"]}" };

    private AssetBundleManager Manager => content.Manager;

    /// <summary>
    /// Searches the loader's static list of loaded bundles, so it sees dependencies that no test
    /// asked for by name; null means not loaded.
    /// </summary>
    private ContentBundle? Loaded(string name) => BundleLoader.GetAllLoadedBundles().FirstOrDefault(b => b.Name == name);

    [Fact]
    public void A_bundle_loads_after_its_dependency_and_stays_while_a_key_holds_it()
    {
        var forest = 0;
        var lake = 0;
        QuestCollection? forestAsset = null;
        Manager.LoadAsset<QuestCollection>("art", "Forest", asset => { forest++; forestAsset = asset; });
        Manager.LoadAsset<QuestCollection>("art", "Lake", _ => lake++);
        ContentBundle? held = null;
        Manager.GetAssetBundle("art", bundle => held = bundle, "screen");

        // Waits for the first answer to each asset request, then runs three more frames so that a
        // repeated callback would show in the counts.
        content.Pump("both assets", () => forest > 0 && lake > 0);
        content.Scenario.Frames(3);

        Assert.Equal((1, 1), (forest, lake));
        Assert.Equal(["forest"], forestAsset!.Quests);
        Assert.NotNull(held);
        Assert.NotNull(Loaded("shared"));
        // One fetch served every request: the queue listed the two bundles once.
        Assert.Equal(art.FileSize + shared.FileSize, Manager.Status!.QueueDownloadFileSize);

        // The key "screen" still holds art, so this sweep has to leave it loaded.
        Manager.UnloadUnusedAssetBundles();
        Assert.True(held!.IsLoaded);

        // With "screen" released the sweep drops art, which also shows that the two asset requests
        // left no key of their own behind. The shared dependency and collections stay loaded.
        Manager.ReleaseRequestKey("art", "screen");
        Manager.UnloadUnusedAssetBundles();
        Assert.False(held.IsLoaded);
        Assert.NotNull(Loaded("shared"));
        Assert.NotNull(Loaded("collections"));

        // Asked again, it comes back from the cache without a download.
        var downloaded = Manager.Status.RealDownloadedFileSize;
        var again = content.Await<ContentBundle>(done => Manager.GetAssetBundle("art", done, "again"), "art from the cache");
        Assert.NotNull(again);
        Assert.Equal(downloaded, Manager.Status.RealDownloadedFileSize);
        content.Scenario.AssertNoFaults();
    }

    [Theory]
    [InlineData("", "Quests")]
    [InlineData("no_such_bundle", "Quests")]
    [InlineData("collections", "NoSuchAsset")]
    public void A_request_that_cannot_be_met_is_answered_once_with_none(string bundleName, string assetName)
    {
        var answers = 0;
        // Names that lead to no bundle are answered inside the call itself. For collections the
        // bundle exists and only the asset is missing, so that answer may take frames.
        var refusedAtOnce = bundleName is "" or "no_such_bundle";
        Manager.LoadAsset<QuestCollection>(bundleName, assetName, asset =>
        {
            answers++;
            Assert.Null(asset);
        });
        if (refusedAtOnce)
            Assert.Equal(1, answers);

        content.Pump("the answer", () => answers > 0);
        // Extra frames after the first answer would expose a second one.
        content.Scenario.Frames(5);

        Assert.Equal(1, answers);
        // A key left on the record after a failed asset request would keep the bundle from being
        // unloaded.
        if (bundleName == "collections")
            Assert.DoesNotContain(assetName, RecordOf("collections").RequestKeys);
    }

    [Fact]
    public void A_bundle_whose_dependency_the_index_does_not_list_fails_and_is_answered()
    {
        var answered = 0;
        ContentBundle? result = null;
        Manager.GetAssetBundle(orphan.Name, bundle => { answered++; result = bundle; }, "screen");

        // The failure has to reach the caller as a null bundle; a request that was simply dropped
        // would make this wait run out of frames.
        content.Pump("the orphan's answer", () => answered > 0);

        Assert.Null(result);
        Assert.Equal(AssetBundleWithState.State.Error, RecordOf(orphan.Name).BundleState);
        Assert.Equal("Dependent bundle failed to load", RecordOf(orphan.Name).ErrorMessage);
    }

    [Fact]
    public void A_failed_dependency_fails_its_dependant_and_a_later_request_fetches_both_again()
    {
        // The same content the constructor gave the shared bundle, so it can be put back under the
        // entry the index already lists.
        var sharedFiles = Json("Palette");
        fixture.RemoveFromServer(shared);
        var first = content.Await<ContentBundle>(done => Manager.GetAssetBundle("art", done, "screen"), "art with a missing dependency");
        Assert.Null(first);
        Assert.Equal(AssetBundleWithState.State.Error, RecordOf("shared").BundleState);
        Assert.True(Manager.Status!.IsDownloadQueueFailed);

        fixture.RestoreOnServer(shared, sharedFiles);
        // The Error state left by the first attempt must not stick: the same request with the same
        // key starts a new run, which also clears the queue's failed flag.
        var second = content.Await<ContentBundle>(done => Manager.GetAssetBundle("art", done, "screen"), "art once its dependency is back");

        Assert.NotNull(second);
        Assert.Equal(AssetBundleWithState.State.Loaded, RecordOf("shared").BundleState);
        Assert.False(Manager.Status.IsDownloadQueueFailed);
    }

    [Fact]
    public void Downloads_asked_for_together_run_one_after_another_in_one_run_of_the_queue()
    {
        var answered = new List<string>();
        // All three requests are made before any frame runs, so they join a single run of the
        // queue.
        foreach (var entry in events)
            Manager.GetAssetBundle(entry.Name, bundle => answered.Add(bundle!.Name), "event");
        Assert.True(Manager.Status!.IsDownloadQueueRunning);
        Assert.Equal(0f, Manager.Status.GetProgress());

        content.Pump("all three", () => answered.Count == 3);
        // The last answer may arrive before the run is marked as ended, so the flag is awaited
        // separately.
        content.Pump("the run's end", () => !Manager.Status.IsDownloadQueueRunning);

        Assert.Equal(["event_a", "event_b", "event_c"], answered);
        Assert.Equal([true, false], content.QueueRunningChanges);
        Assert.Equal(1f, Manager.Status.GetProgress());
        Assert.Equal(events.Sum(e => e.FileSize), Manager.Status.QueueDownloadFileSize);

        // A later run is measured against its own bundles only.
        Manager.GetAssetBundle(level12.Name, _ => { }, "later");
        Assert.Equal(level12.FileSize, Manager.Status.QueueDownloadFileSize);
        content.Pump("the second run's end", () => !Manager.Status.IsDownloadQueueRunning);
    }

    [Fact]
    public void Download_checks_tell_cached_listed_and_unknown_bundles_apart()
    {
        Assert.False(Manager.IsDownloadRequired("collections"));
        Assert.True(Manager.IsDownloadRequired("art"));
        // A name the index does not know counts as needing a download, not as an error.
        Assert.True(Manager.IsDownloadRequired("no_such_bundle"));

        // Starts with a leftover name to show that the check empties the list before filling it.
        var missing = new List<string> { "stale" };
        // Value 20 covers area_12 but not area_30, and bundles without a level requirement are not
        // reported.
        Assert.True(Manager.IsDownloadRequired(new Requirement(RequirementType.Level, 0, 20), missing));
        Assert.Equal([level12.Name], missing);
        // Value 40 would cover both areas, but their requirements were made with 0 as the second
        // argument and not 1, so nothing matches.
        Assert.False(Manager.IsDownloadRequired(new Requirement(RequirementType.Level, 1, 40), missing));
        Assert.Empty(missing);

        // The loader's check keeps input order and duplicates: art asked for twice is listed
        // twice.
        Assert.True(content.Loader.IsDownloadRequired(["collections", "art", "art"], out var listed));
        Assert.Equal(["art", "art"], listed);
        Assert.False(content.Loader.IsDownloadRequired(["collections"], out listed));
        Assert.Empty(listed);
    }

    [Fact]
    public void After_disposal_pending_requests_are_never_answered_and_bundles_are_unloaded()
    {
        // Taken before disposal, so the bundle object can still be inspected afterwards.
        var collections = Loaded("collections")!;
        var answers = 0;
        // One request is for a loaded bundle and one needs a download, so both kinds are pending
        // when the service is disposed.
        Manager.LoadAsset<QuestCollection>("collections", "Quests", _ => answers++);
        Manager.GetAssetBundle("art", _ => answers++, "screen");

        Manager.Dispose();
        content.Scenario.Frames(30);

        Assert.Equal(0, answers);
        Assert.False(collections.IsLoaded);
    }

    /// <summary>
    /// Fails with the bundle's name when there is no record, which reads better than a null
    /// reference in an assertion.
    /// </summary>
    private AssetBundleWithState RecordOf(string name) => Manager.GetRecord(name) ?? throw new InvalidOperationException(name + " has no record");
}
