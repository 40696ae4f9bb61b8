/*
 * Drives the staff cutscene editor inside a running game, against a content server started for
 * each test. ToMap plays a shipped game as far as the map, OpenEditor goes on into the editor
 * scene, and the tests then tap the refresh panel's controls and watch its counters, buttons and
 * files. The panel first writes the installed bundles under dynamicbundles, then replaces the
 * files for which the server has an answer. StoreAsync must therefore run before the refresh that
 * should find its collection.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Cms;
using Lumbrel.Backend.Transport;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.PlayerData.Users;
using Lumbrel.Story.Tools;
using Lumbrel.Story.Tools.CutseneEditor;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Game.Tests.Story.Tools;

/// <summary>
/// The staff cutscene editor through the game: opened from the map, its refresh panel turning the installed
/// collections into files, replacing them from the local content server and switching the game to read them.
/// </summary>
public sealed class CutsceneEditorSceneTests : IAsyncLifetime
{
    private const string Editor = "content-editor";
    /// <summary>
    /// The name is the marker: food.server.name in a file or in FoodManager shows that the server's
    /// copy got there.
    /// </summary>
    private const string ServerFoods = """{"Foods":[{"Id":1,"Name":"food.server.name","Order":1,"Weight":3}]}""";
    /// <summary>
    /// One quest for each of the statuses 0, 1 and 2. The testing filter asks for 1 and 2, so live
    /// is the one that has to drop out.
    /// </summary>
    private const string ServerQuests = """{"QuestList":[{"Id":1,"Name":"live","status":0},{"Id":2,"Name":"testing","status":1},{"Id":3,"Name":"ready","status":2}]}""";

    private readonly string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
    private BackendHarness harness = null!;

    public async Task InitializeAsync()
    {
        harness = await BackendHarness.StartAsync(contentServer: true);
        harness.Server.AddContentEditor(Editor, password);
        // Comes before a game is started, as the editor's requests go to the server that presents
        // this certificate.
        PlatformHttp.PinCertificate(harness.Server.ContentCertificate!);
    }

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_staff_player_sees_the_finished_map_and_the_map_camera_ignores_touches_on_the_panel()
    {
        using var flow = OpenEditor(UserType.Staff);
        var camera = GameFlow.Find<IsometricCamera>()!;
        var panel = GameFlow.Find<CSEUpdatePanelAssets>()!;

        flow.Input.PointerMove(panel.RectTransform!.WorldRect.Center);
        // The camera reacts to the pointer while frames run, so its state is read only after two
        // of them.
        flow.Scenario.Frames(2);
        // Kept in a local because the next pointer move switches the camera on again.
        var overPanel = camera.Enabled;
        flow.Input.PointerMove(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        flow.Scenario.Frames(2);

        var areas = flow.Resolve<AreaReferenceManager>().GetAreaReferences();
        Assert.NotEmpty(areas);
        Assert.All(areas, static area => Assert.False(area.IsMessy, area.GameObject.Name + " is messy"));
        Assert.Equal((false, true), (overPanel, camera.Enabled));
        // Nothing has been prepared yet, so the controls that work on the prepared files are still
        // off.
        Assert.Equal((false, false, false), (panel.UpdateAssetsButton!.Interactable, panel.DynamicLoadToggle!.Interactable, panel.TestingQuestsToggle!.Interactable));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void Opened_straight_after_a_restart_the_editor_builds_every_area_itself()
    {
        using var flow = ToMap();

        // The scene name sends the restart straight into the editor, which then has no finished
        // map to take over.
        Lumbrel.Framework.Core.QuitHelper.RestartGame("test", CutsceneEditorSceneLoader.SceneName);
        // The restarted project's user, staff for this run as the staff test scene's player is.
        flow.Resolve<UserManager>().UserType = UserType.Staff;
        flow.Scenario.WaitUntil("the editor's map", () => GameFlow.Find<CutsceneEditorSceneLoader>() is { IsLoaded: true }, 1800);

        var areas = flow.Resolve<AreaReferenceManager>().GetAreaReferences();
        Assert.NotEmpty(areas);
        // Fewer components than references would mean an area was not built, more that one was
        // built twice.
        Assert.Equal(areas.Count, EngineObject.FindObjectsOfType<MapAreaComponent>().Count);
        Assert.All(areas, static area => Assert.False(area.IsMessy, area.GameObject.Name + " is messy"));
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_player_who_is_not_staff_is_sent_back_to_the_start_and_nothing_is_written()
    {
        using var flow = ToMap();
        flow.Resolve<UserManager>().UserType = UserType.Player;

        LoadingManager.Instance!.Load(CutsceneEditorSceneLoader.SceneName);
        // Either scene proves the way back to the start, since the preloader may already have
        // given way to the welcome scene when the condition is checked.
        flow.Scenario.WaitUntil("the restart into the welcome scene", () => flow.IsLoaded(SceneNames.Preloader) || flow.IsLoaded(SceneNames.WelcomeScene), 1200);

        Assert.Null(GameFlow.Find<CSEUpdatePanelAssets>());
        Assert.False(Directory.Exists(Path.Combine(flow.DataRoot, DynamicCollectionAssetLoader.DynamicBundlesFolder)));
    }

    /// <summary>
    /// One refresh: the stored collections replace their files, a collection the server lacks (404) keeps its
    /// prepared file and turns the slider red, the update button returns with the last answer, and a prepared file the
    /// table does not name is never asked for.
    /// </summary>
    [Fact]
    public async Task Prepare_writes_the_bundles_and_the_update_replaces_only_what_the_server_has()
    {
        // Quests is left out on purpose of the 404 case: its request is the one the log check
        // below looks for.
        await StoreAsync("/data/Foods", ServerFoods);
        // Stored although the table does not name it. If the panel asked for it in the second
        // refresh, the answer would overwrite the {} written below and the test would notice.
        await StoreAsync("/data/Translation/ja", """{"LanguageCode":"ja","KeyValueList":[]}""");
        using var flow = OpenEditor(UserType.Staff);
        var panel = GameFlow.Find<CSEUpdatePanelAssets>()!;
        var collections = Path.Combine(flow.DataRoot, "dynamicbundles", "collections");
        var translations = Path.Combine(flow.DataRoot, "dynamicbundles", "translation_en");
        var log = new Lumbrel.Game.Tests.Framework.Guards.DevLogRecorder();
        Lumbrel.Framework.Logging.LogManager.AddLogger(log);

        Tap(flow, "PrepareAndUpdateButton");
        // Stops between the two phases: both bundles are written, but the server's answers have
        // still to be handled.
        flow.Scenario.WaitUntil("the files written", () => panel.PrepareIter == 2 && !panel.IsPreparing, 600);
        // The state before the answers, against which the file of the collection with the 404 is
        // compared afterwards.
        var preparedQuests = File.ReadAllText(Path.Combine(collections, "quests.json"));
        var sentWhileAnswering = panel.TotalRequest;
        // Has to be read before the wait below, because the last answer switches the button on
        // again.
        var buttonWhileAnswering = panel.UpdateAssetsButton!.Interactable;
        flow.Scenario.WaitUntil("every answer", () => panel.CompletedRequest == panel.TotalRequest, 1200);

        // Every collection of both bundles is a file; those of the table are asked for, the others are not.
        Assert.True(File.Exists(Path.Combine(collections, "locators.json")));
        Assert.True(File.Exists(Path.Combine(translations, "translation-en.json")));
        // The total was already complete when the preparation ended, so the wait for
        // CompletedRequest to reach it could not be met halfway through the sending.
        Assert.Equal(CSEUpdatePanelAssets.AssetTypes.Count, sentWhileAnswering);
        Assert.False(buttonWhileAnswering);
        Assert.Equal("food.server.name", JsonNode.Parse(File.ReadAllText(Path.Combine(collections, "foods.json")))!["Foods"]![0]!["Name"]!.GetValue<string>());
        Assert.Equal(preparedQuests, File.ReadAllText(Path.Combine(collections, "quests.json")));
        Lumbrel.Framework.Logging.LogManager.RemoveLogger(log);
        Assert.Contains(log.Records, static record => record.Message == "Asset updated -> Foods");
        // The entry holds the collection's name, the status and, on a new line, the body the
        // server sent.
        Assert.Contains(log.Records, static record => record.Message.StartsWith("Error at: Quests: 404 ", StringComparison.Ordinal) && record.Message.Contains("\n{\"error\":\"not-found\"}", StringComparison.Ordinal));
        Assert.True(panel.HasFailed);
        Assert.Equal(UiPalette.CloseRed, panel.UpdatingSlider!.FillRect!.GameObject.GetComponent<Image>()!.Color);
        // A failed collection does not keep the controls locked; they come on once each request
        // has its answer, good or bad.
        Assert.Equal((true, true, true), (panel.UpdateAssetsButton.Interactable, panel.DynamicLoadToggle!.Interactable, panel.TestingQuestsToggle!.Interactable));

        // A translation of another language in the folder is no collection of the table.
        var japanese = Path.Combine(translations, "translation-ja.json");
        File.WriteAllText(japanese, "{}");
        Tap(flow, "UpdateAssetsButton");
        // The button is off while a refresh runs, so its return marks the last answer.
        flow.Scenario.WaitUntil("the second refresh answered", () => panel.UpdateAssetsButton.Interactable, 1200);
        Assert.Equal("{}", File.ReadAllText(japanese));
        // The total starts again with each refresh. Added to the first run's requests it would be
        // twice the table's count.
        Assert.Equal(CSEUpdatePanelAssets.AssetTypes.Count, panel.TotalRequest);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public async Task With_the_testing_switch_on_the_quests_come_filtered_to_the_testing_statuses()
    {
        await StoreAsync("/data/Quests", ServerQuests);
        using var flow = OpenEditor(UserType.Staff);
        var panel = GameFlow.Find<CSEUpdatePanelAssets>()!;
        var quests = Path.Combine(flow.DataRoot, "dynamicbundles", "collections", "quests.json");
        PrepareAndUpdate(flow, panel);
        // Read now, because the second refresh writes to the same file.
        var unfiltered = Names(quests);

        Tap(flow, "TestingQuestsToggle");
        // The files are already prepared, so the second refresh needs only the update button.
        Tap(flow, "UpdateAssetsButton");
        flow.Scenario.WaitUntil("the filtered refresh", () => panel.UpdateAssetsButton!.Interactable, 1200);

        Assert.Equal(["live", "testing", "ready"], unfiltered);
        Assert.Equal(["testing", "ready"], Names(quests));
    }

    /// <summary>The switch read at the next start: the collections come from the files; a missing file switches it off and quits.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task After_the_restart_the_game_reads_its_collections_from_the_files(bool fileMissing)
    {
        await StoreAsync("/data/Foods", ServerFoods);
        using var flow = OpenEditor(UserType.Staff);
        var panel = GameFlow.Find<CSEUpdatePanelAssets>()!;
        PrepareAndUpdate(flow, panel);
        var collections = Path.Combine(flow.DataRoot, "dynamicbundles", "collections");
        // Deleted after the refresh and before the switch is tapped. The switch still goes on, and
        // the gap is met only when the game starts again.
        if (fileMissing)
            File.Delete(Path.Combine(collections, "foods.json"));
        // The test scene is another screen's; a bare one stands in for it here.
        flow.Scenario.Loop.Scenes.Register(CSEUpdatePanelAssets.ReloadSceneName, static _ => SceneContext.Create());

        Tap(flow, "DynamicLoadToggle");
        // Read before the reload, since a start that misses a file switches it off again.
        var switchedOn = DynamicCollectionAssetLoader.IsOn();
        Tap(flow, "ReloadButton");

        Assert.True(switchedOn);
        if (fileMissing)
        {
            // Both effects are checked, the request to quit and the cleared switch; with the
            // switch off, the next start does not depend on the files.
            flow.Scenario.WaitUntil("the quit", () => flow.Scenario.Loop.QuitRequested, 600);
            Assert.False(DynamicCollectionAssetLoader.IsOn());
            return;
        }
        // Resolved after the reload, so this is the restarted game's manager and not the one that
        // was running beside the editor.
        var foods = flow.Resolve<Lumbrel.Story.Food.FoodManager>();
        flow.Scenario.WaitUntil("the foods read after the restart", foods.IsReady, 600);
        // The type shows which loader the container now hands out; the names below show that it
        // really read the server's copy from the file.
        Assert.IsType<DynamicCollectionAssetLoader>(flow.Resolve<AssetLoader>());
        Assert.Equal(["food.server.name"], foods.GetFoods().Select(static food => food.Name));

        // Every collection the game reads on its way to the map is among the files.
        Lumbrel.Framework.Core.QuitHelper.RestartGame("test");
        flow.WaitForPlayButton();
        Assert.False(flow.Scenario.Loop.QuitRequested);
        Assert.True(DynamicCollectionAssetLoader.IsOn());
    }

    [Fact]
    public void A_dynamic_folder_that_links_outside_the_data_folder_is_never_emptied()
    {
        // Stands outside the game's data root and holds a file that would be lost if the panel
        // emptied its target through the link.
        var outside = Path.Combine(Path.GetTempPath(), "lumbrel-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "mine");
        try
        {
            // Declared inside the try block, so the game is disposed before the finally block
            // deletes the folder the link points to.
            using var flow = OpenEditor(UserType.Staff);
            // Made before the tap, so the panel finds the link where its own folder would be.
            Directory.CreateSymbolicLink(Path.Combine(flow.DataRoot, "dynamicbundles"), outside);
            var panel = GameFlow.Find<CSEUpdatePanelAssets>()!;

            Tap(flow, "PrepareAndUpdateButton");
            flow.Scenario.Frames(10);

            Assert.Equal("mine", File.ReadAllText(Path.Combine(outside, "keep.txt")));
            // A single entry also shows that nothing was written through the link.
            Assert.Equal(["keep.txt"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
            // The refusal ends the preparation as a failure and does not leave it hanging.
            Assert.True(panel.HasFailed);
            Assert.False(panel.IsPreparing);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_bundle_that_cannot_be_had_leaves_its_folder_empty_and_the_refresh_still_runs()
    {
        using var flow = OpenEditor(UserType.Staff, withoutBundle: "translation_en");
        var panel = GameFlow.Find<CSEUpdatePanelAssets>()!;

        PrepareAndUpdate(flow, panel);

        // The folder itself must have been made, as GetFileSystemEntries throws on a missing one.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(flow.DataRoot, "dynamicbundles", "translation_en")));
        Assert.True(File.Exists(Path.Combine(flow.DataRoot, "dynamicbundles", "collections", "quests.json")));
        // Requests follow the files present. Without the translation_en bundle there is no
        // translation-en.json, so that one entry of the table is not asked for.
        Assert.Equal(CSEUpdatePanelAssets.AssetTypes.Count - 1, panel.TotalRequest);
    }

    /// <summary>
    /// Plays a shipped game up to the map and leaves its disposal to the caller. The unwanted
    /// bundle has to be gone and the server's address set before the start-up is played through.
    /// </summary>
    private GameFlow ToMap(string? withoutBundle = null)
    {
        var flow = GameFlow.Shipped();
        if (withoutBundle != null)
        {
            // Matched by its beginning, because the packaged folder's name goes on after the
            // bundle's name and an underscore.
            foreach (var folder in Directory.GetDirectories(Path.Combine(Lumbrel.Engine.Platform.AppPaths.Current.ContentRoot, "StreamingAssets", "packaged"), withoutBundle + "_*"))
                Directory.Delete(folder, recursive: true);
        }
        ContentServerSettings.Use(flow.Scenario.Loop, new ContentServerSettings { BaseAddress = harness.Server.ContentAddress!.ToString().TrimEnd('/') });
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        return flow;
    }

    private GameFlow OpenEditor(UserType userType, string? withoutBundle = null)
    {
        var flow = ToMap(withoutBundle);
        // Set before the scene is loaded, because the editor sends a player who is not staff back
        // to the start.
        flow.Resolve<UserManager>().UserType = userType;
        LoadingManager.Instance!.Load(CutsceneEditorSceneLoader.SceneName);
        // IsLoaded alone is not enough for tests that go on to tap the panel; the loading screen
        // has to be gone too.
        flow.Scenario.WaitUntil("the editor's map and the curtain open",
            () => GameFlow.Find<CutsceneEditorSceneLoader>() is { IsLoaded: true } && !LoadingManager.Instance.IsLoading(), 1800);
        return flow;
    }

    private static void PrepareAndUpdate(GameFlow flow, CSEUpdatePanelAssets panel)
    {
        Tap(flow, "PrepareAndUpdateButton");
        // The end of the preparation alone would be too early, as answers are still due and the
        // button is off until the last one. A collection that fails does not hold up the wait,
        // since the button returns then as well.
        flow.Scenario.WaitUntil("the preparation and its refresh", () => !panel.IsPreparing && panel.UpdateAssetsButton!.Interactable, 1800);
    }

    /// <summary>
    /// Goes through the input at the centre of the control's rectangle, as a player's touch would,
    /// and does not call the handler. A missing control throws with its name, and two frames give
    /// the tap time to take effect.
    /// </summary>
    private static void Tap(GameFlow flow, string control)
    {
        var target = GameObject.Find(control) ?? throw new InvalidOperationException("No control " + control);
        flow.Input.Tap(target.GetComponent<RectTransform>()!.WorldRect.Center);
        flow.Scenario.Frames(2);
    }

    /// <summary>
    /// Keeps the file's own order, on which the comparisons rely.
    /// </summary>
    private static List<string> Names(string questsFile) =>
        JsonNode.Parse(File.ReadAllText(questsFile))!["QuestList"]!.AsArray().Select(static quest => quest!["Name"]!.GetValue<string>()).ToList();

    /// <summary>
    /// Puts a collection on the server as the registered editor, without the game's own client. A
    /// refused request fails here with its path and status, before a later refresh could hide the
    /// cause.
    /// </summary>
    private async Task StoreAsync(string path, string json)
    {
        var pinned = harness.Server.ContentCertificate!.RawData;
        // This HttpClient does not go through PlatformHttp and its pin, so it compares the
        // certificate itself, byte for byte, with the one the server presents.
        using var https = new HttpClient(new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, certificate, _, _) => certificate!.RawData.AsSpan().SequenceEqual(pinned) });
        using var request = new HttpRequestMessage(HttpMethod.Put, new Uri(harness.Server.ContentAddress!, path));
        // The value is the plain name, a colon and the password; TryAddWithoutValidation sends it
        // as it stands, where Add would check its format.
        request.Headers.TryAddWithoutValidation(CMSClient.AuthHeader, Editor + ":" + password);
        request.Content = new StringContent(json, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
        using var response = await https.SendAsync(request);
        Assert.True(response.IsSuccessStatusCode, path + " not stored: " + (int)response.StatusCode);
    }
}
