namespace Lumbrel.Match3.Drop;

/// <summary>A callback that runs at most once, whichever path reaches it first; refilled, it is armed again for another.</summary>
internal sealed class OnceAction
{
    private Action? callback;

    public OnceAction()
    {
    }

    public OnceAction(Action? callback) => this.callback = callback;

    public bool HasRun { get; private set; }

    /// <summary>Arms it again with another callback, as a new one would be; one not run yet is dropped.</summary>
    public void Refill(Action? callback)
    {
        this.callback = callback;
        HasRun = false;
    }

    public void Run()
    {
        if (HasRun)
            return;
        HasRun = true;
        var run = callback;
        callback = null;
        run?.Invoke();
    }
}
