/*
 * Looks up the harness's scenario number, adds the matching class as a component on a child object
 * and runs its routine as a coroutine. A scenario may nest others through RunSubTest, which stacks
 * them; all of them report to the same Complete, which pops the stack first and notifies the
 * harness only when it is empty. Update redraws the status text from that shared state on each
 * frame.
 */
using System.Collections;
using System.Text;
using Lumbrel.Engine.UI;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>
/// Runs the scenario the harness asked for: made through the scenario table, played to its completion, with its
/// nested sub-scenarios; shows its progress over the game and tells the harness once it has completed.
/// </summary>
public sealed class GameLoopTestManager : Behaviour
{
    public const string RunningBanner = "Running test loop";
    public const string SuccessBanner = "Test loop success";

    /// <summary>
    /// Nested scenarios still running, innermost on top; Complete relies on this order to know
    /// which one has ended.
    /// </summary>
    private readonly Stack<GameLoopTest> subTests = new();
    private GameLoopTest? activeTest;
    private bool completed;
    private float elapsedTime;
    private Text? status;

    /// <summary>
    /// Must be set before Start runs, since Start reads the scenario number from it; the installer
    /// does so right after adding the component.
    /// </summary>
    public IHarnessLink Harness { get; set; } = null!;

    public GameLoopTest? ActiveTest => activeTest;

    public bool IsCompleted => completed;

    public IReadOnlyCollection<GameLoopTest> SubTests => subTests;

    /// <summary>The scenario classes by number.</summary>
    public static readonly IReadOnlyDictionary<int, Type> Scenarios = new Dictionary<int, Type>
    {
        [1] = typeof(SmokeGameLoopTest),
        [2] = typeof(PreloaderFinishGameLoopTest),
        [3] = typeof(SkipIntroGameLoopTest),
        [11] = typeof(LifeRefillGameLoopTest),
        [31] = typeof(FishingEventWinLevelLoopTest),
        [32] = typeof(FishingEventLoseLevelLoopTest),
        [33] = typeof(FishingEventLoseAllLifeLoopTest),
        [34] = typeof(FishingEventWinStageLoopTest),
        [35] = typeof(FishingEventFinishLoopTest),
    };

    protected override void Start()
    {
        if (!Scenarios.TryGetValue(Harness.ScenarioNumber, out var type))
        {
            // With an unknown number no scenario is made, no status is built and the harness gets
            // no completion.
            EngineLog.Error("GameLoopTest: no scenario " + Harness.ScenarioNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        activeTest = Create(type);
        BuildStatus();
        StartCoroutine(activeTest.Run());
    }

    /// <summary>Makes a sub-scenario and returns its routine for the caller to wait on.</summary>
    public IEnumerator RunSubTest<T>() where T : GameLoopTest
    {
        var test = Create(typeof(T));
        // Pushed before its routine is handed back, so that the nested scenario's own Complete
        // pops it and does not end the outer one.
        subTests.Push(test);
        return test.Run();
    }

    /// <summary>
    /// Each scenario, nested or not, calls this once at its end. When scenario 35 runs scenario 3
    /// inside it, the first call pops 3 and returns; the second finds the stack empty and completes
    /// 35.
    /// </summary>
    public void Complete()
    {
        if (subTests.Count > 0)
        {
            Log(subTests.Pop().GetScenarioLabel() + " sub scenario completed.");
            return;
        }
        completed = true;
        Log(activeTest!.GetScenarioLabel() + " Success!");
        Harness.NotifyHarnessTestIsComplete();
    }

    public void Log(string text) => Harness.LogToResults(text);

    /// <summary>The status lines: the banner, the scenario, the time, then the pending sub-scenarios, newest first.</summary>
    public string StatusText()
    {
        var text = new StringBuilder();
        // A scenario's text ends in a line break, trimmed here so that the elapsed time stays on
        // the same line.
        text.Append(completed ? SuccessBanner : RunningBanner).Append(' ').Append(activeTest?.ToString().TrimEnd('\n'))
            .Append(System.Globalization.CultureInfo.InvariantCulture, $" Elapsed: {elapsedTime:0.0}");
        if (!completed)
        {
            var depth = 0;
            // A stack enumerates from its top, so the innermost scenario gets one arrow and each
            // one further out gets one more.
            foreach (var sub in subTests)
                text.Append('\n').Append(new string('\u2192', ++depth)).Append(sub.ToString().TrimEnd('\n'));
        }
        return text.ToString();
    }

    protected override void Update()
    {
        elapsedTime += Time.DeltaTime;
        if (status != null && activeTest != null)
        {
            status.Value = StatusText();
            status.Color = completed ? Color.FromBytes(80, 220, 90) : Color.FromBytes(250, 220, 60);
        }
    }

    private GameLoopTest Create(Type type)
    {
        var holder = new GameObject(type.Name);
        // As a child of the manager, the scenario is destroyed with it when the installer replaces
        // the manager.
        holder.Transform.SetParent(Transform);
        var test = (GameLoopTest)holder.AddComponent(type);
        // Set before Run can start, because setting StateInfo logs through it.
        test.GameLoopManager = this;
        return test;
    }

    private void BuildStatus()
    {
        var canvas = UiBuilder.Canvas("GameLoopStatus", 990, Transform);
        var back = UiBuilder.Panel(canvas.Transform, "Background", new Color(0.2f, 0.2f, 0.2f, 0.7f));
        // Neither the panel nor its label takes touches, so the game beneath the strip can still
        // be pressed.
        back.RaycastTarget = false;
        back.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 110f));
        status = UiBuilder.Label(back.Transform, "Status", string.Empty, 22, Color.White, TextAnchor.UpperLeft, bold: true);
        status.RaycastTarget = false;
        status.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-16f, -8f));
    }
}
