namespace Lumbrel.Engine.Steps;

/// <summary>
/// Work that ends on a later frame (a scene load, a download, an asset load): a step can wait on it, and
/// <see cref="Completed"/> is raised once when it is done — at once for a handler added after that.
/// </summary>
public abstract class AsyncOperation<TSelf> : CustomYieldInstruction where TSelf : AsyncOperation<TSelf>
{
    private Action<TSelf>? completed;

    /// <summary>True once the operation has ended, however it ended.</summary>
    public abstract bool IsDone { get; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>Raised once when done; a handler added after that is called at once.</summary>
    public event Action<TSelf> Completed
    {
        add
        {
            if (IsDone)
                value((TSelf)this);
            else
                completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>Calls the completion handlers once each, reporting what they throw (rethrown when there is no one to report to), and forgets them.</summary>
    protected void RaiseCompleted(Action<Exception>? report)
    {
        var handlers = completed;
        completed = null;
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<TSelf>)handler)((TSelf)this);
            }
            catch (Exception exception) when (report != null)
            {
                report(exception);
            }
        }
    }
}
