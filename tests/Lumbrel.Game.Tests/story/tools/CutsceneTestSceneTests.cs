using Lumbrel.Backend.Client;
using Lumbrel.Backend.Cms;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Platform;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Map.Areas;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3Editor;
using Lumbrel.PlayerData;
using Lumbrel.Settings;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using QuestStateType = Lumbrel.Framework.Content.Quests.QuestStateType;
using Lumbrel.Story.Tools;
using Lumbrel.UI;
using Lumbrel.Story.Quests;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Story.Tools;

/// <summary>
/// The staff's cutscene test scene through the game: reached from the settings by a staff player only, it jumps the
/// story, plays cutscenes from the game, the local content server and the clipboard, and keeps the server's records.
/// </summary>
public sealed class CutsceneTestSceneTests : StaffContentServerTests
{
    public CutsceneTestSceneTests() : base("cutscene-tester")
    {
    }

    [Fact]
    public void A_staff_player_tries_cutscenes_from_the_game_the_content_server_and_the_clipboard()
    {
        using var flow = StartOnTheMap();
        var canvas = OpenTestScene(flow);
        var startLooks = Looks(flow);
        Assert.Equal(AreaLoader.TestSceneName, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        var cutscenes = GameFlow.Find<CutsceneManager>()!;

        Assert.Equal(CutsceneTestSceneLoader.TesterCoins, flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, ScoreType.Coin));

        // A jump to quest 5 by typing its id and Enter: the quests before it done, the map rebuilt as there.
        flow.Input.Tap(Center(canvas.questId!));
        flow.Input.TypeText("5");
        flow.Input.PressKey(Key.Enter);
        flow.Scenario.Frames(3);
        var quests = flow.Resolve<ExtendedQuestManager>();
        Assert.Equal([1, 2, 3, 4, 5], quests.GetActiveQuests(static q => q.QuestState == QuestStateType.Accepted).Select(static q => q.Id).Order());
        Assert.Equal((2, 2), (quests.ActiveEpisodeNo, quests.ActiveAreaNo));
        Assert.False(canvas.CleanInitialize);
        Assert.Equal(4, canvas.QuestNav!.PreviousQuestId);
        Assert.Equal("At quest 5", canvas.Status);
        // What the map shows: every item's shown looks. The jump shows the first four quests' changes; a reset undoes them.
        Assert.NotEqual(startLooks, Looks(flow));
        var atQuest = Looks(flow);
        Tap(flow, canvas.resetAreasButton!);
        Assert.Equal(startLooks, Looks(flow));
        Tap(flow, canvas.progressToQuestButton!);
        Assert.Equal(atQuest, Looks(flow));

        // Every local cutscene uploaded as new, then listed back from the server.
        var local = cutscenes.GetCutsceneDataList();
        Tap(flow, canvas.uploadCreateButton!);
        var listed = WaitForList(flow, canvas, list => list.Count == local.Count);
        Assert.Equal(local.Select(static c => c.name).Order(), listed.Select(static c => c.name).Order());

        // Read back by id and by name, validated and played.
        var wait = local.First(static c => c.name == "task101_pre");
        PlayFromServer(flow, canvas, wait.id.ToString(System.Globalization.CultureInfo.InvariantCulture), "task101_pre");
        PlayFromServer(flow, canvas, "task102_post", "task102_post");

        // An update upload changes the server's record to the local one.
        wait.data.Add(new CutsceneCommandData { id = 99, commandName = "CutsceneWait" });
        try
        {
            Tap(flow, canvas.uploadUpdateButton!);
            listed = WaitForList(flow, canvas, list => list.Find(static c => c.name == "task101_pre")?.data.Count == wait.data.Count);
        }
        finally
        {
            wait.data.RemoveAt(wait.data.Count - 1);
        }
        Assert.Equal(99, listed.Single(static c => c.name == "task101_pre").data[^1].id);

        // A cutscene emptied locally is deleted by the update-or-delete upload; the others are updated back.
        var emptied = local.First(static c => c.name == "task103_pre");
        var saved = emptied.data;
        emptied.data = [];
        try
        {
            Tap(flow, canvas.uploadUpdateOrDeleteButton!);
            listed = WaitForList(flow, canvas, list => list.Count == local.Count - 1);
        }
        finally
        {
            emptied.data = saved;
        }
        // The list is read by a request of its own: the uploads' answers, each shown as the status, may come after it.
        BackendHarness.Pump(flow.Scenario.Loop, "every upload's answer", () => canvas.CmsClient!.RestClient.ActiveCount == 0);
        Assert.DoesNotContain(listed, static c => c.name == "task103_pre");
        flow.Input.Tap(Center(canvas.cutsceneNameEnter!));
        canvas.cutsceneNameEnter!.Text = "task103_pre";
        Tap(flow, canvas.playServerCutsceneButton!);
        flow.Scenario.WaitUntil("the server's answer", () => canvas.LastError != null, 2000);
        Assert.Equal("Content server: " + CmsCutsceneClient.NotFoundMessage, canvas.LastError);
        Assert.True(canvas.playServerCutsceneButton!.Interactable);

        // A clipboard list with two commands of one id is refused before anything plays; Enter with no field plays it.
        Clipboard.Current.Text = """[{"id":1,"commandName":"CutsceneWait","parameters":{"Duration":"0.1"}},{"id":1,"commandName":"CutsceneWait","parameters":{"Duration":"0.1"}}]""";
        flow.Input.PressKey(Key.Enter);
        flow.Scenario.Frames(2);
        Assert.Equal(CutsceneTestCanvasController.RawCutsceneName + ": " + CutsceneTestCanvasController.DuplicateIdsError, canvas.LastError);
        Assert.False(cutscenes.IsAnyCutsceneRunning());
        Assert.True(canvas.playRawButton!.Interactable);
        Clipboard.Current.Text = """[{"id":1,"commandName":"CutsceneWait","parameters":{"Duration":"0.2"}}]""";
        Tap(flow, canvas.playRawButton);
        Assert.False(canvas.playRawButton.Interactable);
        flow.Scenario.WaitUntil("the clipboard's cutscene to play out", () => canvas.Status == "Played " + CutsceneTestCanvasController.RawCutsceneName, 600, () => canvas.Status);
        Assert.True(canvas.playRawButton.Interactable);

        // The local collection plays by name.
        flow.Input.Tap(Center(canvas.cutsceneNameEnter));
        canvas.cutsceneNameEnter.Text = "task111_post";
        flow.Input.PressKey(Key.Enter);
        flow.PassOpeningCutscene();
        Assert.Equal("Played task111_post", canvas.Status);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_tools_of_the_test_scene_cycle_and_choose_as_a_tester_expects()
    {
        using var flow = StartOnTheMap();
        var canvas = OpenTestScene(flow);

        // The first quest of the story is the only entry behind it: every quick jump back shows it.
        canvas.questId!.Text = "1";
        Tap(flow, canvas.progressToQuestButton!);
        var nav = canvas.QuestNav!;
        Assert.All(nav.PreviousQuestButtonsText, static text => Assert.Equal("1", text.Value));
        Assert.Equal(1, nav.PreviousQuestId);
        var ahead = nav.NextQuestButtonsText[0].Value;
        Tap(flow, nav.NextQuestButtons[0]);
        Assert.Equal(ahead, canvas.questId.Text);
        Assert.Equal(int.Parse(ahead, System.Globalization.CultureInfo.InvariantCulture), nav.CurrentQuestId);

        // The first task's cutscenes: before it from the game's content, after it from the server, where it is not.
        canvas.questId.Text = "1";
        Tap(flow, canvas.progressGetPre!);
        Assert.Equal("task101_pre", canvas.cutsceneNameEnter!.Text);
        flow.PassOpeningCutscene();
        Assert.Equal("Played task101_pre", canvas.Status);
        Tap(flow, canvas.workLocalToggle!);
        Assert.False(canvas.workLocalToggle!.IsOn);
        Tap(flow, canvas.progressGetPost!);
        Assert.Equal("task101_post", canvas.cutsceneNameEnter.Text);
        flow.Scenario.WaitUntil("the server's answer", () => canvas.LastError != null, 2000);
        Assert.Equal("Content server: " + CmsCutsceneClient.NotFoundMessage, canvas.LastError);

        // Characters come through their spawn idles and go at once; visits start and stop with their guests.
        Tap(flow, canvas.progressCreateCharacters!);
        flow.Scenario.Frames(10);
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Lumbrel.Map.Characters.Character>());
        Tap(flow, canvas.progressDestroyCharacters!);
        Assert.Empty(EngineObject.FindObjectsOfType<Lumbrel.Map.Characters.Character>());
        var visits = GameFlow.Find<Lumbrel.Map.Visits.VisitManager>()!;
        Tap(flow, canvas.playVisits!);
        Assert.True(visits.Started);
        Tap(flow, canvas.stopVisits!);
        Assert.Equal((true, 0), (visits.Paused, visits.VisitCount));
        Tap(flow, canvas.playVisits!);
        Assert.False(visits.Paused);

        // Three presses of the skin button come back to the look it started at.
        var start = canvas.ActiveSkinIndex;
        var skins = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Tap(flow, canvas.toggleSkinButton!);
            skins.Add(canvas.ActiveSkinIndex);
        }
        Assert.Equal([(start + 1) % 3, (start + 2) % 3, start], skins);

        // The area field chooses the areas whose items take the next look; the others keep theirs.
        canvas.questId.Text = "9";
        Tap(flow, canvas.progressToQuestButton!);
        var areas = flow.Resolve<AreaReferenceManager>();
        List<(int Area, Lumbrel.Map.Items.MapItemVisualController Visual)> Skinned() => areas.GetAreaReferences()
            .SelectMany(static area => area.items.Select(item => (area.AreaNo, item.visualController)))
            .Where(static pair => pair.visualController.itemData is { skinnable: true } && pair.visualController.IsVisible()).ToList();
        var before = Skinned().ToDictionary(static pair => pair.Visual, static pair => pair.Visual.SkinController!.ActiveSkinId);
        canvas.areaNum!.Text = "1,3";
        Tap(flow, canvas.changeAreaSkinButton!);
        var index = canvas.ActiveSkinIndex;
        Assert.Contains(Skinned(), static pair => pair.Area is 1 or 3);
        Assert.All(Skinned(), pair => Assert.Equal(pair.Area is 1 or 3 ? index : before[pair.Visual], pair.Visual.SkinController!.ActiveSkinId));
        canvas.areaNum.Text = "1,x";
        Tap(flow, canvas.changeAreaSkinButton!);
        Assert.Equal((index + 1) % CutsceneTestCanvasController.SkinCount, canvas.ActiveSkinIndex);
        Assert.All(Skinned(), pair => Assert.Equal(pair.Area is 1 or 3 ? index : before[pair.Visual], pair.Visual.SkinController!.ActiveSkinId));

        // The seat points: not visible, visible, over everything, and none left at the end.
        var preview = GameFlow.Find<CutsceneTestSitLocatorPreviewController>()!;
        var seen = new List<(string, int)>();
        for (var i = 0; i < 3; i++)
        {
            Tap(flow, preview.Button!);
            seen.Add((preview.ButtonText!.Value, preview.Markers.Count));
        }
        Assert.Equal(["Item Locators: Visible", "Item Locators: Overlay", "Item Locators: Not Visible"], seen.Select(static s => s.Item1));
        Assert.True(seen[0].Item2 > 0, "no seat point marked");
        Assert.Equal(seen[0].Item2, seen[1].Item2);
        Assert.Equal(0, seen[2].Item2);

        // A search needs the id of an item on the map.
        canvas.SearchByID("kettle");
        Assert.Equal(CutsceneTestCanvasController.NotIntegerError, canvas.LastError);
        canvas.SearchByID("987654");
        Assert.Equal(CutsceneTestCanvasController.NotFoundError, canvas.LastError);
        var item = flow.Resolve<AreaReferenceManager>().itemLookupDict.First();
        canvas.SearchByID(item.Key.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Null(canvas.LastError);
        Assert.Equal("Id: " + item.Key, canvas.ItemID!.Value);

        Tap(flow, canvas.locatorButton!);
        Assert.True(canvas.AreLocatorsOn);
        Assert.NotEmpty(canvas.LocatorMarkers);
        Tap(flow, canvas.locatorButton!);
        Assert.Empty(canvas.LocatorMarkers);

        // The editor scene opens for the staff player, and its reload comes back to the test scene.
        Tap(flow, canvas.loadCutsceneEditorButton!);
        flow.Scenario.WaitUntil("the editor scene", () => GameFlow.Find<CutsceneEditorSceneLoader>() is { IsLoaded: true }, 2400);
        Assert.Null(canvas.LastError);
        GameFlow.Find<Lumbrel.Story.Tools.CutseneEditor.CSEUpdatePanelAssets>()!.ReloadScene();
        flow.Scenario.WaitUntil("the test scene from the editor", () => GameFlow.Find<CutsceneTestCanvasController>() is { IsReady: true } back && back != canvas, 2400);
        canvas = GameFlow.Find<CutsceneTestCanvasController>()!;

        // A reload restarts the game straight into the test scene, for the staff player it still is.
        Tap(flow, canvas.reloadSceneButton!);
        flow.Scenario.WaitUntil("the test scene again", () => GameFlow.Find<CutsceneTestCanvasController>() is { IsReady: true } again && again != canvas, 2400);
        Assert.True(GameFlow.Find<CutsceneTestCanvasController>()!.CleanInitialize);
        Assert.Equal(CutsceneTestSceneLoader.TesterCoins, flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, ScoreType.Coin));
        flow.Scenario.AssertNoFaults();
    }

    /// <summary>The developer scenario walks the staff's way in; for a player who is not staff it stops at the settings.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cutscene_test_scenario_reaches_the_scene_for_staff_only(bool staff)
    {
        if (!staff)
            _ = Harness.SignIn("first player");
        using var flow = StartOnTheMap();
        var (demo, argument) = Lumbrel.Devtools.Scenarios.DemoScenarios.Parse("cutscene-test:4,seats");
        var runner = Lumbrel.Devtools.Scenarios.DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        flow.Scenario.WaitUntil("the scenario's end", () => runner.IsFinished, 6000, () => runner.StepsDone + " steps done");

        if (staff)
        {
            Assert.Null(runner.Failure);
            var canvas = GameFlow.Find<CutsceneTestCanvasController>()!;
            Assert.Equal(("4", "At quest 4"), (canvas.questId!.Text, canvas.Status));
            Assert.Equal(1, GameFlow.Find<CutsceneTestSitLocatorPreviewController>()!.State);
        }
        else
        {
            Assert.Contains("the settings' editors button, shown to staff only", runner.Failure);
            Assert.Null(GameFlow.Find<EditorPreloader>());
        }
    }

    /// <summary>The editor's developer scenario prepares its files for staff; anyone else is sent back by the editor's loader.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cutscene_editor_scenario_prepares_the_files_for_staff_only(bool staff)
    {
        if (!staff)
            _ = Harness.SignIn("first player");
        using var flow = StartOnTheMap();
        var (demo, argument) = Lumbrel.Devtools.Scenarios.DemoScenarios.Parse("cutscene-editor:prepare");
        var runner = Lumbrel.Devtools.Scenarios.DemoScenarioRunner.Start(flow.Scenario.Loop, demo, argument);
        flow.Scenario.WaitUntil("the scenario's end", () => runner.IsFinished, 6000, () => runner.StepsDone + " steps done");

        var prepared = File.Exists(Path.Combine(flow.DataRoot, "dynamicbundles", "collections", "quests.json"));
        Assert.Equal((staff, staff), (runner.Failure == null, prepared));
    }

    /// <summary>The quick jumps around a quest: back from the one before it, ahead from two places after it, the quest itself where the list runs out.</summary>
    [Theory]
    [InlineData(new[] { 1 }, 1, 1, new[] { 1, 1, 1, 1 }, 1, new[] { 0, 0, 0, 0 })]
    [InlineData(new[] { 1, 2 }, 2, 1, new[] { 1, 0, 0, 0 }, 2, new[] { 2, 0, 0, 0 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 5, 4, new[] { 4, 3, 2, 1 }, 7, new[] { 7, 8, 5, 5 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 1, 1, new[] { 1, 1, 1, 1 }, 3, new[] { 3, 4, 5, 6 })]
    public void The_quest_navigation_picks_its_jumps_by_position(int[] list, int quest, int previous, int[] back, int next, int[] ahead)
    {
        // The list back ends at the quest; the list ahead runs on. 0 stands for a quick button that keeps its text.
        var (previousPick, backPicks) = CutsceneTestSceneQuestNav.PreviousPicks([.. list.TakeWhile(id => id != quest), quest], quest);
        var (nextPick, aheadPicks) = CutsceneTestSceneQuestNav.NextPicks([.. list], quest);

        Assert.Equal(previous, previousPick);
        Assert.Equal(back, backPicks.Select(static id => id ?? 0));
        Assert.Equal(next, nextPick);
        Assert.Equal(ahead, aheadPicks.Select(static id => id ?? 0));
    }

    [Theory]
    [InlineData("1,3", new[] { 1, 3 })]
    [InlineData(" 2 , 4", new[] { 2, 4 })]
    [InlineData("1,x", new int[0])]
    [InlineData("Area num(s)", new int[0])]
    [InlineData("", new int[0])]
    public void The_area_field_names_areas_only_when_every_part_is_a_number(string text, int[] areas)
    {
        Assert.Equal(areas, CutsceneTestCanvasController.ParseAreaList(text));
    }

    [Fact]
    public void A_player_who_is_not_staff_never_reaches_the_staff_scenes()
    {
        // The staff user is the first; this player comes second.
        _ = Harness.SignIn("first player");
        using var flow = StartOnTheMap();
        var popups = flow.Resolve<PopupManager>();
        flow.Input.Tap(Center(GameFlow.Find<Hud>()!.SettingsButton!));
        flow.Scenario.WaitUntil("the settings", () => popups.GetActivePopup<SettingsPopup>() != null, 120);
        var settings = popups.GetActivePopup<SettingsPopup>()!;
        Assert.False(settings.EditorsButton!.GameObject.ActiveInHierarchy);
        var coins = flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, ScoreType.Coin);

        // Asked for all the same, by a press, a scene load or a restart reason, each is refused.
        settings.OnEditorsButtonClicked();
        flow.Scenario.Frames(30);
        Assert.NotEqual(SceneNames.EditorPreloader, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        foreach (var forced in new Action[]
        {
            () => flow.Scenario.Loop.Scenes.LoadScene(AreaLoader.TestSceneName),
            () => Lumbrel.Framework.Core.QuitHelper.RestartGame(AreaLoader.TestSceneName, AreaLoader.TestSceneName),
            () => flow.Scenario.Loop.Scenes.LoadScene(SceneNames.EditorPreloader),
        })
        {
            forced();
            flow.Scenario.WaitUntil("the game back at its start", () => GameFlow.Find<Lumbrel.Loading.Preloader>() != null, 600);
            Assert.Null(GameFlow.Find<CutsceneTestCanvasController>());
            Assert.Null(GameFlow.Find<EditorPreloader>());
            Assert.Null(GameFlow.Find<CutsceneTestSceneLoader>());
        }
        flow.WaitForPlayButton();
        Assert.Equal(coins, flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, ScoreType.Coin));
    }

    private GameFlow StartOnTheMap() => StaffGame.OnTheMap(Harness, Editor, Password);

    private static CutsceneTestCanvasController OpenTestScene(GameFlow flow)
    {
        StaffGame.OpenFromEditors(flow, static screen => screen.CutsceneEditorButton);
        flow.Scenario.WaitUntil("the test scene's map", () => GameFlow.Find<CutsceneTestCanvasController>()?.IsReady == true, 2400);
        return GameFlow.Find<CutsceneTestCanvasController>()!;
    }

    private static void PlayFromServer(GameFlow flow, CutsceneTestCanvasController canvas, string entered, string name)
    {
        canvas.cutsceneNameEnter!.Text = entered;
        Tap(flow, canvas.playServerCutsceneButton!);
        BackendHarness.Pump(flow.Scenario.Loop, "the server's cutscene " + entered + " to start", () => canvas.Status == "Playing " + name || canvas.LastError != null);
        Assert.Null(canvas.LastError);
        flow.PassOpeningCutscene();
        Assert.Equal("Played " + name, canvas.Status);
    }

    private static List<CutsceneData> WaitForList(GameFlow flow, CutsceneTestCanvasController canvas, Func<List<CutsceneData>, bool> done)
    {
        List<CutsceneData>? last = null;
        for (var attempt = 0; attempt < 50; attempt++)
        {
            List<CutsceneData>? answer = null;
            string? failure = null;
            canvas.CmsClient!.Read(list => answer = list, error => failure = error ?? "none");
            BackendHarness.Pump(flow.Scenario.Loop, "the server's list", () => answer != null || failure != null);
            Assert.Null(failure);
            last = answer!;
            if (done(last))
                return last;
            Thread.Sleep(20);
            flow.Scenario.Frames(5);
        }
        throw new Xunit.Sdk.XunitException("The server's list never came to what was sent; last " + last?.Count);
    }

    private static void Tap(GameFlow flow, Lumbrel.Engine.UI.Selectable control)
    {
        flow.Input.Tap(Center(control));
        flow.Scenario.Frames(2);
    }

    private static List<string> Looks(GameFlow flow) => flow.Resolve<AreaReferenceManager>().GetAreaReferences()
        .SelectMany(static area => area.items)
        .SelectMany(static item => item.visualController.GetShownVisuals().Where(static visual => visual.GameObject.ActiveInHierarchy)
            .Select(visual => item.GameObject.Name + "/" + visual.GameObject.Name))
        .Order(StringComparer.Ordinal).ToList();

    private static Vector2 Center(Component control) => StaffGame.Center(control);
}
