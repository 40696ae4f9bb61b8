namespace Lumbrel.Match3.Drop;

/// <summary>A callback that runs at most once, whichever path reaches it first.</summary>
internal sealed class OnceAction
{
    private Action? callback;

    public OnceAction(Action? callback) => this.callback = callback;

    public bool HasRun { get; private set; }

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
