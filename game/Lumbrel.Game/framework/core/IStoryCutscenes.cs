namespace Lumbrel.Framework.Core;

/// <summary>
/// The story's cutscenes as the map meets them: whether a story cutscene plays, runs its characters play on their
/// own, runs its visits cast, and the replay that rebuilds it; offered by the story's cutscene service.
/// </summary>
public interface IStoryCutscenes : IService
{
    /// <summary>Command and sub-cutscene logs; off unless a developer turns them on.</summary>
    bool CutsceneLogs { get; }

    /// <summary>True while a story cutscene plays.</summary>
    bool IsAnyCutsceneRunning();

    /// <summary>
    /// A run of the named cutscene: <paramref name="spare"/> played again when it is a completed run of the same
    /// cutscene that can play again, else a new one; none when the name is unknown.
    /// </summary>
    ICutsceneRun? GetCutscene(string name, ICutsceneRun? spare);

    /// <summary>True when a cutscene of that name is written with its commands.</summary>
    bool HasCutscene(string name);

    /// <summary>Replays the named cutscenes in start-up mode, back to back, so that their lasting effects rebuild the map.</summary>
    void ReplayCutscenes(IEnumerable<string> names);

    /// <summary>The values the named cutscene's commands give a parameter, in command order; none when the name is unknown.</summary>
    IReadOnlyList<string>? GetParameterValues(string name, string parameter);

    /// <summary>
    /// A new run of a copy of the named cutscene whose commands have each value of the parameter replaced by its
    /// entry in <paramref name="cast"/>; none when the name is unknown. A command that cannot be built raises.
    /// </summary>
    ICutsceneRun? CreateCastCutscene(string name, string parameter, IReadOnlyDictionary<string, string> cast);
}
