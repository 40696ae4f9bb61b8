using System.Globalization;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>The scenario list of a run without the harness ("1-3,10-12,21"), and the start of the scenario machinery.</summary>
public static class GameLoopTestInstaller
{
    public const string VariableName = "LUMBREL_GAMELOOP_SCENARIOS";
    public const int DefaultTimeOutDuration = 300;

    /// <summary>The list of this thread's run, set by a test in place of the variable.</summary>
    [ThreadStatic] public static string? EditorTestScenarios;

    [ThreadStatic] public static int? TimeOutDuration;

    /// <summary>The numbers of the text, each once, in the order first given.</summary>
    public static List<int> ResolveEditorTestScenarios(string? text)
    {
        var result = new List<int>();
        if (string.IsNullOrEmpty(text))
            return result;
        foreach (var token in text.Split(','))
        {
            if (!token.Contains('-', StringComparison.Ordinal))
            {
                Add(result, int.Parse(token, NumberStyles.Integer, CultureInfo.InvariantCulture));
                continue;
            }
            var parts = token.Split('-');
            if (parts.Length != 2)
                throw new ArgumentException("Not valid token in:" + token, nameof(text));
            var from = int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
            var to = int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            for (var number = from; number <= to; number++)
                Add(result, number);
        }
        return result;
    }

    public static bool ValidateInput(string? text)
    {
        try
        {
            var numbers = ResolveEditorTestScenarios(text);
            EngineLog.Info("EditorTestScenarios valid. Tests:" + string.Join(",", numbers));
            return true;
        }
        catch (Exception error) when (error is ArgumentException or FormatException or OverflowException)
        {
            EngineLog.Info("EditorTestScenarios not valid. Example valid input: 1-3,10-12,21");
            return false;
        }
    }

    /// <summary>When a scenario list is given, the local harness and the manager that runs its current scenario.</summary>
    public static GameLoopTestManager? InstallIfAsked()
    {
        var text = EditorTestScenarios ?? Environment.GetEnvironmentVariable(VariableName);
        if (string.IsNullOrEmpty(text) || !ValidateInput(text))
            return null;
        var scenarios = ResolveEditorTestScenarios(text);
        if (scenarios.Count == 0)
            return null;
        var harness = new EditorTestLabManager(scenarios, TimeOutDuration ?? DefaultTimeOutDuration);
        if (!((IHarnessLink)harness).IsTestingScenario)
            return null;
        // A restart into the next scenario replaces the manager of the last one.
        if (EngineObject.FindObjectOfType<GameLoopTestManager>() is { } previous)
            GameObject.Destroy(previous.GameObject);
        var holder = new GameObject(nameof(GameLoopTestManager));
        GameObject.DontDestroyOnLoad(holder);
        var manager = holder.AddComponent<GameLoopTestManager>();
        manager.Harness = harness;
        return manager;
    }

    private static void Add(List<int> list, int number)
    {
        if (!list.Contains(number))
            list.Add(number);
    }
}
