namespace Lumbrel.Match3.Managers;

/// <summary>
/// An after-move action that waits for the settled board at its priority. Queueing it again while it still waits
/// runs the waiting one first, so every move acts once and in order.
/// </summary>
public sealed class QueuedSettleAction
{
    private readonly AnimationFinishCallbackPriority priority;
    private readonly Action act;
    private readonly Action onSettled;
    private int listenerId = -1;

    public QueuedSettleAction(AnimationFinishCallbackPriority priority, Action act)
    {
        this.priority = priority;
        this.act = act ?? throw new ArgumentNullException(nameof(act));
        onSettled = OnSettled;
    }

    public bool IsQueued => listenerId >= 0;

    public void Queue()
    {
        var tracker = AnimationTracker.Instance;
        if (listenerId >= 0)
        {
            tracker?.RemoveAnimationWaitListener(listenerId);
            listenerId = -1;
            act();
        }
        if (tracker != null)
            listenerId = tracker.AddAnimationWaitListener(priority, onSettled);
    }

    /// <summary>Drops the waiting action without running it.</summary>
    public void Cancel()
    {
        if (listenerId < 0)
            return;
        AnimationTracker.Instance?.RemoveAnimationWaitListener(listenerId);
        listenerId = -1;
    }

    /// <summary>Forgets the waiting action (the tracker that held it was cleared).</summary>
    public void Forget() => listenerId = -1;

    private void OnSettled()
    {
        listenerId = -1;
        act();
    }
}
