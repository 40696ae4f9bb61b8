namespace Lumbrel.Devtools.Agents;

/// <summary>A player of the running level: plays until the level ends, then reports completion.</summary>
public interface IAutoPlayAgent
{
    void StartPlay(Action? onComplete, Action? onAboutToLose);

    /// <summary>Stops at once; the completion is not reported.</summary>
    void Terminate();
}
