using System.Text;
using Lumbrel.Match3;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.Match3.Tutorial;
using Lumbrel.Engine.UI;
using Lumbrel.Engine.Injection;

namespace Lumbrel.Devtools;

/// <summary>The in-level debug panel. Until its own subsystem is built it only remembers whether the panel is shown.</summary>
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
        if (levelName != null)
            levelName.Value = LevelManager.Instance?.currentLevel?.levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;
#if LUMBREL_DEV
        forcedFinishTestButton?.SetActive(ProjectContext.Instance?.Container.TryResolve<LevelTests.LevelTestManager>()?.isTestActive == true);
#endif
        if (ProjectContext.Instance?.Container.TryResolve<PlayerData.UserManager>()?.GetUserType() == PlayerData.UserType.Agent && DebugUI.Transform.ChildCount > 0)
        {
            foreach (var control in DebugUI.Transform.GetChild(0).Children)
                control.GameObject.SetActive(AgentControls.Contains(control.GameObject.Name));
        }
    }

#pragma warning disable IDE1006 // The debug tools' names of the panel.
    /// <summary>The panel's root; its first child holds the controls.</summary>
    public GameObject? DebugUI;

    public GameObject? forcedFinishTestButton;

    /// <summary>The panel's diagnostic text area.</summary>
    public Text? locksText;

    /// <summary>The running level's number.</summary>
    public Text? levelName;

    /// <summary>The level type that the next and previous buttons browse.</summary>
    public LevelType selectedLevelType = LevelType.Master;
#pragma warning restore IDE1006

    /// <summary>The board's square locks in the text area.</summary>
    public void PrintLocks() => Print(BoardManager.Instance?.PrintLocks());

    /// <summary>The animations the tracker waits for in the text area.</summary>
    public void PrintAnimations() => Print(AnimationTracker.Instance?.PrintAnimations());

    /// <summary>The user-action status in the text area.</summary>
    public void PrintUserAction() => Print(GetActionStatus());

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
        ProjectContext.Instance?.Container.TryResolve<UI.PopupManager>()?.Show(new UI.PopupData(nameof(LevelDebug.LevelSelectionPopup)));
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

    private GameObject BuildPanel()
    {
        var canvas = UiBuilder.Canvas("DebugUI", 940, Transform);
        // The first child holds the controls, one column at the right edge.
        var controls = new GameObject("Controls").AddComponent<RectTransform>();
        controls.Transform.SetParent(canvas.Transform, false);
        controls.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var row = 0;
        Button Add(string name, string caption, Color color, Action action)
        {
            var button = UiBuilder.Button(controls.Transform, name, caption, color, 20);
            button.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12f, -250f - 62f * row++), new Vector2(190f, 54f));
            button.OnClick.AddListener(() => action());
            return button;
        }
        var blue = Color.FromBytes(64, 112, 178);
        var red = Color.FromBytes(200, 80, 70);
        var green = Color.FromBytes(64, 140, 96);
        Add("RunTests", "Run tests", blue, RunTests);
        forcedFinishTestButton = Add("ForcedFinishTest", "End series", red, CreateForcedReport).GameObject;
        Add("End", "Win level", green, End);
        Add("Fail", "Fail level", red, Fail);
#if LUMBREL_DEV
        Add("Levels", "Levels", blue, OpenLevelSelectionPopup);
#endif
        Add("NextLevel", "Next level", blue, NextLevel);
        Add("PreviousLevel", "Previous level", blue, PreviousLevel);
        Add("PrintLocks", "Locks", blue, PrintLocks);
        Add("PrintAnimations", "Animations", blue, PrintAnimations);
        Add("PrintUserAction", "User actions", blue, PrintUserAction);
        Add("StartTutorials", "Start tutorials", blue, StartTutorials);
        Add("EndTutorials", "End tutorials", blue, EndTutorials);
#if LUMBREL_DEV
        Add("ReportLevel", "Report level", green, static () => EngineObject.FindObjectOfType<LevelDebug.ReportLevel>()?.Show());
#endif
        levelName = UiBuilder.Label(canvas.Transform, "LevelName", string.Empty, 24, Color.White);
        levelName.RaycastTarget = false;
        levelName.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-12f, -200f), new Vector2(190f, 40f));
        var back = UiBuilder.Panel(canvas.Transform, "LocksArea", Color.FromBytes(20, 20, 28, 190));
        back.RaycastTarget = false;
        back.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(12f, 90f), new Vector2(480f, 420f));
        locksText = UiBuilder.Label(back.Transform, "LocksText", string.Empty, 18, Color.White, TextAnchor.UpperLeft);
        locksText.RaycastTarget = false;
        locksText.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, -12f));
        back.GameObject.SetActive(false);
        return canvas.GameObject;
    }

#pragma warning disable IDE1006 // The debug tools' names of the overlay.
    /// <summary>The overlay that automated test runs show over the board; built on first use.</summary>
    public GameObject? testModeOverlay;

    public Text? testModeOverlayText;
#pragma warning restore IDE1006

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
