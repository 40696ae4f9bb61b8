using System.Collections;
using Lumbrel.Engine.Content;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Threading;

namespace Lumbrel.Framework.Content;

/// <summary>
/// One attempt to get a bundle from an address: an http(s) address, a local folder, a local archive or a file://
/// address. With the cache, a version already in the engine's bundle cache is opened from there; otherwise the
/// bundle is moved to a staging place, checked against its CRC and its content hash, and only then stored in the
/// cache and opened. A plain request checks the CRC it is given, then opens the copy under its own content hash;
/// such a cache entry exists only to be read and is marked <see cref="IsTransientCacheEntry"/>. A request in place
/// opens a local bundle folder where it lies, checked the same way, and writes nothing.
/// </summary>
public sealed class BundleWebRequest : CustomYieldInstruction, IDisposable
{
    private const string StagingFolderName = "bundle-downloads";

    private readonly string bundleName;
    private readonly Hash128 hash;
    private readonly uint crc;
    private readonly bool useCache;
    private readonly bool inPlace;
    private IBundleTransfer? transfer;
    private BundleLoadRequest? engineRequest;
    private bool verifying;
    private string? verificationError;
    private string? contentHash;
    private bool sent;

    private BundleWebRequest(string address, string bundleName, Hash128 hash, uint crc, bool useCache, bool inPlace = false)
    {
        this.inPlace = inPlace;
        Address = address ?? throw new ArgumentNullException(nameof(address));
        this.bundleName = bundleName ?? string.Empty;
        this.hash = hash;
        this.crc = crc;
        this.useCache = useCache;
    }

    public string Address { get; }

    public bool IsDone { get; private set; }

    public BundleRequestResult Result { get; private set; }

    /// <summary>Why the attempt failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>True when the request failed because the device would not store the bundle.</summary>
    public bool IsStorageFault { get; private set; }

    /// <summary>The server's status code, or 0 when no server answered.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Why the received data could not be used, or null.</summary>
    public string? DownloadHandlerError { get; private set; }

    /// <summary>Bytes received from the address; a version opened from the cache receives none.</summary>
    public long DownloadedBytes => transfer?.DownloadedBytes ?? 0;

    /// <summary>From 0 to 1.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone)
                return 1f;
            if (engineRequest != null)
                return 0.9f + (0.1f * engineRequest.Progress);
            if (verifying)
                return 0.9f;
            return transfer == null ? 0f : 0.9f * transfer.Progress;
        }
    }

    /// <summary>The opened bundle after a success.</summary>
    public ContentBundle? Bundle { get; private set; }

    /// <summary>True when the bundle was put into the cache by this plain request only so it could be opened.</summary>
    public bool IsTransientCacheEntry { get; private set; }

    /// <summary>True for a cache-aware request whose version is in the cache already.</summary>
    public bool IsVersionCached => useCache && hash.IsValid && BundleCache.Current.IsCached(bundleName, hash.ToString());

    public override bool KeepWaiting => !IsDone;

    public override bool SettlesWithinFrame => true;

    /// <summary>A request that reads and fills the engine's bundle cache under the key, checking the CRC (0 skips it) and the hash.</summary>
    public static BundleWebRequest GetCached(string address, CachedAssetBundle cacheInfo, uint crc) =>
        new(address, cacheInfo.Name ?? string.Empty, cacheInfo.Hash, crc, useCache: true);

    /// <summary>A request that fetches the bundle whatever the cache holds, checking only the CRC (0 skips it).</summary>
    public static BundleWebRequest Get(string address, string bundleName, uint crc = 0) =>
        new(address, bundleName, default, crc, useCache: false);

    /// <summary>A request that opens a local bundle folder where it lies, checking the CRC (0 skips it) and the hash when valid.</summary>
    public static BundleWebRequest ReadInPlace(string address, string bundleName, Hash128 hash, uint crc = 0) =>
        new(address, bundleName, hash, crc, useCache: false, inPlace: true);

    /// <summary>Starts the attempt on the current loop.</summary>
    public BundleWebRequest SendWebRequest()
    {
        if (sent)
            throw new InvalidOperationException("The request was already sent.");
        sent = true;
        EngineLoop.Current.Steps.Run(Run());
        return this;
    }

    /// <summary>Stops the attempt; a bundle it opened afterwards is closed again and never handed out.</summary>
    public void Abort()
    {
        if (IsDone)
            return;
        transfer?.Abort();
        engineRequest?.Download?.Abort();
        Finish(BundleRequestResult.Aborted, "The request was aborted.");
    }

    public void Dispose() => Abort();

    private IEnumerator Run()
    {
        if (inPlace)
        {
            yield return RunInPlace();
            yield break;
        }
        var cache = BundleCache.Current;
        var hashText = hash.ToString();
        if (useCache && !hash.IsValid)
        {
            Finish(BundleRequestResult.DataProcessingError, $"Bundle '{bundleName}' has no valid hash to be cached under.");
            yield break;
        }
        if (useCache && cache.IsCached(bundleName, hashText))
        {
            yield return Open(Address, hashText, transient: false);
            yield break;
        }

        var staging = Path.Combine(AppPaths.Current.TemporaryCachePath, StagingFolderName, Guid.NewGuid().ToString("N"));
        transfer = StartTransfer(Address, staging);
        if (transfer == null)
        {
            Finish(BundleRequestResult.ConnectionError, $"'{Address}' is neither an http(s) address nor an existing local bundle.");
            yield break;
        }
        if (!transfer.IsDone)
            yield return new WaitUntilSettled(() => transfer.IsDone);
        ResponseCode = transfer.ResponseCode;
        if (IsDone)
        {
            DeleteStaging(transfer.TargetPath);
            yield break;
        }
        if (transfer.Result != BundleRequestResult.Success)
        {
            Finish(transfer.Result, transfer.Error);
            yield break;
        }

        var staged = transfer.TargetPath;
        yield return Verify(staged, useCache ? hashText : null);
        if (IsDone || verificationError != null)
        {
            DeleteStaging(staged);
            if (!IsDone)
            {
                DownloadHandlerError = verificationError;
                Finish(BundleRequestResult.DataProcessingError, verificationError);
            }
            yield break;
        }

        var key = useCache ? hashText : contentHash!;
        yield return Open(staged, key, transient: !useCache && !cache.IsCached(bundleName, key));
        DeleteStaging(staged);
    }

    private IEnumerator RunInPlace()
    {
        var folder = LocalPathOf(Address);
        if (folder == null || !Directory.Exists(folder))
        {
            Finish(BundleRequestResult.ConnectionError, $"'{Address}' is not a local bundle folder.");
            yield break;
        }
        yield return Verify(folder, hash.IsValid ? hash.ToString() : null);
        if (IsDone)
            yield break;
        if (verificationError != null)
        {
            DownloadHandlerError = verificationError;
            Finish(BundleRequestResult.DataProcessingError, verificationError);
            yield break;
        }
        engineRequest = BundleLoader.LoadInPlace(folder, bundleName, hash.IsValid ? hash.ToString() : contentHash!, crc);
        if (!engineRequest.IsDone)
            yield return new WaitUntilSettled(() => engineRequest.IsDone);
        var bundle = engineRequest.Bundle;
        if (IsDone)
        {
            bundle?.Unload(unloadAllLoadedObjects: true);
            yield break;
        }
        if (bundle == null)
        {
            DownloadHandlerError = engineRequest.Error;
            Finish(BundleRequestResult.DataProcessingError, engineRequest.Error);
            yield break;
        }
        Bundle = bundle;
        Finish(BundleRequestResult.Success, null);
    }

    /// <summary>Loads the version through the engine: from the cache when it is there, else from the staged copy into the cache.</summary>
    private IEnumerator Open(string address, string key, bool transient)
    {
        engineRequest = BundleLoader.LoadFromAddress(address, bundleName, key, crc);
        if (!engineRequest.IsDone)
            yield return new WaitUntilSettled(() => engineRequest.IsDone);
        var bundle = engineRequest.Bundle;
        if (IsDone)
        {
            // Aborted meanwhile: what was opened is never used.
            if (bundle != null)
            {
                bundle.Unload(unloadAllLoadedObjects: true);
                if (transient)
                    BundleCache.Current.RemoveCachedVersion(bundleName, key);
            }
            yield break;
        }
        if (bundle == null)
        {
            DownloadHandlerError = engineRequest.Error;
            IsStorageFault = engineRequest.IsStorageFault;
            Finish(BundleRequestResult.DataProcessingError, engineRequest.Error);
            yield break;
        }
        Bundle = bundle;
        IsTransientCacheEntry = transient;
        Finish(BundleRequestResult.Success, null);
    }

    /// <summary>Checks the staged copy on a background task; the outcome is posted back to the main thread.</summary>
    private IEnumerator Verify(string staged, string? expectedHash)
    {
        verifying = true;
        var expectedCrc = crc;
        var name = bundleName;
        var dispatcher = MainThreadDispatcher.Current;
        _ = Task.Run(() =>
        {
            string? error = null;
            string? actualHash = null;
            try
            {
                if (expectedCrc != 0)
                {
                    var actualCrc = BundleChecksum.ComputeCrc(staged);
                    if (actualCrc != expectedCrc)
                        error = $"CRC of bundle '{name}' is {actualCrc} where {expectedCrc} was expected.";
                }
                if (error == null)
                {
                    actualHash = BundleChecksum.ComputeHash(staged);
                    if (expectedHash != null && !string.Equals(actualHash, expectedHash, StringComparison.OrdinalIgnoreCase))
                        error = $"Hash of bundle '{name}' is {actualHash} where {expectedHash} was expected.";
                }
            }
            catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                error = $"Bundle '{name}' could not be read: {exception.Message}";
            }
            dispatcher.Post(() =>
            {
                verificationError = error;
                contentHash = actualHash;
                verifying = false;
            });
        });
        if (verifying)
            yield return new WaitUntilSettled(() => !verifying);
    }

    private static IBundleTransfer? StartTransfer(string address, string staging)
    {
        if (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return Uri.TryCreate(address, UriKind.Absolute, out var uri) ? StreamBundleTransfer.FromHttp(uri, staging + ".zip") : null;
        var local = LocalPathOf(address);
        if (local == null)
            return null;
        if (Directory.Exists(local))
            return new FolderBundleTransfer(local, staging);
        return File.Exists(local) ? StreamBundleTransfer.FromFile(local, staging + ".zip") : null;
    }

    private static string? LocalPathOf(string address)
    {
        if (address.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            return Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
        if (address.Contains("://", StringComparison.Ordinal))
            return null;
        try
        {
            return Path.GetFullPath(address);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    private static void DeleteStaging(string path)
    {
        try
        {
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
            else if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover staging copy lies in the temporary folder, which may be emptied at any time.
        }
    }

    private void Finish(BundleRequestResult result, string? error)
    {
        if (IsDone)
            return;
        Result = result;
        Error = error;
        IsDone = true;
    }
}
