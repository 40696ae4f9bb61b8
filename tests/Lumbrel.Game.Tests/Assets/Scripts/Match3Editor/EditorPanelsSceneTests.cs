/*
 * Exercises the content-server panel, the login panel and the prediction panel inside the editor
 * scene, with a few direct checks of the panels' text and entry rules. The scene tests start a
 * game flow on the map, open the editor through OpenEditor and act by taps. Answers from the
 * server arrive some frames later, so WaitForPrompt and WaitUntil run the game until the expected
 * state shows or the frame limit ends the wait. The prompt is shared by questions and results, so
 * a test has to close one message before it acts on the next.
 */
using Lumbrel.Match3Editor;
using Lumbrel.Match3Editor.Prediction;
using Lumbrel.Match3Editor.Server;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>The editor's panels through its scene: the content-server panel and its login against the local content server, and the prediction.</summary>
public sealed class EditorPanelsSceneTests : StaffContentServerTests
{
    /// <summary>
    /// An upper bound for waiting on a server answer, counted in frames; a wait ends as soon as its
    /// condition holds.
    /// </summary>
    private const int ServerFrames = 3000;
    private const int TapPause = 70;

    [Fact]
    public void A_designer_stores_a_level_updates_it_lists_it_and_loads_it_back_identically()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, buttons) = OpenEditor(flow);
        var panel = buttons.ServerLoadPanel!;
        var promt = panel.Promt!;
        global::Lumbrel.Devtools.Demos.EditorDemo.PaintFullBoard(editor);
        editor.Settings.targets.Clear();
        editor.Settings.targets.Add(new TargetData { type = TargetType.Color1, goal = 5 });
        editor.Settings.targets.Add(new TargetData { type = TargetType.Gnome, goal = 1 });
        editor.Settings.targets.Add(new TargetData { type = TargetType.Cupcake, goal = 4 });

        Tap(flow, buttons.ServerButton!);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        // Warnings may follow, so the check covers just the first line of the report.
        Assert.StartsWith("<b>No Errors</b>\n", panel.ErrorMessage!.Value);
        panel.LevelNo!.Text = "3";
        // The spaces around the group are deliberate input: the stored level must carry the
        // trimmed name "forest".
        panel.LevelGroup!.Text = " forest ";
        panel.LevelOwner!.Text = Editor;
        Tap(flow, panel.SaveButton!);
        WaitForPrompt(flow, promt, " saved. Panel id:");
        // The id is known only after the prompt has reported the save; it is kept to recognise
        // this record through the update and the reload.
        var id = editor.GetLevel()!.Id;
        Assert.Equal("3 saved. Panel id:" + id, promt.Text!.Value);
        Assert.Equal("forest", editor.GetLevel()!.Group);
        Tap(flow, promt.Buttons[0]);
        Assert.False(promt.GameObject.ActiveSelf);

        // Stored once, the level asks how to store it again.
        editor.Settings.moveLimit = 31;
        // The question comes up without a wait, as no server answer is needed to know that the
        // level already has an id.
        Tap(flow, panel.SaveButton!);
        Assert.Equal("Panel Id: " + id + " Level no:3 ne şekilde kaydedilsin?.", promt.Text!.Value);
        Assert.Equal(["Update", "Create New", "Cancel"], promt.ButtonTexts.Select(static t => t.Value));
        Tap(flow, promt.Buttons[0]);
        WaitForPrompt(flow, promt, " updated. Panel id:");
        // An update keeps the id and carries the changed move limit, whereas Create New, the
        // prompt's second button, adds a record.
        Assert.Equal((id, 31), (editor.GetLevel()!.Id, editor.GetLevel()!.MoveLimitA));
        Tap(flow, promt.Buttons[0]);
        panel.LevelNo.Text = "10";
        Tap(flow, panel.SaveButton!);
        Tap(flow, promt.Buttons[1]);
        WaitForPrompt(flow, promt, " saved. Panel id:");
        Tap(flow, promt.Buttons[0]);
        // Taken while the second record, number 10, is the current level, yet compared later with
        // the reloaded first one. Both were stored from the same board with 31 moves, so the
        // generated data must match whatever the record's number or id.
        var edited = EditorJson.Serialize(editor.GenerateLevel());

        Tap(flow, panel.ListQANextButton!);
        flow.Scenario.WaitUntil("the listed records", () => panel.countText!.Value == "Total: 2", ServerFrames);
        // Level 10 is listed before level 3, so row 1 is the first record, the one loaded below.
        Assert.Equal([10, 3], panel.Items.Select(static row => row.Data!.LevelNo));
        // The owner is shown with its first letter in upper case, the rest unchanged.
        Assert.Equal(Editor[0..1].ToUpperInvariant() + Editor[1..], panel.Items[1].ownerText!.Value);
        // An empty 9 by 9 board replaces the edited one, so the comparison at the end cannot
        // succeed on leftovers.
        editor.New(9, 9, true);
        Tap(flow, buttons.ServerButton!);
        Tap(flow, panel.Items[1].FastLoadButton!);
        flow.Scenario.WaitUntil("the stored level in the editor", () => editor.GetLevel()?.Id == id, ServerFrames);

        Assert.Equal(edited, EditorJson.Serialize(editor.GenerateLevel()));
        Assert.False(panel.GameObject.ActiveSelf);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_refused_update_shows_the_server_s_error_and_leaves_the_current_level_as_it_was()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (editor, buttons) = OpenEditor(flow);
        var level = LevelLayouts.NewLevel(LevelLayouts.Plain(4, 4, true));
        // An id makes the level look stored, so saving asks how to store it, but the server holds
        // no record 77 and refuses the update.
        level.Id = 77;
        level.LevelNo = 1;
        editor.New(level, false);
        // The snapshot is taken before the move limit changes. A refused update must not write the
        // 12 into the current level, or the two texts would differ.
        var before = EditorJson.Serialize(editor.GetLevel());
        editor.Settings.moveLimit = 12;
        var promt = buttons.ServerLoadPanel!.Promt!;

        Tap(flow, GameFlow.Find<EditorControls>()!.SaveButton!);
        Tap(flow, promt.Buttons[0]);
        WaitForPrompt(flow, promt, ServerLoadPanel.ServerErrorPrefix);

        Assert.Contains("not-found", promt.Text!.Value);
        Assert.Equal(before, EditorJson.Serialize(editor.GetLevel()));
        // The loading overlay has to go on failure too, otherwise it would stay over the panel.
        Assert.False(buttons.ServerLoadPanel.loadingOverlay!.ActiveSelf);
    }

    [Fact]
    public void The_login_is_kept_for_the_owner_and_signs_the_next_request_at_once()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        var (_, buttons) = OpenEditor(flow);
        var panel = buttons.ServerLoadPanel!;
        // Without its sign-in the client's list request is refused, which proves that the later
        // success comes from the login typed into the panel.
        panel.Client!.ResetAuth();
        Tap(flow, buttons.ServerButton!);
        Tap(flow, panel.ListTestButton!);
        WaitForPrompt(flow, panel.Promt!, ServerLoadPanel.ServerErrorPrefix);
        Assert.Contains("unauthorized", panel.Promt!.Text!.Value);
        Tap(flow, panel.Promt.Buttons[0]);
        Tap(flow, panel.CancelButton!);

        Tap(flow, buttons.LoginButton!);
        var login = buttons.LoginPanel!;
        Assert.Equal(Lumbrel.Engine.UI.InputContentType.Password, login.PasswordInput!.ContentType);
        login.UserInput!.Text = Editor;
        login.PasswordInput.Text = Password;
        Tap(flow, login.SaveButton!);
        Assert.False(login.GameObject.ActiveSelf);
        Tap(flow, buttons.ServerButton!);
        Tap(flow, panel.ListTestButton!);
        // The wait also ends when a prompt opens, so a refusal is reported at once by the next
        // check and not after the full frame limit.
        flow.Scenario.WaitUntil("the list", () => panel.countText!.Value == "Total: 0" || panel.Promt.GameObject.ActiveSelf, ServerFrames);

        Assert.Equal(("Total: 0", false), (panel.countText!.Value, panel.Promt.GameObject.ActiveSelf));
        Tap(flow, panel.CancelButton!);
        Assert.Equal((Editor, Password), EditorLogin.Load());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(EditorLogin.EntryPath));
        Assert.DoesNotContain(Password, File.ReadAllText(EditorLogin.EntryPath), StringComparison.Ordinal);
        // Opening the login panel again must fill both fields from the kept login.
        Tap(flow, buttons.LoginButton!);
        Assert.Equal((Editor, Password), (login.UserInput.Text, login.PasswordInput.Text));
    }

    [Fact]
    public void The_prediction_shows_the_edited_level_s_three_values_and_their_change_since_the_last()
    {
        using var flow = StaffGame.OnTheMap(Harness, Editor, Password);
        // The prediction needs its model files, so they are copied into this flow's files before
        // the editor opens.
        flow.CopyShipped(Path.Combine("StreamingAssets", PredictionManager.ModelFolder));
        var (editor, buttons) = OpenEditor(flow);
        var panel = buttons.PredictionPanel!;
        var level = LevelLayouts.NewLevel(LevelLayouts.Plain(8, 8, true));
        level.LevelNo = 21;
        editor.New(level, false);

        Tap(flow, buttons.PredictionButton!);
        Assert.True(panel.GameObject.ActiveInHierarchy, editor.MessageText!.Value);
        // The manager is asked directly for the same level, so the panel's text can be compared
        // with the value it was made from; this relies on equal input giving equal predictions.
        var first = buttons.PredictionManager.Predict()!;
        Assert.Equal(first.WinRate.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), panel.WinRateText!.Value);
        // Nothing was shown before, so there is no change to display.
        Assert.All(new[] { panel.WinRateDiffText!, panel.PowerUpRatioDiffText!, panel.ConversionRateDiffText! }, static label => Assert.Equal(string.Empty, label.Value));
        Tap(flow, panel.CloseButton!);
        Assert.False(panel.GameObject.ActiveSelf);

        // The level number stays 21, so the panel compares the new values with the previous ones.
        editor.Settings.moveLimit = 12;
        Tap(flow, buttons.PredictionButton!);
        var second = buttons.PredictionManager.Predict()!;
        var change = second - first;
        foreach (var (label, value) in new[] { (panel.WinRateDiffText!, change.WinRate), (panel.PowerUpRatioDiffText!, change.PowerUpRatio), (panel.ConversionRateDiffText!, change.ConversionRate) })
        {
            var (text, color) = Shown(value);
            Assert.Equal(text, label.Value);
            // An empty label draws nothing, so its colour is left unchecked.
            if (text.Length > 0)
                Assert.Equal(color, label.Color);
        }

        // The plain board has no ice to collect, so the prediction fails: the panel stays closed
        // and the reason goes to the editor's message line.
        editor.Settings.targets.Add(new TargetData { type = TargetType.Ice, goal = 2 });
        Tap(flow, panel.CloseButton!);
        Tap(flow, buttons.PredictionButton!);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal("Prediction failed: No position for the goal Ice.\n", editor.MessageText!.Value);
    }

    [Fact]
    public void Predicting_another_level_empties_the_changes()
    {
        using var scenario = new Lumbrel.Game.Tests.Support.Scenario();
        var panel = new GameObject("Prediction").AddComponent<PredictionPanel>();
        // Just one label is attached, so the panel also has to work with its other texts unset.
        panel.WinRateDiffText = new GameObject("Change").AddComponent<Lumbrel.Engine.UI.Text>();

        panel.ShowPredictionInfo(new PredictionInfo(3, 0.5f, 0f, 0f));
        // The first argument is the level number. From 0.5 to 0.25 is a fall of 0.250 and back is
        // a rise of the same size; the step to level 4 is not compared, although 0.9 differs from
        // 0.5.
        panel.ShowPredictionInfo(new PredictionInfo(3, 0.25f, 0f, 0f));
        var fall = (panel.WinRateDiffText.Value, panel.WinRateDiffText.Color);
        panel.ShowPredictionInfo(new PredictionInfo(3, 0.5f, 0f, 0f));
        var rise = (panel.WinRateDiffText.Value, panel.WinRateDiffText.Color);
        panel.ShowPredictionInfo(new PredictionInfo(4, 0.9f, 0f, 0f));

        Assert.Equal(("-0.250", PredictionPanel.FallColor), fall);
        Assert.Equal(("+0.250", PredictionPanel.RiseColor), rise);
        Assert.Equal(string.Empty, panel.WinRateDiffText.Value);
    }

    /// <summary>
    /// Letter case can decide the match: QANext gives entry 4, while qanext gives null, which
    /// leaves the selection as it is.
    /// </summary>
    [Theory]
    [InlineData("qa", 2)]
    [InlineData("QANext", 4)]
    [InlineData("qanext", null)]
    [InlineData("Fish", 8)]
    [InlineData("Temp", 7)]
    [InlineData("Unknown", null)]
    public void A_stored_type_selects_its_entry_or_leaves_the_selection(string text, int? entry) =>
        Assert.Equal(entry, ServerLoadPanel.TypeEntry(text));

    /// <summary>
    /// A number is read as a value one below its entry, so "2" gives entry 3, the same as
    /// SuperHardLevel. The number 7 has no entry and gives null, while hardlevel and a missing text
    /// both fall back to entry 0.
    /// </summary>
    [Theory]
    [InlineData("NormalLevel", 1)]
    [InlineData("SuperHardLevel", 3)]
    [InlineData("2", 3)]
    [InlineData("7", null)]
    [InlineData("hardlevel", 0)]
    [InlineData(null, 0)]
    public void A_stored_difficulty_selects_its_entry(string? text, int? entry) =>
        Assert.Equal(entry, ServerLoadPanel.DifficultyEntry(text));

    /// <summary>
    /// A passed report uses fixed texts on two lines. Otherwise the messages bring their own line
    /// breaks, and the warnings heading follows the closing colour tag directly.
    /// </summary>
    [Theory]
    [InlineData(true, "", "", "<b>No Errors</b>\n<b>No Warnings</b>")]
    [InlineData(false, "Check area 2\n", "few moves\n", "<b>Errors:</b><color=red>Check area 2\n</color><b>Warnings:</b><color=orange>few moves\n</color>")]
    public void The_validation_report_shows_errors_then_warnings(bool passed, string errors, string warnings, string report) =>
        Assert.Equal(report, ServerLoadPanel.Report(passed, errors, warnings));

    /// <summary>How the panel shows a change: signed with three decimals, green up and red down, nothing for none.</summary>
    private static (string Text, Lumbrel.Engine.Maths.Color Color) Shown(float change) => change switch
    {
        > 0f => ("+" + change.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), PredictionPanel.RiseColor),
        < 0f => (change.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), PredictionPanel.FallColor),
        _ => (string.Empty, default),
    };

    private static (EditorLevelManager Editor, EditorPanelButtons Buttons) OpenEditor(GameFlow flow)
    {
        StaffGame.OpenFromEditors(flow, static screen => screen.Match3EditorButton);
        // The button must be active in the scene, not merely exist, before a tap can reach it.
        flow.Scenario.WaitUntil("the level editor", () => GameFlow.Find<EditorPanelButtons>()?.ServerButton?.GameObject.ActiveInHierarchy == true, 1200);
        flow.Scenario.Frames(2);
        return (GameFlow.Find<EditorLevelManager>()!, GameFlow.Find<EditorPanelButtons>()!);
    }

    private static void WaitForPrompt(GameFlow flow, PromtOverlay promt, string text) =>
        flow.Scenario.WaitUntil("the prompt with \"" + text + "\"", () => promt.GameObject.ActiveSelf && promt.Text!.Value.Contains(text, StringComparison.Ordinal), ServerFrames,
            () => (promt.GameObject.ActiveSelf ? "the prompt \"" + promt.Text!.Value + "\"" : "no prompt") + (GameFlow.Find<EditorLevelManager>()?.MessageText?.Value is { Length: > 0 } message ? ", the message \"" + message + "\"" : string.Empty));

    /// <summary>A tap, then more than the cheat menu's second between taps, so that quick taps in a row never open it.</summary>
    private static void Tap(GameFlow flow, Lumbrel.Engine.UI.Selectable control)
    {
        EditorSteps.OpenTabOf(flow, control, TapPause);
        // The control's centre is read after its tab has been opened, so the tap uses its current
        // position.
        flow.Input.Tap(StaffGame.Center(control));
        flow.Scenario.Frames(TapPause);
    }
}
