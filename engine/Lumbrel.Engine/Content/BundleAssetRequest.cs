using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Content;

/// <summary>
/// An asset load from a bundle that finishes on the next frame, or, while its file is read off the main thread, on
/// the first frame after the read (headless, always the next frame); a step can wait on it.
/// </summary>
public sealed class BundleAssetRequest : AsyncOperation<BundleAssetRequest>
{
    private bool isDone;
    private readonly Func<object[]> load;
    private readonly Task? reading;

    internal BundleAssetRequest(Func<object[]> load, Task? reading = null)
    {
        this.load = load;
        this.reading = reading;
    }

    /// <summary>True while the file is still being read off the main thread.</summary>
    internal bool IsReading => reading is { IsCompleted: false };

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

    /// <summary>Names the load by the type of what it loaded, as a frame's step log shows it.</summary>
    public override string ToString() => AllAssets.Length > 0 ? AllAssets[0].GetType().Name : "no asset";

    /// <summary>The first loaded asset as T, or null.</summary>
    public T? GetAsset<T>() where T : class => Asset as T;

    /// <summary>Finishes the load; one still reading waits for its read when <paramref name="waitForRead"/>, else stays for a later frame.</summary>
    internal void Run(Action<Exception> report, bool waitForRead = true)
    {
        if (IsDone)
            return;
        if (IsReading)
        {
            if (!waitForRead)
                return;
            // Headless: the frame waits, so the load finishes on the frame it always did. A failed read is taken by the load below.
            using (Loop.FrameStepLog.Measure("bundle: wait for a read"))
                ((IAsyncResult)reading!).AsyncWaitHandle.WaitOne();
        }
        try
        {
            using var measure = Loop.FrameStepLog.Measure("bundle: asset load");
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
