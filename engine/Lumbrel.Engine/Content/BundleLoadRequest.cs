using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Steps;

namespace Lumbrel.Engine.Content;

/// <summary>
/// A bundle load: from the cache when the version is there, else downloaded into it and checked against its CRC
/// first; or, for a local folder read in place, opened where it lies. A step can wait on it; afterwards
/// <see cref="Bundle"/> or <see cref="Error"/> is set.
/// </summary>
public sealed class BundleLoadRequest : AsyncOperation<BundleLoadRequest>
{
    private bool isDone;
    private string? versionPath;
    private string? stagingPath;
    private readonly bool inPlace;

    internal BundleLoadRequest(string address, string name, string hash, uint crc, bool inPlace = false)
    {
        Address = address;
        Name = name;
        Hash = hash;
        Crc = crc;
        this.inPlace = inPlace;
    }

    /// <summary>Where the bundle is downloaded from when the cache lacks it.</summary>
    public string Address { get; }

    /// <summary>The bundle's name, as the manifest lists it.</summary>
    public string Name { get; }

    public override string ToString() => Name;

    /// <summary>The version asked for, as 32 lower-case hex digits.</summary>
    public string Hash { get; }

    /// <summary>The CRC the downloaded files must have; 0 skips the check.</summary>
    public uint Crc { get; }

    /// <summary>True once the load has succeeded or failed.</summary>
    public override bool IsDone => isDone;

    /// <summary>The loaded bundle, or null while loading or after a failure.</summary>
    public ContentBundle? Bundle { get; private set; }

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>True when the load failed because the device would not store the bundle (cache not writable, disk full).</summary>
    public bool IsStorageFault { get; private set; }

    /// <summary>True when the bundle came from the cache without a download.</summary>
    public bool FromCache { get; private set; }

    /// <summary>The download of the bundle, or null when the cache had it.</summary>
    public BundleDownload? Download { get; private set; }

    /// <summary>From 0 to 1, following the download.</summary>
    public float Progress => IsDone ? 1f : Download == null ? 0f : Download.Progress * 0.95f;

    internal static BundleLoadRequest Failed(string address, string name, string hash, uint crc, string error)
    {
        var request = new BundleLoadRequest(address, name, hash, crc);
        request.Fail(error, null);
        return request;
    }

    internal void Step(BundleSystem system)
    {
        if (IsDone)
            return;
        if (inPlace)
        {
            OpenInPlace(system);
            return;
        }
        var cache = system.Cache;
        if (Download == null)
        {
            versionPath = cache.VersionPath(Name, Hash);
            if (versionPath == null)
            {
                Fail("its name or hash is not safe as a folder name.", system);
                return;
            }
            if (cache.IsCached(Name, Hash))
            {
                FromCache = true;
                Open(system);
                return;
            }
            if (!cache.IsReady)
            {
                IsStorageFault = true;
                Fail($"the cache folder '{cache.Root}' cannot be written.", system);
                return;
            }
            stagingPath = cache.StagingPath(versionPath);
            Download = new BundleDownload(Address, stagingPath).Send(system.Loop);
            return;
        }

        if (!Download.IsDone)
            return;
        if (Download.Result != BundleDownloadResult.Success)
        {
            Fail($"the download failed ({Download.Result}): {Download.Error}", system);
            return;
        }
        if (Crc != 0)
        {
            var actual = BundleChecksum.ComputeCrc(stagingPath!);
            if (actual != Crc)
            {
                BundleCache.TryDeleteFolder(stagingPath!);
                Fail($"its CRC is {actual} where {Crc} was expected; the copy was removed.", system);
                return;
            }
        }
        if (!cache.Commit(stagingPath!, versionPath!))
        {
            IsStorageFault = true;
            Fail($"it could not be stored in the cache at '{versionPath}'.", system);
            return;
        }
        Open(system);
    }

    // The folder is read where it lies: nothing is written, so a full or read-only disk does not stop it.
    private void OpenInPlace(BundleSystem system)
    {
        if (!Directory.Exists(Address))
        {
            Fail($"'{Address}' is not a local folder.", system);
            return;
        }
        if (Crc != 0 && BundleChecksum.ComputeCrc(Address) is var actual && actual != Crc)
        {
            Fail($"its CRC is {actual} where {Crc} was expected.", system);
            return;
        }
        versionPath = Address;
        Open(system);
    }

    private void Open(BundleSystem system)
    {
        if (system.GetLoadedBundle(Name) != null)
        {
            Fail("a bundle of that name is already loaded; unload it first.", system);
            return;
        }
        ContentBundle bundle;
        try
        {
            bundle = new ContentBundle(Name, Hash, versionPath!, system);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Fail($"its files could not be read: {exception.Message}", system);
            return;
        }
        system.MarkLoaded(bundle);
        Bundle = bundle;
        Finish(system);
    }

    private void Fail(string reason, BundleSystem? system)
    {
        Error = $"Bundle '{Name}' could not be loaded: {reason}";
        EngineLog.Warning(Error);
        Finish(system);
    }

    private void Finish(BundleSystem? system)
    {
        isDone = true;
        RaiseCompleted(system == null ? null : system.Loop.ReportException);
    }
}
