/*
 * Plays a whole automated test series through the game's own screens: from the map to the
 * settings, the editor, a new level, the test panel, the runs and back to the editor. Input goes
 * through Tap and Type, while LevelTestManager is read to learn when the series starts and ends
 * and where its report lies. The base class supplies the backend harness and the editor's
 * credentials, which StartOnTheMap hands to the game before it starts. The report is then read
 * back with LevelTestReportFile.
 */
using Lumbrel.Backend.Cms;
using Lumbrel.Devtools.LevelTests;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3Editor;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Settings;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.LevelTests;

/// <summary>A designer runs a series of automated plays of the edited level from the editor and gets one CSV report.</summary>
public sealed class LevelTestSeriesTests : StaffContentServerTests
{
    private readonly string reports = Path.Combine(Path.GetTempPath(), "lumbrel-series-" + Guid.NewGuid().ToString("N"));

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        // The constructor does not create this folder, so it is there only if a series got as far
        // as writing its report.
        if (Directory.Exists(reports))
            Directory.Delete(reports, recursive: true);
    }

    [Fact]
    public void Three_runs_of_at_most_five_moves_end_in_one_report_and_the_editor_again()
    {
        using var flow = StartOnTheMap();
        var editor = OpenEditor(flow);
        var controls = GameFlow.Find<EditorControls>()!;
        Tap(flow, controls.NewButton!);
        Tap(flow, controls.Panels!.Prompt.Buttons[0]);
        Tap(flow, controls.Panels.NewLevel.CreateNormalButton!);
        var entry = GameFlow.Find<LevelTestEditorEntry>()!;
        var tests = flow.Resolve<LevelTestManager>();

        Tap(flow, entry.OpenButton!);
        Assert.True(entry.Panel!.GameObject.ActiveInHierarchy);
        Type(flow, entry.Panel.labelInputField!, "hard, \"red\"");
        Type(flow, entry.Panel.repeatInputField!, "3");
        Type(flow, entry.Panel.maxMovesInputField!, "5");
        // Neither this folder nor its parent exists yet, so the report can only be written if the
        // series creates both.
        Type(flow, entry.Panel.reportFolderInputField!, Path.Combine(reports, "new folder"));
        Tap(flow, entry.Panel.confirmButton!);

        flow.Scenario.WaitUntil("the series to start in the puzzle scene", () => tests.isTestActive, 2400);
        Assert.False(editor.canvases[0].GameObject.ActiveSelf);
        // The flag alone is not enough: the editor's canvas must be visible again and its play
        // test over before the editor can be used below.
        flow.Scenario.WaitUntil("the series to end back in the editor", () => !tests.isTestActive && editor.canvases[0].GameObject.ActiveInHierarchy && !editor.IsPlayTesting, 60000,
            () => $"run {tests.currentPlay}, reports {tests.reports.Count}, state {StateManager.Instance?.state}, moves {LimitManager.Instance?.madeMoves}");

        var rows = LevelTestReportFile.Read(tests.LastReportPath!);
        Assert.Equal(Path.Combine(reports, "new folder"), Path.GetDirectoryName(tests.LastReportPath));
        // In the name the comma, the space and the quote after "hard" each become an underscore,
        // and so does the closing quote. The digits vary from run to run, hence the pattern.
        Assert.Matches(@"^Master-0-hard___red_-\d+\.csv$", Path.GetFileName(tests.LastReportPath));
        // Label, level number, type, time scale, repeats and most moves, in that order. The new
        // level has number 0, and the time scale of 3 was not typed in.
        Assert.Equal(["hard, \"red\"", "0", "Master", "3", "3", "5"], rows[6]);
        // Nine rows come before the first run: the details, the settings, the blank rows and the
        // run header.
        var runs = rows.Skip(9).ToList();
        Assert.Equal(3, runs.Count);
        // Column 2 holds the moves made. The upper bound is the limit typed in, and the lower one
        // shows that each run really played.
        Assert.All(runs, run => Assert.InRange(int.Parse(run[2], System.Globalization.CultureInfo.InvariantCulture), 1, 5));
        // The series' settings carry a time scale of 3, so this shows that normal speed is back
        // afterwards.
        Assert.Equal(1f, Lumbrel.Engine.Loop.Time.TimeScale);
        Assert.Equal(Match3EditorScene.SceneName, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        flow.Scenario.AssertNoFaults();

        // The panel opens again on the values confirmed last.
        Tap(flow, entry.OpenButton!);
        Assert.Equal("hard, \"red\"", entry.Panel.labelInputField!.Text);
        Assert.Equal("5", entry.Panel.maxMovesInputField!.Text);
    }

    /// <summary>
    /// Returns a game that is online and on the map with no popups in the way. The caller owns it
    /// and must dispose it.
    /// </summary>
    private GameFlow StartOnTheMap()
    {
        var config = Harness.Config();
        var settings = new ContentServerSettings { BaseAddress = Harness.Server.ContentAddress!.ToString().TrimEnd('/'), EditorName = Editor, EditorPassword = Password };
        // The callback puts both settings on the loop before the game starts, so startup already
        // finds the local server's addresses.
        var flow = new GameFlow(beforeStart: loop =>
        {
            loop.GetShared<Lumbrel.Backend.Client.VantryConfigOverride>().Config = config;
            ContentServerSettings.Use(loop, settings);
        });
        flow.CopyShipped(Path.Combine("StreamingAssets", "packaged"));
        flow.CopyShipped(Path.Combine("Resources", "OfflineStart"));
        var user = flow.Resolve<UserManager>();
        // Being online is awaited before play is pressed, so the way to the map begins with a
        // connected user.
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var popups = flow.Resolve<PopupManager>();
        // The queue is emptied before the open popups are hidden, so that none waiting in it takes
        // their place.
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        return flow;
    }

    private static EditorLevelManager OpenEditor(GameFlow flow)
    {
        var popups = flow.Resolve<PopupManager>();
        flow.Input.Tap(Center(GameFlow.Find<Hud>()!.SettingsButton!));
        flow.Scenario.WaitUntil("the settings with the editors' button", () => popups.GetActivePopup<SettingsPopup>()?.EditorsButton?.GameObject.ActiveInHierarchy == true, 120);
        flow.Input.Tap(Center(popups.GetActivePopup<SettingsPopup>()!.EditorsButton!));
        // The button can be visible while loading still runs, so both are required before it is
        // tapped.
        flow.Scenario.WaitUntil("the editors' screen", () => GameFlow.Find<EditorPreloader>()?.Match3EditorButton is { } button && button.GameObject.ActiveInHierarchy
            && flow.Resolve<Lumbrel.Loading.LoadingManager>().IsLoading() == false, 1200);
        flow.Input.Tap(Center(GameFlow.Find<EditorPreloader>()!.Match3EditorButton!));
        flow.Scenario.WaitUntil("the level editor", () => GameFlow.Find<EditorControls>()?.NewButton?.GameObject.ActiveInHierarchy == true, 1200);
        return GameFlow.Find<EditorLevelManager>()!;
    }

    /// <summary>
    /// Taps the field first so that the typing goes to it, and clears the old value so that the new
    /// text is not added to it. The last check catches characters the field dropped or changed.
    /// </summary>
    private static void Type(GameFlow flow, InputField field, string text)
    {
        Tap(flow, field);
        field.SetTextWithoutNotify(string.Empty);
        flow.Input.TypeText(text);
        flow.Scenario.Frames(2);
        Assert.Equal(text, field.Text);
    }

    /// <summary>
    /// Taps the middle of the control as a player would, then runs two frames so that the effect is
    /// in place for the next step.
    /// </summary>
    private static void Tap(GameFlow flow, Selectable control)
    {
        flow.Input.Tap(Center(control));
        flow.Scenario.Frames(2);
    }

    private static Vector2 Center(Component control) => control.RectTransform!.WorldRect.Center;
}
