using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Content;

/// <summary>An asset load from a bundle that finishes on the next frame; a step can wait on it.</summary>
public sealed class BundleAssetRequest : AsyncOperation<BundleAssetRequest>
{
    private bool isDone;
    private readonly Func<object[]> load;

    internal BundleAssetRequest(Func<object[]> load) => this.load = load;

    /// <summary>True once the load has run.</summary>
    public override bool IsDone => isDone;

    /// <summary>From 0 to 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The first loaded asset, or null.</summary>
    public object? Asset => AllAssets.Length > 0 ? AllAssets[0] : null;

    /// <summary>Every loaded asset: one, all of a type, or an asset with its sub-assets.</summary>
    public object[] AllAssets { get; private set; } = [];

    /// <summary>Why the load failed (the bundle was unloaded meanwhile), or null.</summary>
    public string? Error { get; private set; }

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
        isDone = true;
        RaiseCompleted(report);
    }
}
