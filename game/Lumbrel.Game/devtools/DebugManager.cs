using System.Collections;
using System.Globalization;
using System.Text;
using Lumbrel.Match3;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Tutorial;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Views;

namespace Lumbrel.Devtools;

/// <summary>
/// The in-level debug panel: it finishes and browses levels, prints the board's locks, animations, user actions and
/// drop probabilities, switches the square overlays, holds the debug action mode that decides what a tap on a square
/// does, and restarts the level with chosen boosters.
/// </summary>
public class DebugManager : Behaviour, IInLevelDebugPanel
{
    /// <summary>The puzzle scene's debug panel of the current loop.</summary>
    public static DebugManager? Instance
    {
        get => BoardContext.Get<DebugManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Whether the in-level debug panel is shown.</summary>
    public bool IsDebugUIShown { get; private set; }

    /// <summary>The names of the only controls an agent user sees on the panel.</summary>
    public static readonly IReadOnlySet<string> AgentControls = new HashSet<string>(StringComparer.Ordinal) { "ActionMode", "End", "Fail" };

    /// <summary>Shows the debug panel when hidden, hides it when shown; the level label, the forced finish and an agent's layout follow.</summary>
    public void ShowDebugUI()
    {
        IsDebugUIShown = !IsDebugUIShown;
        DebugUI ??= BuildPanel();
        DebugUI.SetActive(IsDebugUIShown);
#if LUMBREL_DEV
        if (!IsDebugUIShown && Popups?.GetActivePopup<LevelDebug.ActionSelectionPopup>() is { } actionPopup)
            Popups.Hide(actionPopup);
#endif
        if (levelName != null)
            levelName.Value = LevelManager.Instance?.currentLevel?.levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
#if LUMBREL_DEV
        forcedFinishTestButton?.SetActive(ProjectContext.Instance?.Container.TryResolve<LevelTests.LevelTestManager>()?.isTestActive == true);
#endif
        if (ProjectContext.Instance?.Container.TryResolve<PlayerData.Users.UserManager>()?.GetUserType() == PlayerData.Users.UserType.Agent && DebugUI.Transform.ChildCount > 0)
        {
            foreach (var control in DebugUI.Transform.GetChild(0).Children)
                control.GameObject.SetActive(AgentControls.Contains(control.GameObject.Name));
        }
    }

    /// <summary>The panel's root; its first child holds the controls.</summary>
    public GameObject? DebugUI;

    public GameObject? forcedFinishTestButton;

    /// <summary>The panel's diagnostic text area.</summary>
    public Text? locksText;

    /// <summary>The running level's number.</summary>
    public Text? levelName;

    /// <summary>The level type that the next and previous buttons browse.</summary>
    public LevelType selectedLevelType = LevelType.Master;

    /// <summary>What a tap on a square does; Swap leaves the board to the player.</summary>
    public DebugActionMode actionMode = DebugActionMode.Swap;

    public bool enableSquareDebug;
    public bool enablePlaneTargetDebug;
    public bool enableIceCreamMachineDebug;
    public bool enableConfettiDebug;

    /// <summary>Flipped by its control; kept for the silly-move tools that read it.</summary>
    public bool enableSillyMoveDebug;

    /// <summary>The last chosen board background.</summary>
    public int selectedBackground;

    /// <summary>The repeating print of the drop probabilities, or none.</summary>
    public Coroutine? dropSetPrintRoutine;

    /// <summary>The panel's live counters, number fields and restart buttons.</summary>
    public DebugUIComponent? debugUIComponent;

    /// <summary>The gate that makes the board build its squares with the debug overlays and tap actions.</summary>
    public const string SquareDebugGate = "Match3SquareDebug";

    /// <summary>The resource path of the debug square template.</summary>
    public const string DebugSquarePath = "Match3/DebugSquare";

    /// <summary>Backgrounds offered by the background control, numbered from 0.</summary>
    public const int BackgroundCount = 10;

    /// <summary>Background numbers below this come from the first background bundle.</summary>
    public const int FirstBundleBackgrounds = 5;

    public const float ProbabilityPrintSeconds = 0.5f;

    public bool HoldsBoardInput => actionMode != DebugActionMode.Swap;

    public bool ShowsSquareOverlay => enableSquareDebug;

    public GameObject? SquareTemplate =>
        ProjectContext.Instance?.Container.TryResolve<Framework.Core.ICheatAccess>()?.IsCheatAllowed(SquareDebugGate) == true
            ? Lumbrel.Engine.Resources.Resources.Load<GameObject>(DebugSquarePath)
            : null;

    private GameObject? squareOverlay;

    private static UI.Popups.PopupManager? Popups => ProjectContext.Instance?.Container.TryResolve<UI.Popups.PopupManager>();

    public void ToggleSquareDebug() => SetOverlay(!enableSquareDebug, false, false, false);

    public void TogglePlaneTargetDebug() => SetOverlay(false, !enablePlaneTargetDebug, false, false);

    public void ToggleIceCreamMachineDebug() => SetOverlay(false, false, !enableIceCreamMachineDebug, false);

    public void ToggleConfettiDebug() => SetOverlay(false, false, false, !enableConfettiDebug);

    public void ToggleSillyMoveDebug() => enableSillyMoveDebug = !enableSillyMoveDebug;

    // One overlay at a time: the views of every square follow the switch just pressed.
    private void SetOverlay(bool square, bool planeTarget, bool iceCreamMachine, bool confetti)
    {
        enableSquareDebug = square;
        enablePlaneTargetDebug = planeTarget;
        enableIceCreamMachineDebug = iceCreamMachine;
        enableConfettiDebug = confetti;
        var on = square || planeTarget || iceCreamMachine || confetti;
        if (BoardManager.Instance?.boardSquaresController is not { } squares)
            return;
        foreach (var view in squares.squareObjects.Values)
        {
            if (view.squareDebugView != null)
                view.squareDebugView.Enabled = on;
        }
    }

    /// <summary>The canvas the square overlays draw their cells on, under the panel; made on first use.</summary>
    public Transform SquareOverlayRoot()
    {
        squareOverlay ??= UiBuilder.Canvas("SquareOverlay", 930, Transform).GameObject;
        return squareOverlay.Transform;
    }

    /// <summary>Shows the popup that chooses the debug action mode.</summary>
    public void ChangeActionMode()
    {
#if LUMBREL_DEV
        if (Popups is { } popups && popups.GetActivePopup<LevelDebug.ActionSelectionPopup>() == null)
            popups.Show(new UI.Popups.PopupData(nameof(LevelDebug.ActionSelectionPopup)));
#endif
    }

    /// <summary>Starts the drop probabilities printed every half second, or stops them and empties the text area.</summary>
    public void PrintProbabilitiesButtonClick()
    {
        if (dropSetPrintRoutine != null)
        {
            StopCoroutine(dropSetPrintRoutine);
            dropSetPrintRoutine = null;
            Print(string.Empty);
            return;
        }
        dropSetPrintRoutine = StartCoroutine(PrintProbabilitiesRepeatedly());
    }

    private IEnumerator PrintProbabilitiesRepeatedly()
    {
        while (true)
        {
            PrintProbabilities();
            yield return new WaitForSeconds(ProbabilityPrintSeconds);
        }
    }

    /// <summary>The test group, the running level's drop set, the last elastic value and the adjusted easy mode, in the text area.</summary>
    public void PrintProbabilities() => Print(GetProbabilityText());

    public string GetProbabilityText()
    {
        var project = ProjectContext.Instance?.Container;
        var text = new StringBuilder();
        var group = project?.TryResolve<PlayerData.TestGroups.TestGroupManager>()?.GetTestGroup() ?? PlayerData.TestGroups.TestGroup.None;
        text.Append("Test Group: ").Append(group).Append(Environment.NewLine);
        if (LevelManager.Instance?.currentLevel?.dropSetModel is { } drops)
        {
            for (var i = 0; i < drops.dropTypes.Count; i++)
            {
                var probability = i < drops.dropProbabilities.Count ? drops.dropProbabilities[i] : 0f;
                text.Append(drops.dropTypes[i].GetPrettyName()).Append(' ').Append(probability.ToString(CultureInfo.InvariantCulture)).Append(Environment.NewLine);
            }
        }
        var results = project?.TryResolve<Match3ResultTracker>();
        text.Append("ElasticN: ").Append((results?.GetLastElasticN() ?? 0f).ToString("0.0000", CultureInfo.InvariantCulture)).Append(Environment.NewLine);
        if (SpawnManager.Instance?.adjustedEasyModeActive == true)
        {
            var configuration = project?.TryResolve<PlayerData.Configuration.ConfigurationManager>();
            var p = configuration?.GetFloatConfiguration("EasyMode.Adjusted.Probability", 0f) ?? 0f;
            var increase = configuration?.GetFloatConfiguration("EasyMode.Adjusted.ProbabilityIncrease", 0f) ?? 0f;
            var limit = configuration?.GetIntConfiguration("EasyMode.Adjusted.TryCountLimit", 10) ?? 10;
            var value = p * 100f + increase * 100f * Math.Clamp(results?.GetTryCount() ?? 0, 0, limit);
            text.Append("AdjustedEasyMode").Append(Environment.NewLine).Append("AdjustedEasyP: ").Append(value.ToString(CultureInfo.InvariantCulture)).Append(Environment.NewLine);
        }
        return text.ToString();
    }

    /// <summary>Shows background number v on the board, from the first background bundle below 5, else the extended one.</summary>
    public void ChangeSelectedBackground(int value)
    {
        selectedBackground = value;
        var bundle = value < FirstBundleBackgrounds ? "match3_backgrounds" : "match3_backgrounds_extended";
        var loader = ProjectContext.Instance?.Container.TryResolve<Framework.Content.IAssetLoader>();
        loader?.LoadAsset<Sprite>(bundle, "bg" + value.ToString(CultureInfo.InvariantCulture), sprite =>
        {
            if (sprite == null || BoardManager.Instance is not { } board)
                return;
            foreach (var image in board.backgroundImages)
                image.Sprite = sprite;
        });
    }

    /// <summary>The next background of the control's cycle.</summary>
    public void NextBackground() => ChangeSelectedBackground((selectedBackground + 1) % BackgroundCount);

    /// <summary>The board's square locks in the text area.</summary>
    public void PrintLocks() => PrintOnce(BoardManager.Instance?.PrintLocks());

    /// <summary>The animations the tracker waits for in the text area.</summary>
    public void PrintAnimations() => PrintOnce(AnimationTracker.Instance?.PrintAnimations());

    /// <summary>The user-action status in the text area.</summary>
    public void PrintUserAction() => PrintOnce(GetActionStatus());

    // A one-off print stops the repeating one; its handle stays, so the next press of its button only clears.
    private void PrintOnce(string? text)
    {
        if (dropSetPrintRoutine != null)
            StopCoroutine(dropSetPrintRoutine);
        Print(text);
    }

    public void StartTutorials() => Match3TutorialManager.Instance?.StartTutorials();

    public void EndTutorials() => Match3TutorialManager.Instance?.EndTutorials();

    public void LoadTestLevel() => LevelManager.Instance?.LoadTestLevel();

    /// <summary>The next level of the selected type the catalogue has, looking no further than level 500.</summary>
    public void NextLevel()
    {
        if (LevelManager.Instance is not { currentLevel: { } level } levels)
            return;
        var number = Math.Min(level.levelNo + 1, levels.GetDebugLevelCount(LevelType.Master));
        while (levels.GetLevelInfo(number, selectedLevelType) == null && number < MaxBrowsedLevel)
            number++;
        Load(levels, number);
    }

    /// <summary>The previous level of the selected type the catalogue has; level 1 at the start.</summary>
    public void PreviousLevel()
    {
        if (LevelManager.Instance is not { currentLevel: { } level } levels)
            return;
        var number = Math.Max(level.levelNo - 1, 1);
        while (levels.GetLevelInfo(number, selectedLevelType) == null && number > 0)
            number--;
        Load(levels, number);
    }

    /// <summary>Shows the list of the catalogue's levels of the selected type.</summary>
    public void OpenLevelSelectionPopup()
    {
#if LUMBREL_DEV
        // The panel and the report area draw above popups: they step aside for the list.
        if (IsDebugUIShown)
            ShowDebugUI();
        EngineObject.FindObjectOfType<LevelDebug.ReportLevel>()?.Area?.SetActive(false);
        ProjectContext.Instance?.Container.TryResolve<UI.Popups.PopupManager>()?.Show(new UI.Popups.PopupData(nameof(LevelDebug.LevelSelectionPopup)));
#endif
    }

    /// <summary>Finishes the running level as won.</summary>
    public void End() => StateManager.Instance?.DebugEnd();

    /// <summary>Finishes the running level as failed.</summary>
    public void Fail() => StateManager.Instance?.DebugFail();

    private const int MaxBrowsedLevel = 500;

    private void Load(LevelManager levels, int number)
    {
        levels.StartCoroutine(levels.LoadLevel(number, selectedLevelType));
        if (levelName != null)
            levelName.Value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Print(string? text)
    {
        if (locksText == null)
            return;
        locksText.Value = text ?? string.Empty;
        // The area covers part of the board: it shows only while it has something to say.
        locksText.Transform.Parent?.GameObject.SetActive(locksText.Value.Length > 0);
    }

    /// <summary>Starts the regression test over every Test level.</summary>
    public void RunTests() => ProjectContext.Instance?.Container.TryResolve<Match3TestManager>()?.StartTest();

    /// <summary>Finishes a play-test series now: the runs so far are reported and the editor is shown again.</summary>
    public void CreateForcedReport()
    {
#if LUMBREL_DEV
        ProjectContext.Instance?.Container.TryResolve<LevelTests.LevelTestManager>()?.OnEvaluationFinish(true);
        ReturnButton.BackToEditor();
#endif
    }

    /// <summary>The board state, the user-action locks and the player's recorded actions of the running level, as text.</summary>
    public string GetActionStatus()
    {
        var text = new StringBuilder();
        var state = StateManager.Instance;
        var boosters = BoosterManager.Instance;
        text.Append("BoardState: ").Append(state?.state.ToString());
        text.Append("\nIsUserActionsLocked: ").Append(state?.IsUserActionsLocked() == true ? "True" : "False");
        text.Append("\nCanMove: ").Append(LimitManager.Instance?.CanMove() == true ? "True" : "False");
        text.Append("\nAreTargetsCompleteWithCommits: ").Append(TargetManager.Instance?.AreTargetsCompleteWithCommits() == true ? "True" : "False");
        text.Append("\nIsHammerSelected: ").Append(boosters?.isHammerSelected == true ? "True" : "False");
        text.Append("\nIsRainbowHammerSelected: ").Append(boosters?.isRainbowHammerSelected == true ? "True" : "False");
        text.Append("\nTutorial: ").Append(Match3TutorialManager.Instance?.ActiveTutorial.GetType().Name ?? nameof(NullTutorial));
        text.Append("\nAction locks: ");
        foreach (var (actionLock, count) in state?.GetActionLocks() ?? new Dictionary<ActionLock, int>())
            text.Append(actionLock).Append(' ').Append(count);
        if (MetricsManager.Instance?.playerActions is { Count: > 0 } actions)
        {
            text.Append("\nRecords\n");
            for (var i = 0; i < actions.Count; i++)
                text.Append(i + 1).Append(' ').Append(actions[i]).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Columns of the panel's controls, from the right edge.</summary>
    public const int PanelColumns = 3;

    private GameObject BuildPanel()
    {
        var canvas = UiBuilder.Canvas("DebugUI", 940, Transform);
        // The first child holds the controls, in columns at the right edge.
        var controls = new GameObject("Controls").AddComponent<RectTransform>();
        controls.Transform.SetParent(canvas.Transform, false);
        controls.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var slot = 0;
        RectTransform Next(RectTransform rect)
        {
            var column = slot % PanelColumns;
            var row = slot++ / PanelColumns;
            rect.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-8f - 150f * (PanelColumns - 1 - column), -250f - 50f * row), new Vector2(144f, 44f));
            return rect;
        }
        Button Add(string name, string caption, Color color, Action action)
        {
            var button = UiBuilder.Button(controls.Transform, name, caption, color, 16);
            Next(button.RectTransform!);
            button.OnClick.AddListener(() => action());
            return button;
        }
        InputField Field(string name, string hint)
        {
            var background = UiBuilder.Panel(controls.Transform, name, Color.White, rounded: true);
            Next(background.RectTransform!);
            var field = background.GameObject.AddComponent<InputField>();
            field.TargetGraphic = background;
            var typed = UiBuilder.Label(background.Transform, "Text", string.Empty, 18, Color.FromBytes(40, 40, 48));
            typed.RectTransform!.Stretch();
            field.TextComponent = typed;
            var placeholder = UiBuilder.Label(background.Transform, "Placeholder", hint, 16, Color.FromBytes(140, 140, 150));
            placeholder.RectTransform!.Stretch();
            field.Placeholder = placeholder;
            return field;
        }
        var blue = Color.FromBytes(64, 112, 178);
        var red = Color.FromBytes(200, 80, 70);
        var green = Color.FromBytes(64, 140, 96);
        var violet = Color.FromBytes(120, 90, 170);
        var teal = Color.FromBytes(40, 130, 140);
        var ui = debugUIComponent = canvas.GameObject.AddComponent<DebugUIComponent>();
        Add("ActionMode", "Action mode", violet, ChangeActionMode);
        Add("End", "Win level", green, End);
        Add("Fail", "Fail level", red, Fail);
        Add("RunTests", "Run tests", blue, RunTests);
        forcedFinishTestButton = Add("ForcedFinishTest", "End series", red, CreateForcedReport).GameObject;
#if LUMBREL_DEV
        Add("Levels", "Levels", blue, OpenLevelSelectionPopup);
#endif
        Add("NextLevel", "Next level", blue, NextLevel);
        Add("PreviousLevel", "Previous level", blue, PreviousLevel);
        Add("LoadTestLevel", "Test level", blue, LoadTestLevel);
        Add("NewBoard", "New board", blue, ui.NewBoardButton);
        Add("Background", "Background", blue, NextBackground);
        ui.TryCountInputField = Field("TryCountInput", "Tries");
        ui.StreaInputField = Field("StreakInput", "Streak");
        Add("Reset", "Reset", green, ui.ResetButton);
        Add("ResetWithBombFirework", "Reset +bomb", green, ui.ResetWithBombFireworkButton);
        Add("ResetWithDoublePlane", "Reset +planes", green, ui.ResetWithDoublePlaneButton);
        Add("ResetWithRainbow", "Reset +rainbow", green, ui.ResetWithRainbowButton);
        Add("ResetWithAllBoosters", "Reset +all", green, ui.ResetWithAllBoosters);
        Add("SquareDebug", "Squares", violet, ToggleSquareDebug);
        Add("PlaneTargetDebug", "Plane targets", violet, TogglePlaneTargetDebug);
        Add("IceCreamMachineDebug", "Ice cream", violet, ToggleIceCreamMachineDebug);
        Add("ConfettiDebug", "Confetti", violet, ToggleConfettiDebug);
        Add("SillyMoveDebug", "Silly moves", violet, ToggleSillyMoveDebug);
        Add("PrintLocks", "Locks", blue, PrintLocks);
        Add("PrintAnimations", "Animations", blue, PrintAnimations);
        Add("PrintUserAction", "User actions", blue, PrintUserAction);
        Add("PrintProbabilities", "Probabilities", blue, PrintProbabilitiesButtonClick);
        Add("StartTutorials", "Start tutorials", blue, StartTutorials);
        Add("EndTutorials", "End tutorials", blue, EndTutorials);
#if LUMBREL_DEV
        Add("ReportLevel", "Report level", green, static () => EngineObject.FindObjectOfType<LevelDebug.ReportLevel>()?.Show());
        // The director's staging, by button or by a typed command ("Swap 3,4,3,5", "BounceAllLoop").
        Add("Center", "Frame board", teal, static () => Director()?.SetToCenter());
        Add("BounceAllOnce", "Bounce", teal, static () => Director()?.BounceAllOnce());
        Add("BounceAllLoop", "Bounce loop", teal, static () => Director()?.BounceAllLoop());
        Add("BounceAllLoopStop", "Stop bounce", teal, static () => Director()?.BounceAllLoopStop());
        Add("TriggerAllPowerups", "Fire all", teal, static () => Director()?.TriggerAllPowerups());
        Add("EnableComboTriggersPowerups", "Combos on", teal, static () => Director()?.EnableComboTriggersPowerups());
        Add("DisableComboTriggersPowerups", "Combos off", teal, static () => Director()?.DisableComboTriggersPowerups());
        var command = Field("DirectorCommand", "Swap 3,4,3,5");
        Add("RunDirectorCommand", "Run command", teal, () => Director()?.Run(command.Text));
#endif
        // A strip over the controls: the level number and the live counters.
        var strip = UiBuilder.Panel(canvas.Transform, "Counters", Color.FromBytes(20, 20, 28, 200), rounded: true);
        strip.RaycastTarget = false;
        strip.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-8f, -204f), new Vector2(444f, 40f));
        levelName = Counter(strip.Transform, "LevelName", "Level", 0);
        ui.animationCountText = Counter(strip.Transform, "AnimationCount", "Anims", 1);
        ui.maxAnimationCountText = Counter(strip.Transform, "MaxAnimationCount", null, 2);
        ui.tweenCountText = Counter(strip.Transform, "TweenCount", "Tweens", 3);
        var back = UiBuilder.Panel(canvas.Transform, "LocksArea", Color.FromBytes(20, 20, 28, 190));
        back.RaycastTarget = false;
        back.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(12f, 90f), new Vector2(480f, 420f));
        locksText = UiBuilder.Label(back.Transform, "LocksText", string.Empty, 18, Color.White, TextAnchor.UpperLeft);
        locksText.RaycastTarget = false;
        locksText.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, -12f));
        back.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    // One quarter of the strip: a caption and its number.
    private static Text Counter(Transform parent, string name, string? caption, int index)
    {
        var x = 6f + 110f * index;
        if (caption != null)
        {
            var title = UiBuilder.Label(parent, name + "Caption", caption, 14, Color.FromBytes(200, 200, 210), TextAnchor.MiddleLeft);
            title.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(56f, 36f));
            x += 54f;
        }
        var label = UiBuilder.Label(parent, name, string.Empty, 18, Color.FromBytes(255, 230, 150), TextAnchor.MiddleLeft, bold: true);
        label.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(caption == null ? 104f : 52f, 36f));
        return label;
    }

#if LUMBREL_DEV
    private static LevelDebug.Match3Director? Director() => BoardManager.Instance?.GetComponent<LevelDebug.Match3Director>();
#endif

    /// <summary>The overlay that automated test runs show over the board; built on first use.</summary>
    public GameObject? testModeOverlay;

    public Text? testModeOverlayText;

    /// <summary>Shows the test-mode overlay with a text in a colour.</summary>
    public void ShowTestModeOverlay(string text, Color color)
    {
        if (testModeOverlayText == null)
            BuildOverlay();
        testModeOverlay!.SetActive(true);
        testModeOverlayText!.Value = text;
        testModeOverlayText.Color = color;
    }

    private void BuildOverlay()
    {
        var canvas = UiBuilder.Canvas("TestModeOverlay", 950, Transform);
        var back = UiBuilder.Panel(canvas.Transform, "Back", Color.FromBytes(20, 20, 28, 170));
        back.RaycastTarget = false;
        // Under the level HUD, over the board's top margin.
        back.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(-16f, 110f));
        testModeOverlayText = UiBuilder.Label(back.Transform, "Text", string.Empty, 22, Color.White, TextAnchor.UpperLeft);
        testModeOverlayText.RaycastTarget = false;
        testModeOverlayText.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, -8f));
        testModeOverlay = canvas.GameObject;
    }

    protected override void Awake()
    {
        Instance = this;
        BoardContext.Set<IInLevelDebugPanel>(this);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        if (BoardContext.Get<IInLevelDebugPanel>() == this)
            BoardContext.Set<IInLevelDebugPanel>(null);
    }
}
