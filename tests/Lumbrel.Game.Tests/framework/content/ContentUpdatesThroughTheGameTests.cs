/*
 * Each test starts a BackendHarness on the shipped package, may place a changed or additional
 * bundle in its data folder, and then starts a GameFlow pointed at it. Pump drives the game's loop
 * until a condition holds, after which the tests check the AssetBundleManager state, the open
 * popup and the localized caption. Bundles have to be on the server before the start whose index
 * should list them. The settings choose the kind of start: UpdatingBundles waits for the index,
 * while OnlineBundles goes on with what the device has. Tests with two starts share a Device
 * folder and dispose the first game before starting the second.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Devtools;
using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>
/// A game that takes content updates, against a real backend over loopback: what an operator updates on the server
/// reaches the player once the player agreed to the download, at the start that waits for the index or at the next
/// start of one that asks for it beside the start, and a server without content or slow with its index never stops the start.
/// </summary>
public sealed class ContentUpdatesThroughTheGameTests
{
    /// <summary>
    /// Has to differ from the shipped "Play", since the tests tell updated content from packaged
    /// content by this caption.
    /// </summary>
    private const string UpdatedPlayCaption = "Play the update";

    /// <summary>
    /// Serves both as the server's bundles and as the game's own package, so the two agree until a
    /// test adds something to the server's data folder.
    /// </summary>
    private static string ShippedPackage => Path.Combine(PackagedContentLoader.ContentRoot(), "StreamingAssets", "packaged");

    /// <summary>
    /// Follows the whole path of an update: question, waiting, tap on the green button, download,
    /// new caption.
    /// </summary>
    [Fact]
    public async Task A_bundle_updated_on_the_server_reaches_the_player_after_the_download_confirmation()
    {
        await using var harness = await BackendHarness.StartAsync(packagedBundles: ShippedPackage, contentAppVersion: new AppInfo().Version);
        OfferUpdatedPlayCaption(harness);

        using var flow = Start(harness);
        var bundles = flow.Resolve<AssetBundleManager>();
        var popups = flow.Resolve<PopupManager>();
        // Error and Ready end the wait as well, so a start that skips the question fails at the
        // assertions below instead of using up the limit.
        BackendHarness.Pump(flow.Scenario.Loop, "the download question", () => Question(popups) != null || bundles.Status?.State is AssetBundleManagerState.Error or AssetBundleManagerState.Ready, 20000);
        var question = Question(popups);
        Assert.NotNull(question);
        Assert.Equal(AssetBundleManagerState.WaitingDownloadConfirmation, bundles.Status!.State);
        var request = (ConfirmationPopupData)question.Data;
        // The message takes its size from this list, in the order placeholder, then formatted
        // megabytes.
        Assert.Equal([PlayerDownloadConfirm.SizePlaceholder, PlayerDownloadConfirm.Megabytes(bundles.Status.InitDownloadFileSize)], request.MessageReplacementList!);
        // The limit of 1048576 checks that the offer covers about the one changed bundle and not
        // the whole package.
        Assert.InRange(bundles.Status.InitDownloadFileSize, 1, 1024 * 1024);

        // Nothing downloads while the question waits: only the remote index came before it.
        var receivedBeforeAnswer = bundles.Status.RealDownloadedFileSize;
        // Sixty frames give a download that started too early the time to change the state or the
        // received size.
        flow.Scenario.Frames(60);
        Assert.Equal(AssetBundleManagerState.WaitingDownloadConfirmation, bundles.Status.State);
        Assert.Equal(receivedBeforeAnswer, bundles.Status.RealDownloadedFileSize);

        // The tap goes through the input at the button's place on screen, so the button must
        // really be reachable there.
        flow.Input.Tap(question.GreenButton!.RectTransform!.WorldRect.Center);
        BackendHarness.Pump(flow.Scenario.Loop, "the updated bundle", () => bundles.Status.State is AssetBundleManagerState.Ready or AssetBundleManagerState.Error, 20000);
        Assert.Equal(AssetBundleManagerState.Ready, bundles.Status.State);
        flow.WaitForPlayButton();

        Assert.Equal(UpdatedPlayCaption, flow.Resolve<LocalizationManager>().GetLocalizedString("preloader.ui.play"));
        // The text on the button may follow the localization manager some frames later, so it is
        // waited for and not asserted at once.
        flow.Scenario.WaitUntil("the play button's caption in its updated text",
            () => flow.Preloader.playButton!.GameObject.GetComponentInChildren<Text>()?.Value == UpdatedPlayCaption, 120);
    }

    /// <summary>
    /// Both cases must reach the play button with a download size of 0 and no question. They differ
    /// in the state they end in: OnlyStreaming when the server offers nothing, Ready when it offers
    /// the same package.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_server_offering_nothing_new_or_nothing_at_all_starts_the_game_on_its_packaged_bundles_without_a_question(bool serverOffersNothing)
    {
        await using var harness = await BackendHarness.StartAsync(packagedBundles: serverOffersNothing ? "" : ShippedPackage, contentAppVersion: new AppInfo().Version);

        using var flow = Start(harness);
        var bundles = flow.Resolve<AssetBundleManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "the bundle service's start", () => bundles.Status?.State is AssetBundleManagerState.Ready or AssetBundleManagerState.OnlyStreaming or AssetBundleManagerState.Error, 20000);
        flow.WaitForPlayButton();

        // Offered nothing, the game plays its package; offered its own package, it downloads no bundle but the index.
        Assert.Equal(serverOffersNothing ? AssetBundleManagerState.OnlyStreaming : AssetBundleManagerState.Ready, bundles.Status!.State);
        Assert.Equal(0, bundles.Status.InitDownloadFileSize);
        Assert.Null(Question(flow.Resolve<PopupManager>()));
        Assert.Equal("Play", flow.Resolve<LocalizationManager>().GetLocalizedString("preloader.ui.play"));
    }

    /// <summary>
    /// The bundle is on the server during the start in both cases, so the index can list it. For
    /// false it is deleted before the fetch, which makes the download itself fail.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_bundle_the_game_does_not_ship_downloads_when_asked_for_under_the_downloading_popup(bool onServer)
    {
        await using var harness = await BackendHarness.StartAsync(packagedBundles: ShippedPackage, contentAppVersion: new AppInfo().Version);
        var unshipped = Path.Combine(harness.DataFolder, "bundles", ContentUpdatesDemo.UnshippedBundle);
        Directory.CreateDirectory(unshipped);
        File.WriteAllText(Path.Combine(unshipped, "notes.json"), """{"notes":["an operator's new bundle"]}""");

        using var flow = Start(harness);
        var bundles = flow.Resolve<AssetBundleManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "the bundle service's start", () => bundles.Status?.State is AssetBundleManagerState.Ready or AssetBundleManagerState.Error, 20000);
        Assert.Equal(AssetBundleManagerState.Ready, bundles.Status!.State);
        flow.WaitForPlayButton();
        // Must come after the start has settled and before the prefetch, or the case would test a
        // bundle missing from the index.
        if (!onServer)
            Directory.Delete(unshipped, recursive: true);
        // Null means that the callback has not answered yet, which keeps a failed fetch (false)
        // apart from one still running.
        bool? fetched = null;
        bundles.PrefetchAssetBundle(ContentUpdatesDemo.UnshippedBundle, ok => fetched = ok);
        var popups = flow.Resolve<PopupManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "the fetch's answer", () => fetched != null, 20000);
        // The popup may show its outcome later than the callback answers, so it gets a wait of its
        // own. The pattern also requires the popup to be open.
        BackendHarness.Pump(flow.Scenario.Loop, "the downloading popup's outcome", () => popups.GetActivePopup<DownloadingPopup>() is { IsDownloading: false }, 2000);

        var popup = popups.GetActivePopup<DownloadingPopup>()!;
        Assert.Equal(onServer, fetched);
        // The outcome picks the text and exactly one of the two characters: the default one after
        // success, the failed one otherwise.
        Assert.Equal(onServer ? DownloadingPopup.CompleteKey : DownloadingPopup.FailedKey, popup.InfoText!.TextKey);
        Assert.Equal(onServer, popup.DefaultCharacter!.ActiveSelf);
        Assert.Equal(!onServer, popup.FailedCharacter!.ActiveSelf);
        popup.OnOutsideClick();
        flow.Scenario.WaitUntil("the downloading popup to close", () => !popups.IsOpen<DownloadingPopup>(), 120);
    }

    /// <summary>
    /// The first start plays the package and only fetches the index. The second, on the same device
    /// folder, finds that index and asks the question.
    /// </summary>
    [Fact]
    public async Task An_online_game_takes_an_update_its_start_did_not_wait_for_at_the_next_start()
    {
        await using var harness = await BackendHarness.StartAsync(packagedBundles: ShippedPackage, contentAppVersion: new AppInfo().Version);
        OfferUpdatedPlayCaption(harness);
        using var device = new Device();

        // The block disposes the first game before the next one opens the same data folder.
        using (var first = Start(harness, BuildSettings.OnlineBundles(), device.Folder))
        {
            var bundles = first.Resolve<AssetBundleManager>();
            first.WaitForPlayButton();
            // A new device has no index at hand: it plays its package while the latest index comes.
            Assert.Equal(AssetBundleManagerState.OnlyStreaming, bundles.Status!.State);
            Assert.Null(Question(first.Resolve<PopupManager>()));
            // Leaving before the index has settled could leave the next start without it, and then
            // no question would appear.
            BackendHarness.Pump(first.Scenario.Loop, "the latest index", () => bundles.IsLatestIndexSettled, 20000);
            Assert.NotEqual(string.Empty, bundles.LatestIndexHash);
            // The update is known by now, yet the running game keeps its packaged caption.
            Assert.Equal("Play", first.Resolve<LocalizationManager>().GetLocalizedString("preloader.ui.play"));
        }

        using var next = Start(harness, BuildSettings.OnlineBundles(), device.Folder);
        var nextBundles = next.Resolve<AssetBundleManager>();
        var popups = next.Resolve<PopupManager>();
        // OnlyStreaming is an end state here too: it would mean that the second start did not use
        // the index from the first.
        BackendHarness.Pump(next.Scenario.Loop, "the download question", () => Question(popups) != null || nextBundles.Status?.State is AssetBundleManagerState.Error or AssetBundleManagerState.Ready or AssetBundleManagerState.OnlyStreaming, 20000);
        var question = Question(popups);
        Assert.NotNull(question);
        next.Input.Tap(question.GreenButton!.RectTransform!.WorldRect.Center);
        BackendHarness.Pump(next.Scenario.Loop, "the updated bundle", () => nextBundles.Status!.State is AssetBundleManagerState.Ready or AssetBundleManagerState.Error, 20000);
        Assert.Equal(AssetBundleManagerState.Ready, nextBundles.Status!.State);
        next.WaitForPlayButton();
        Assert.Equal(UpdatedPlayCaption, next.Resolve<LocalizationManager>().GetLocalizedString("preloader.ui.play"));
    }

    /// <summary>
    /// A returning player has a remote index from an earlier start and ends in Ready; a new device
    /// has only its package and ends in OnlyStreaming. That difference also decides whether the
    /// late index serves the fetch at the end.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_index_the_backend_holds_back_does_not_hold_the_play_button_and_serves_later_requests_once_it_came(bool returningPlayer)
    {
        await using var harness = await BackendHarness.StartAsync(packagedBundles: ShippedPackage, contentAppVersion: new AppInfo().Version);
        using var device = new Device();
        if (returningPlayer)
        {
            // An earlier start that waited for the index and started on it.
            using var earlier = Start(harness, BuildSettings.UpdatingBundles(), device.Folder);
            var earlierBundles = earlier.Resolve<AssetBundleManager>();
            BackendHarness.Pump(earlier.Scenario.Loop, "the earlier start's bundles", () => earlierBundles.Status?.State is AssetBundleManagerState.Ready or AssetBundleManagerState.Error, 20000);
            Assert.Equal(AssetBundleManagerState.Ready, earlierBundles.Status!.State);
            earlier.WaitForPlayButton();
        }
        // Added after the earlier start, so the index kept from that start cannot list it. A
        // successful fetch therefore proves that the late index is in use.
        var unshipped = Path.Combine(harness.DataFolder, "bundles", ContentUpdatesDemo.UnshippedBundle);
        Directory.CreateDirectory(unshipped);
        File.WriteAllText(Path.Combine(unshipped, "notes.json"), """{"notes":["an operator's new bundle"]}""");

        await using var relay = await BackendRelay.StartAsync(harness);
        var indexAsked = 0;
        // With asynchronous continuations, SetResult does not run the waiting relay handler inside
        // the test's own call.
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        relay.Before = async context =>
        {
            // Only requests for the index are held; bundles and other calls pass. Returning false
            // lets a request go on to the backend, also for the index once it is released.
            if (context.Request.Path.Value?.StartsWith("/bundles/Android/android-assetdownloader_", StringComparison.Ordinal) == true)
            {
                // The relay's handlers can run on other threads than the test, hence the
                // interlocked count here and the volatile read in the wait below.
                Interlocked.Increment(ref indexAsked);
                await release.Task;
            }
            return false;
        };
        try
        {
            // Uses the relay's config, while the earlier start went straight to the backend and
            // was not held.
            using var flow = Start(relay.Config(), BuildSettings.OnlineBundles(), device.Folder);
            var bundles = flow.Resolve<AssetBundleManager>();
            flow.WaitForPlayButton();
            // Without this wait the checks below could pass merely because the index had not been
            // requested yet.
            BackendHarness.Pump(flow.Scenario.Loop, "the latest index asked for", () => Volatile.Read(ref indexAsked) > 0, 20000);

            // The play button shows while the backend still holds the index back: the start went on with what it had.
            Assert.False(bundles.IsLatestIndexSettled);
            Assert.Equal(returningPlayer ? AssetBundleManagerState.Ready : AssetBundleManagerState.OnlyStreaming, bundles.Status!.State);
            Assert.Null(Question(flow.Resolve<PopupManager>()));

            release.SetResult();
            BackendHarness.Pump(flow.Scenario.Loop, "the latest index", () => bundles.IsLatestIndexSettled, 20000);
            Assert.NotEqual(string.Empty, bundles.LatestIndexHash);

            // A start on a remote index takes the late one for what is asked afterwards; a start on the package waits for the next start.
            bool? fetched = null;
            bundles.PrefetchAssetBundle(ContentUpdatesDemo.UnshippedBundle, ok => fetched = ok);
            BackendHarness.Pump(flow.Scenario.Loop, "the fetch's answer", () => fetched != null, 20000);
            Assert.Equal(returningPlayer, fetched);
        }
        finally
        {
            // If an assertion failed before the release, this frees the held requests before the
            // relay is disposed. The Try form does not throw when the result is already set.
            release.TrySetResult();
        }
    }

    /// <summary>
    /// The text holds the demo's name and its argument, which DemoScenarios.Parse separates. Each
    /// argument is played to the end by the runner.
    /// </summary>
    [Theory]
    [InlineData("content:question")]
    [InlineData("content:downloading")]
    [InlineData("content:failed")]
    public async Task The_content_scenario_plays_every_step_against_the_backend(string text)
    {
        await using var harness = await BackendHarness.StartAsync(packagedBundles: ShippedPackage, contentAppVersion: new AppInfo().Version);
        var config = harness.Config();
        var (demo, argument) = DemoScenarios.Parse(text);
        Assert.True(demo.RequiresContentUpdates);
        // Built directly and not through Start, because demo.Prepare has to run on the loop before
        // the game starts, after the backend's config and data folder are set.
        using var flow = new GameFlow(
            prepareContent: content => CopyFolder(ShippedPackage, Path.Combine(content, "StreamingAssets", "packaged")),
            beforeStart: loop =>
            {
                var backend = loop.GetShared<VantryConfigOverride>();
                backend.Config = config;
                backend.EmbeddedDataFolder = harness.DataFolder;
                demo.Prepare(loop, argument);
            },
            settings: new BuildSettings { Bundles = BuildSettings.UpdatingBundles() });
        flow.CopyShipped(Path.Combine("Resources", "OfflineStart"));
        var runner = DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);

        BackendHarness.Pump(flow.Scenario.Loop, "the scenario's last step", () => runner.IsFinished, 40000);

        // IsFinished only says that the runner has ended; whether the steps succeeded is read from
        // Failure.
        Assert.Null(runner.Failure);
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Keeps the layout below the source, so from/a/b.json becomes to/a/b.json. Only files are
    /// walked, so empty folders are not created, and existing files are overwritten.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>
    /// Has to run before the game starts. The shipped folder's name carries a suffix after
    /// translation_en_, while the server's data folder uses the plain bundle name.
    /// </summary>
    private static void OfferUpdatedPlayCaption(BackendHarness harness)
    {
        var shipped = Directory.GetDirectories(ShippedPackage, "translation_en_*").Single();
        var updated = Path.Combine(harness.DataFolder, "bundles", "translation_en");
        Directory.CreateDirectory(updated);
        var text = File.ReadAllText(Path.Combine(shipped, "Translation-en.json"));
        // Replace returns the text unchanged when nothing matches, so without this check a changed
        // caption format would surface only as a missing question much later.
        Assert.Contains("\"Value\": \"Play\"", text, StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(updated, "Translation-en.json"), text.Replace("\"Value\": \"Play\"", "\"Value\": \"" + UpdatedPlayCaption + "\"", StringComparison.Ordinal));
    }

    private static GameFlow Start(BackendHarness harness, AssetBundleManagerSettings? bundles = null, string? dataRoot = null) =>
        Start(harness.Config(), bundles, dataRoot);

    /// <summary>
    /// Without explicit settings the game waits for the index. The config is set in beforeStart so
    /// that the loop has it before the start, and both shipped folders are copied before the flow
    /// is returned.
    /// </summary>
    private static GameFlow Start(VantryConfig config, AssetBundleManagerSettings? bundles = null, string? dataRoot = null)
    {
        var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config, dataRoot: dataRoot,
            settings: new BuildSettings { Bundles = bundles ?? BuildSettings.UpdatingBundles() });
        flow.CopyShipped(Path.Combine("StreamingAssets", "packaged"));
        flow.CopyShipped(Path.Combine("Resources", "OfflineStart"));
        return flow;
    }

    /// <summary>A device's data folder that outlives one start, for the next start on the same device.</summary>
    private sealed class Device : IDisposable
    {
        /// <summary>
        /// Only a unique path is made here, not the folder. A game that is given it as data root
        /// may create it, which is why Dispose accepts a missing folder.
        /// </summary>
        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "lumbrel-content-device-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        }
    }

    /// <summary>
    /// Recognises the question by its title key, so another confirmation popup gives null. Only the
    /// current popup is examined.
    /// </summary>
    private static ConfirmationPopup? Question(PopupManager popups) =>
        popups.CurrentPopup is ConfirmationPopup { Data: ConfirmationPopupData { Title: PlayerDownloadConfirm.TitleKey } } question ? question : null;
}
