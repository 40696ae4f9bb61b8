namespace Lumbrel.Devtools.GameLoop;

/// <summary>The test-lab harness as the app sees it: the scenario number in, result lines and one completion out.</summary>
public interface IHarnessLink
{
    /// <summary>The scenario the app was started with; -1 when not started by the harness.</summary>
    int ScenarioNumber { get; }

    bool IsTestingScenario => ScenarioNumber >= 0;

    void LogToResults(string text);

    void NotifyHarnessTestIsComplete();
}
