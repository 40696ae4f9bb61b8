using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Content;

/// <summary>An asset load from a bundle that finishes on the next frame; a step can wait on it.</summary>
public sealed class BundleAssetRequest : CustomYieldInstruction
{
    private readonly Func<object[]> load;
    private Action<BundleAssetRequest>? completed;

    internal BundleAssetRequest(Func<object[]> load) => this.load = load;

    /// <summary>True once the load has run.</summary>
    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The first loaded asset, or null.</summary>
    public object? Asset => AllAssets.Length > 0 ? AllAssets[0] : null;

    /// <summary>Every loaded asset: one, all of a type, or an asset with its sub-assets.</summary>
    public object[] AllAssets { get; private set; } = [];

    /// <summary>Why the load failed (the bundle was unloaded meanwhile), or null.</summary>
    public string? Error { get; private set; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>Raised once when the load has run; a handler added after that is called at once.</summary>
    public event Action<BundleAssetRequest> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>The first loaded asset as T, or null.</summary>
    public T? GetAsset<T>() where T : class => Asset as T;

    internal void Run(Action<Exception> report)
    {
        if (IsDone)
            return;
        try
        {
            AllAssets = load();
        }
        catch (InvalidOperationException exception)
        {
            Error = exception.Message;
        }
        IsDone = true;
        var handlers = completed;
        completed = null;
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<BundleAssetRequest>)handler)(this);
            }
            catch (Exception exception)
            {
                report(exception);
            }
        }
    }
}
