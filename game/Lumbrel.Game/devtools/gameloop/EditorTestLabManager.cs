using Lumbrel.Backend.Client;
using Lumbrel.Framework.Core;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>
/// The harness's local stand-in: runs a list of scenarios, one per start of the app, each bounded by a time-out,
/// and quits after the last one. Its position in the list outlives restarts within the process.
/// </summary>
public sealed class EditorTestLabManager : IHarnessLink
{
    public static int TestIndex;
    public static int EndIndex;
    private Coroutine? timeoutRoutine;

    public EditorTestLabManager(IReadOnlyList<int> scenarios, int timeoutDuration)
    {
        Engine.Preferences.Preferences.DeleteAll();
        EndIndex = scenarios.Count;
        ScenarioNumber = TestIndex < scenarios.Count ? scenarios[TestIndex] : -1;
        timeoutRoutine = CoroutineManager.wait(timeoutDuration, () =>
        {
            EngineLog.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"GameLoopTest:{ScenarioNumber} failed."));
            Failed++;
            Advance();
        });
    }

    public int ScenarioNumber { get; }

    /// <summary>Scenarios of this process that timed out.</summary>
    public static int Failed { get; set; }

    /// <summary>Every line written to the results in this process, oldest first.</summary>
    public static List<string> Results { get; } = new();

    public void LogToResults(string text)
    {
        Results.Add(text);
        EngineLog.Info("GameLoopTest:" + text);
    }

    public void NotifyHarnessTestIsComplete()
    {
        EngineLog.Info("GameLoopTest: Test success!");
        if (timeoutRoutine != null)
            timeoutRoutine.Stop();
        timeoutRoutine = null;
        Advance();
    }

    private static void Advance()
    {
        TestIndex++;
        if (TestIndex == EndIndex)
            QuitHelper.QuitGame(nameof(EditorTestLabManager));
        else
            QuitHelper.RestartGame(nameof(EditorTestLabManager));
    }
}
