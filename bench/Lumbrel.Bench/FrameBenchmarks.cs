/*
 * Runs the benchmark once per scenario name, building and preparing the scenario before the
 * measured frames and disposing of it after them.
 */
using BenchmarkDotNet.Attributes;
using Lumbrel.Bench.Scenarios;

namespace Lumbrel.Bench;

/// <summary>One headless frame of each scenario, measured by BenchmarkDotNet.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private FrameScenario scenario = null!;

    [ParamsSource(nameof(ScenarioNames))]
    public string Scenario { get; set; } = string.Empty;

    public static IEnumerable<string> ScenarioNames => Scenarios.ScenarioList.Names;

    [GlobalSetup]
    public void Setup()
    {
        // Creation and setup stay here so that their cost is kept out of Frame's figures.
        scenario = Scenarios.ScenarioList.Create(Scenario);
        scenario.Setup();
    }

    [Benchmark]
    public void Frame() => scenario.Frame();

    [GlobalCleanup]
    public void Cleanup() => scenario.Dispose();
}
