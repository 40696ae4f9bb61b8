namespace Lumbrel.Devtools.Agents;

/// <summary>The agent that plays nothing: it completes at once.</summary>
public sealed class NullAgent : IAutoPlayAgent
{
    public void StartPlay(Action? onComplete, Action? onAboutToLose) => onComplete?.Invoke();

    public void Terminate()
    {
    }
}
