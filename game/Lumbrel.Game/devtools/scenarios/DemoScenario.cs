namespace Lumbrel.Devtools.Scenarios;

/// <summary>
/// A named developer scenario: <see cref="Prepare"/> registers what it needs on the loop and answers the scene to
/// start in; <see cref="Steps"/> are then played in order. An argument (after a colon in the name) tunes it.
/// <see cref="RequiresStaff"/> scenarios open staff tools, so the player must be staff on the backend;
/// <see cref="RequiresDemoWorld"/> ones play with the demo world's players; <see cref="RequiresContentUpdates"/> ones
/// wait at start for the content index of the backend, so that its updates are asked for at that start.
/// <see cref="Sights"/> are the arguments it knows, as the help text and the README list them ("N" stands for a number,
/// "SIGHT" for another of its sights).
/// </summary>
public sealed record DemoScenario(
    string Name,
    string Summary,
    Func<EngineLoop, string, string> Prepare,
    Func<string, IEnumerable<DemoStep>> Steps,
    string? ArgumentHint = null,
    bool RequiresStaff = false,
    bool RequiresDemoWorld = false,
    bool RequiresContentUpdates = false,
    IReadOnlyList<string>? Sights = null)
{
    /// <summary>The scenario as it is typed, with its argument's placeholder.</summary>
    public string Usage => ArgumentHint == null ? Name : Name + ":" + ArgumentHint;
}
