using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Content;

/// <summary>A loop's bundle work: it moves downloads, bundle loads and asset loads on each frame and knows the loaded bundles.</summary>
public sealed class BundleSystem : EngineSystem
{
    private readonly List<BundleDownload> downloads = new();
    private readonly List<BundleLoadRequest> loads = new();
    private readonly List<BundleAssetRequest> assetRequests = new();
    private readonly Dictionary<string, ContentBundle> loaded = new(StringComparer.Ordinal);

    public override FramePhase Phase => FramePhase.PreUpdate;

    // After scene loads, so a scene built this frame can already start a bundle load.
    public override int Order => 200;

    /// <summary>The bundles loaded and not yet unloaded.</summary>
    public IReadOnlyCollection<ContentBundle> LoadedBundles => loaded.Values;

    /// <summary>The cache this loop's bundle loads read and fill.</summary>
    public BundleCache Cache => BundleCache.Of(Loop);

    /// <summary>The loaded bundle of a name, or null.</summary>
    public ContentBundle? GetLoadedBundle(string name) => loaded.GetValueOrDefault(name);

    public override void Tick()
    {
        var log = FrameStepLog.Recording;
        var count = downloads.Count;
        for (var i = 0; i < count; i++)
        {
            var started = log != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0L;
            Guard(downloads[i], static d => d.Step());
            log?.KeepIfSlow("bundle download", downloads[i], started);
        }
        downloads.RemoveAll(static d => d.IsDone);

        count = loads.Count;
        for (var i = 0; i < count; i++)
        {
            var started = log != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0L;
            Guard(loads[i], static (r, system) => r.Step(system), this);
            log?.KeepIfSlow("bundle load", loads[i], started);
        }
        loads.RemoveAll(static r => r.IsDone);

        // Asset loads finish in the order they were asked for: one still reading its file holds the ones behind it.
        // Headless, a read is waited for, so a load finishes on the next frame as it always did.
        count = assetRequests.Count;
        for (var i = 0; i < count; i++)
        {
            var request = assetRequests[i];
            var started = log != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0L;
            Guard(request, static (r, system) => r.Run(system.Loop.ReportException, waitForRead: system.Loop.Options is { Headless: true, HeadlessWaitsForReads: true }), this);
            log?.KeepIfSlow("bundle asset", request, started);
            if (request.IsReading)
                break;
        }
        assetRequests.RemoveAll(static r => r.IsDone);
    }

    internal void Add(BundleDownload download) => downloads.Add(download);

    internal void Add(BundleLoadRequest request) => loads.Add(request);

    internal void Add(BundleAssetRequest request) => assetRequests.Add(request);

    /// <summary>True when a bundle of the name is loaded or a load of it is under way.</summary>
    internal bool IsLoadedOrLoading(string name)
    {
        if (loaded.ContainsKey(name))
            return true;
        foreach (var request in loads)
        {
            if (!request.IsDone && request.Name == name)
                return true;
        }
        return false;
    }

    internal void MarkLoaded(ContentBundle bundle) => loaded[bundle.Name] = bundle;

    internal void MarkUnloaded(ContentBundle bundle)
    {
        if (loaded.TryGetValue(bundle.Name, out var current) && current == bundle)
            loaded.Remove(bundle.Name);
    }

    protected internal override void OnShutdown()
    {
        foreach (var download in downloads)
            download.Abort();
        downloads.Clear();
        foreach (var bundle in loaded.Values.ToArray())
            bundle.Unload(unloadAllLoadedObjects: true);
        loads.Clear();
        assetRequests.Clear();
    }

    private void Guard<T>(T item, Action<T> step)
    {
        try
        {
            step(item);
        }
        catch (Exception exception)
        {
            Loop.ReportException(exception);
        }
    }

    private void Guard<T>(T item, Action<T, BundleSystem> step, BundleSystem system)
    {
        try
        {
            step(item, system);
        }
        catch (Exception exception)
        {
            Loop.ReportException(exception);
        }
    }
}
