using Lumbrel.Match3;
using Lumbrel.Match3.Hud;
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

    /// <summary>Shows the debug panel when hidden, hides it when shown.</summary>
    public void ShowDebugUI()
    {
        IsDebugUIShown = !IsDebugUIShown;
        DebugUI ??= BuildPanel();
        DebugUI.SetActive(IsDebugUIShown);
#if LUMBREL_DEV
        forcedFinishTestButton?.SetActive(ProjectContext.Instance?.Container.TryResolve<LevelTests.LevelTestManager>()?.isTestActive == true);
#endif
    }

#pragma warning disable IDE1006 // The debug tools' names of the panel.
    /// <summary>The panel's root: the regression test and, during a play-test series, its forced finish.</summary>
    public GameObject? DebugUI;

    public GameObject? forcedFinishTestButton;
#pragma warning restore IDE1006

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

    private GameObject BuildPanel()
    {
        var canvas = UiBuilder.Canvas("DebugUI", 940, Transform);
        var run = UiBuilder.Button(canvas.Transform, "RunTests", "Run tests", Color.FromBytes(64, 112, 178), 22);
        run.RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 40f), new Vector2(190f, 60f));
        run.OnClick.AddListener(RunTests);
        var end = UiBuilder.Button(canvas.Transform, "ForcedFinishTest", "End series", Color.FromBytes(200, 80, 70), 22);
        end.RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, -40f), new Vector2(190f, 60f));
        end.OnClick.AddListener(CreateForcedReport);
        forcedFinishTestButton = end.GameObject;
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
