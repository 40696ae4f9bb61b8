/*
 * Keeps a factory for each short name, so a scenario is built only when asked for, and each
 * request gives a new one that the caller must set up and dispose.
 */
namespace Lumbrel.Bench.Scenarios;

/// <summary>The scenarios by short name.</summary>
public static class ScenarioList
{
    private static readonly Dictionary<string, Func<FrameScenario>> Factories = new(StringComparer.Ordinal)
    {
        ["updates"] = () => new UpdateScenario(),
        ["sprites"] = () => new SpriteScenario(),
        ["plan"] = () => new DrawPlanScenario(),
        ["tweens"] = () => new TweenScenario(),
    };

    public static IEnumerable<string> Names => Factories.Keys;

    public static FrameScenario Create(string name) =>
        Factories.TryGetValue(name, out var factory) ? factory() : throw new ArgumentException($"No scenario '{name}'.", nameof(name));

    public static IEnumerable<FrameScenario> CreateAll()
    {
        // Being an iterator, this builds the next scenario only when the caller moves on to it.
        foreach (var factory in Factories.Values)
            yield return factory();
    }
}
