/*
 * Serves requests for bundles and for the assets inside them, each held by a request key until its
 * caller has been answered. GetAssetBundle finds or makes the bundle's record, then fetches it
 * directly or puts it in the download queue. A fetch first waits for its dependencies, then for a
 * free download slot, and ends as Loaded or Error; RefreshWaitingRecords then moves the records
 * that waited on it. The record's state drives all of this: coroutines wait for it to change, and
 * AnswerWhenCompleted calls back when it is final.
 */
using System.Collections;
using Lumbrel.Engine.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Framework.Content;

public sealed partial class AssetBundleManager
{
    /// <summary>
    /// Dependencies are requested with this because GetAssetBundle refuses a null callback; their
    /// outcome is read from their records instead.
    /// </summary>
    private static readonly Action<ContentBundle?> IgnoreBundle = static _ => { };

    /// <summary>
    /// These two flags turn a nested call of RefreshWaitingRecords into one more pass of the
    /// running one.
    /// </summary>
    private bool refreshingWaitingRecords;
    private bool refreshWaitingRecordsAgain;

    /// <summary>
    /// Loads the bundle, with the bundles it depends on, for the key and calls back once with it, or with none when
    /// it cannot be had. The bundle stays loaded while any key holds it.
    /// </summary>
    public void GetAssetBundle(string bundleName, Action<ContentBundle?>? callback, string requestKey)
    {
        if (callback == null)
        {
            LogRequestError("Given callback is null", null);
            return;
        }
        if (string.IsNullOrEmpty(bundleName))
        {
            LogRequestError("Given bundleName is invalid. Check Details!", bundleName);
            callback(null);
            return;
        }
        // An existing record keeps the index entry it was made with, even if the active entry for
        // that name has been replaced since.
        if (!_loadedAssetBundles.TryGetValue(bundleName, out var record))
        {
            if (!_activeDownloaderVariants.TryGetValue(bundleName, out var entry))
            {
                LogRequestError("Bundle does not exist in active variants. Check Details!", bundleName);
                callback(null);
                return;
            }
            record = new AssetBundleWithState(entry);
            _loadedAssetBundles[entry.Name] = record;
        }

        if (Status is { State: AssetBundleManagerState.Ready } status)
        {
            // Comes before the Init test, so that a bundle that failed earlier is back at Init and
            // gets fetched again. Before the service is Ready, a failed record stays failed.
            ResetErrorStates(record);
            if (record.BundleState == AssetBundleWithState.State.Init)
            {
                // A bundle in the cache or the package skips the queue, and so does not start a
                // run or add to its download size.
                if (IsAvailableWithoutDownload(record))
                {
                    StartFetch(record);
                }
                else
                {
                    // A new run of the queue measures its progress against its own bundles only.
                    var startsRun = !status.IsDownloadQueueRunning;
                    if (startsRun)
                        status.IsDownloadQueueRunning = true;
                    _downloadQueue.Enqueue(record.Name);
                    status.IncreaseDownloadFileSize(record.FileSize);
                    // Leaving Init keeps a second request for the same bundle from queueing it
                    // twice, and ProcessDownloadQueue takes only records in this state.
                    record.BundleState = AssetBundleWithState.State.Waiting;
                    if (startsRun)
                    {
                        StartCoroutine(LoadingProgress());
                        FireStatus();
                        _downloadQueueCoroutine = StartCoroutine(ProcessDownloadQueue());
                    }
                }
            }
        }
        else if (record.BundleState == AssetBundleWithState.State.Init)
        {
            // Before the service is Ready there is no queue: the bundle is fetched directly.
            StartFetch(record);
        }

        // Counted before the answer starts, since a completed record may be answered at once and
        // the callback may release the key. Each call adds one occurrence, so each needs its own
        // release.
        record.IncreaseRequest(requestKey);
        StartCoroutine(AnswerWhenCompleted(record, callback));
    }

    /// <summary>Requests the bundle under "_prefetch" and calls back with whether it came; the key is then released.</summary>
    public void PrefetchAssetBundle(string bundleName, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GetAssetBundle(bundleName, bundle =>
        {
            try
            {
                callback(bundle != null);
            }
            finally
            {
                // In a finally block, so that a callback that throws does not leave the bundle
                // held by the prefetch key.
                ReleaseRequestKey(bundleName, PrefetchRequestKey);
            }
        }, PrefetchRequestKey);
    }

    /// <summary>Loads one asset of the bundle asynchronously and calls back with it, or with none.</summary>
    public void LoadAsset<T>(string bundleName, string assetName, Action<T?>? callback) where T : class
    {
        if (callback == null)
            return;
        DataAssetLoader.EnsureRegistered<T>();
        // The asset name is the key, so two loads of one asset hold the bundle twice and each
        // releases its own hold.
        var requestKey = assetName;
        GetAssetBundle(bundleName, bundle =>
        {
            // A missing bundle and a bundle without the asset look the same to the caller: both
            // answer null.
            if (bundle == null || !bundle.IsLoaded || !bundle.Contains(assetName))
            {
                Answer(() => callback(null), bundleName, requestKey);
                return;
            }
            bundle.LoadAssetAsync<T>(assetName).Completed += loaded =>
            {
                // An asset of another type also answers null, through the cast. After Dispose
                // there is neither an answer nor a release, as the records are gone.
                if (!_isDisposed)
                    Answer(() => callback(loaded.Asset as T), bundleName, requestKey);
            };
        }, requestKey);
    }

    /// <summary>Loads every asset of T in the bundle asynchronously and calls back with them, or with none.</summary>
    public void LoadAllAssets<T>(string bundleName, Action<T[]?>? callback) where T : class
    {
        if (callback == null)
            return;
        DataAssetLoader.EnsureRegistered<T>();
        // FullName can be null for some generic types, so the short name stands in.
        var requestKey = typeof(T).FullName ?? typeof(T).Name;
        GetAssetBundle(bundleName, bundle =>
        {
            if (bundle == null || !bundle.IsLoaded)
            {
                Answer(() => callback(null), bundleName, requestKey);
                return;
            }
            bundle.LoadAllAssetsAsync<T>().Completed += loaded =>
            {
                // Assets of other types are left out, so a bundle without any T answers an empty
                // array; null means the bundle itself did not come.
                if (!_isDisposed)
                    Answer(() => callback(TypedAssets<T>(loaded.AllAssets)), bundleName, requestKey);
            };
        }, requestKey);
    }

    /// <summary>Loads an asset with its sub-assets of T asynchronously and calls back with them, or with none.</summary>
    public void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?>? callback) where T : class
    {
        if (callback == null)
            return;
        DataAssetLoader.EnsureRegistered<T>();
        var requestKey = assetName;
        GetAssetBundle(bundleName, bundle =>
        {
            if (bundle == null || !bundle.IsLoaded || !bundle.Contains(assetName))
            {
                Answer(() => callback(null), bundleName, requestKey);
                return;
            }
            // The key is held until the sub-assets have arrived and the callback has run, so the
            // bundle is not unloaded as unused in between.
            bundle.LoadAssetWithSubAssetsAsync<T>(assetName).Completed += loaded =>
            {
                if (!_isDisposed)
                    Answer(() => callback(TypedAssets<T>(loaded.AllAssets)), bundleName, requestKey);
            };
        }, requestKey);
    }

    /// <summary>Removes one occurrence of the key from the bundle's record.</summary>
    public void ReleaseRequestKey(string bundleName, string requestKey)
    {
        // Releasing a key on a bundle without a record changes nothing and is only logged.
        if (!string.IsNullOrEmpty(bundleName) && _loadedAssetBundles.TryGetValue(bundleName, out var record))
        {
            record.DecreaseRequest(requestKey);
            return;
        }
        LogManager.sendLogErrorEvent("Requested to release request key for non-existing bundle at loaded dictionary.", LogPriority.LOW,
            methodName: "ReleaseRequestKey",
            extra: new Dictionary<string, object> { ["bundleName"] = bundleName ?? string.Empty, ["requestKey"] = requestKey ?? string.Empty });
    }

    /// <summary>Unloads and forgets every loaded bundle that no key holds; objects loaded from them stay usable.</summary>
    public void UnloadUnusedAssetBundles()
    {
        if (_loadedAssetBundles.Count == 0)
            return;
        // Walks a copy, because records are removed from the dictionary inside the loop.
        foreach (var record in _loadedAssetBundles.Values.ToArray())
        {
            // A record is forgotten only when the unload reports success; otherwise it stays and
            // the next call tries again.
            if (record.CanUnload() && record.UnloadAssetBundle(false))
                _loadedAssetBundles.Remove(record.Name);
        }
    }

    public bool IsBundleCached(string bundleName) => !string.IsNullOrEmpty(bundleName) && _cachedDownloaderDict.ContainsKey(bundleName);

    public bool IsStreamingHaveBundle(string bundleName) =>
        !string.IsNullOrEmpty(bundleName) && _activeDownloaderVariants.TryGetValue(bundleName, out var entry) && IsStreamingHaveBundle(entry);

    public bool IsStreamingHaveBundle(AssetVersionInfo downloader) => IsListedInPackage(downloader);

    /// <summary>
    /// The file of a bundle the package holds as a folder, read in place before the service is ready (the start
    /// screens' language font); null when the package index is not read yet or has no such bundle or file.
    /// </summary>
    public string? PackagedFilePath(string bundleName, string fileName)
    {
        if (!_isStreamingReady || _streamingDownloaderCollection == null || !IsSafeFileName(fileName))
            return null;
        // The default variant is preferred; without it the first listed variant is used.
        var entry = _streamingDownloaderCollection.GetAssetDownloader(bundleName, _settings.DefaultVariant)
            ?? _streamingDownloaderCollection.GetAssetDownloaderVariants(bundleName)?.FirstOrDefault();
        if (entry == null || !IsSafeFileName(entry.FileName) || PackagedIndexReader.FolderOf(GetStreamingBundlePath(entry)) is not { } folder)
            return null;
        var path = Path.Combine(folder, fileName);
        return File.Exists(path) ? path : null;
    }

    /// <summary>
    /// A name the active index does not list also gives true, since it is neither cached nor found
    /// in the package.
    /// </summary>
    public bool IsDownloadRequired(string bundleName) => !IsBundleCached(bundleName) && !IsStreamingHaveBundle(bundleName);

    /// <summary>Lists in <paramref name="missingBundles"/> the bundles the requirement unlocks that must still be downloaded.</summary>
    public bool IsDownloadRequired(Requirement requirement, List<string> missingBundles)
    {
        ArgumentNullException.ThrowIfNull(requirement);
        ArgumentNullException.ThrowIfNull(missingBundles);
        // The caller's list is emptied first, so it ends up with the results of this call alone.
        missingBundles.Clear();
        foreach (var entry in _activeDownloaderVariants.Values)
        {
            var needed = entry.Requirement;
            // An entry counts when its requirement has the same type and a value not above the
            // given one: for 10, entries at 7 and 10 are looked at and one at 12 is skipped.
            if (!needed.IsSameType(requirement) || needed.Value > requirement.Value || IsBundleCached(entry.Name))
                continue;
            if (!IsStreamingHaveBundle(entry))
                missingBundles.Add(entry.Name);
        }
        return missingBundles.Count > 0;
    }

    /// <summary>Aborts every fetch and unloads every bundle with what was loaded from it; no answer is delivered afterwards.</summary>
    public override void Dispose()
    {
        if (_isDisposed)
            return;
        // Set before the aborts, so that callbacks and coroutines that wake because of them see it
        // and deliver nothing.
        _isDisposed = true;
        _userManager.SettingsChanged -= AskForLatestIndex;
        // Walks a copy, so a request that leaves the list when aborted does not disturb the loop.
        foreach (var request in _activeRequests.ToArray())
            request.Abort();
        _activeRequests.Clear();
        foreach (var record in _loadedAssetBundles.Values)
        {
            if (record.BundleState != AssetBundleWithState.State.Loaded || record.AssetBundle == null)
                continue;
            // Caught for each bundle, so that one failing unload does not keep the others loaded.
            try
            {
                record.AssetBundle.Unload(unloadAllLoadedObjects: true);
            }
            catch (Exception exception)
            {
                LogManager.sendLogEvent("Unload asset bundle exception", LogPriority.LOW, methodName: "DestroyAllBundles",
                    extra: new Dictionary<string, object> { ["bundleName"] = record.Name, ["exception"] = exception.Message });
            }
        }
        _loadedAssetBundles.Clear();
        if (!IsDestroyed)
            StopAllCoroutines();
    }

    /// <summary>The record of a requested bundle, or null.</summary>
    internal AssetBundleWithState? GetRecord(string bundleName) => _loadedAssetBundles.GetValueOrDefault(bundleName);

    /// <summary>
    /// A cached entry of the same name is not enough: it must equal the record, or the bundle has
    /// to come from the package or a download.
    /// </summary>
    private bool IsAvailableWithoutDownload(AssetBundleWithState record) =>
        (_cachedDownloaderDict.TryGetValue(record.Name, out var cached) && cached.Equals(record)) || IsListedInPackage(record);

    private void ResetErrorStates(AssetBundleWithState record)
    {
        // Resets the record and its direct dependencies. Deeper ones follow when
        // UpdateDependencyState requests a reset dependency, which comes through GetAssetBundle
        // and here again.
        ResetError(record);
        if (record.Dependencies == null)
            return;
        foreach (var dependency in record.Dependencies)
        {
            if (dependency != null && _loadedAssetBundles.TryGetValue(dependency, out var dependencyRecord))
                ResetError(dependencyRecord);
        }
    }

    private static void ResetError(AssetBundleWithState record)
    {
        // Only a failed record goes back to Init; resetting one that is loaded or under way would
        // fetch it twice.
        if (record.BundleState != AssetBundleWithState.State.Error)
            return;
        record.ErrorMessage = null;
        record.BundleState = AssetBundleWithState.State.Init;
    }

    private void StartFetch(AssetBundleWithState record) => StartCoroutine(GetBundleWithDependencies(record));

    private IEnumerator AnswerWhenCompleted(AssetBundleWithState record, Action<ContentBundle?> callback)
    {
        // Waits on the state and not on one particular fetch, so any number of callers share a
        // fetch. A failed record has no bundle, and its callers get null.
        if (!record.IsCompleted())
            yield return new WaitUntilSettled(record.IsCompleted);
        if (!_isDisposed)
            callback(record.AssetBundle);
    }

    private IEnumerator GetBundleWithDependencies(AssetBundleWithState record)
    {
        // Marks this fetch as the newest of the record. If the record fails, is reset and is
        // fetched again, the number goes from 1 to 2, and the first coroutine ends when it sees
        // that its 1 is out of date.
        var generation = ++record.FetchGeneration;
        UpdateDependencyState(record);
        // UpdateDependencyState, called again by RefreshWaitingRecords as other fetches end, is
        // what moves the state on while this loop waits.
        while (record.BundleState != AssetBundleWithState.State.WaitingDownload)
        {
            // Failed through a dependency, or superseded by a new fetch of the record: nothing left to do.
            if (record.IsCompleted() || record.FetchGeneration != generation)
                yield break;
            yield return null;
        }
        while (IsMaxConcurrentDownloadReached())
            yield return null;
        // Checked again because frames may have passed while waiting for a slot, in which a newer
        // fetch can have taken over the record.
        if (record.FetchGeneration != generation || record.BundleState != AssetBundleWithState.State.WaitingDownload)
            yield break;

        // Raised without a yield after the checks, so no other coroutine can take the slot in
        // between. It is lowered below for success and failure alike.
        _activeDownloadCount++;
        record.BundleState = AssetBundleWithState.State.Downloading;
        // A bundle from the package is no download, so it adds nothing to the progress sizes.
        var expectedSize = IsListedInPackage(record) ? 0 : record.FileSize;
        Status?.IncreaseRequestedSize(expectedSize);

        ContentBundle? bundle = null;
        string? error = null;
        yield return InternalGetBundle(record, true, (fetched, fetchError) =>
        {
            bundle = fetched;
            error = fetchError;
        });
        if (_isDisposed)
            yield break;

        // Success needs both a bundle and no error; anything else is recorded as a failure.
        if (string.IsNullOrEmpty(error) && bundle != null)
        {
            record.AssetBundle = bundle;
            record.BundleState = AssetBundleWithState.State.Loaded;
            _downloadFailedBundleList.Remove(record.Name);
        }
        else
        {
            record.ErrorMessage = error;
            record.BundleState = AssetBundleWithState.State.Error;
            if (!_downloadFailedBundleList.Contains(record.Name))
                _downloadFailedBundleList.Add(record.Name);
        }
        // The size added on request is added here too, even after a failure, so the completed
        // total can still reach the requested one.
        Status?.IncreaseCompletedSize(expectedSize);
        _activeDownloadCount--;
        // Must follow the state change above, because dependants read the new state to go on or to
        // fail.
        RefreshWaitingRecords();
    }

    /// <summary>Moves a record on to WaitingDownload once every dependency is loaded, or to Error when one cannot be had.</summary>
    private void UpdateDependencyState(AssetBundleWithState assetBundleWithState)
    {
        ArgumentNullException.ThrowIfNull(assetBundleWithState);
        if (assetBundleWithState.IsCompleted())
            return;
        var dependencies = assetBundleWithState.Dependencies;
        if (dependencies == null || dependencies.Length == 0)
        {
            assetBundleWithState.BundleState = AssetBundleWithState.State.WaitingDownload;
            return;
        }

        // Set before the dependencies are requested, so that a refresh started by one of those
        // requests already finds this record among the waiting.
        assetBundleWithState.BundleState = AssetBundleWithState.State.WaitingDependency;
        var allLoaded = true;
        foreach (var dependency in dependencies)
        {
            if (!string.IsNullOrEmpty(dependency) && _loadedAssetBundles.TryGetValue(dependency, out var dependencyRecord))
            {
                // One failed dependency fails the record at once, without waiting for the rest.
                if (dependencyRecord.BundleState == AssetBundleWithState.State.Error)
                {
                    FailThroughDependency(assetBundleWithState);
                    return;
                }
                // A dependency reset after a failure has to be fetched again, or its dependant would wait for good.
                if (dependencyRecord.BundleState == AssetBundleWithState.State.Init)
                    GetAssetBundle(dependency, IgnoreBundle, DependencyRequestKey);
                // Read after the request above, which may have changed the state. A dependency
                // that failed meanwhile makes this false, so an Error passed on to this record is
                // not overwritten below.
                allLoaded &= dependencyRecord.BundleState == AssetBundleWithState.State.Loaded;
            }
            else if (string.IsNullOrEmpty(dependency) || !_activeDownloaderVariants.ContainsKey(dependency))
            {
                // A dependency the active index does not list can never load; waiting for it would answer nobody.
                LogRequestError("Dependent bundle does not exist in active variants. Check Details!", dependency);
                FailThroughDependency(assetBundleWithState);
                return;
            }
            else
            {
                // The first request for this dependency makes its record and holds it under the
                // dependency key; later passes find the record and only read its state.
                GetAssetBundle(dependency, IgnoreBundle, DependencyRequestKey);
                allLoaded = false;
            }
        }
        if (allLoaded)
            assetBundleWithState.BundleState = AssetBundleWithState.State.WaitingDownload;
    }

    private void FailThroughDependency(AssetBundleWithState record)
    {
        record.ErrorMessage = "Dependent bundle failed to load";
        record.BundleState = AssetBundleWithState.State.Error;
        // Records that wait on this one learn of the failure now rather than at the next finished fetch.
        RefreshWaitingRecords();
    }

    private void RefreshWaitingRecords()
    {
        // Updating a record can fail it, which calls this method again in the middle of the loop.
        // The nested call only asks for another pass, so the shared list is not changed while it
        // is walked.
        if (refreshingWaitingRecords)
        {
            refreshWaitingRecordsAgain = true;
            return;
        }
        refreshingWaitingRecords = true;
        try
        {
            // Repeats until no update causes a new failure. If C waits on B and B on A, a failed A
            // fails B in one pass, and C learns of it in the next at the latest.
            do
            {
                refreshWaitingRecordsAgain = false;
                // Waiting records are collected first, because an update can request a dependency
                // and so add to the dictionary, which must not happen while it is enumerated.
                foreach (var record in _loadedAssetBundles.Values)
                {
                    if (record.IsWaitingDependency())
                        _tempDependencyList.Add(record);
                }
                foreach (var record in _tempDependencyList)
                {
                    // An earlier update in this pass may already have moved the record on.
                    if (record.IsWaitingDependency())
                        UpdateDependencyState(record);
                }
                _tempDependencyList.Clear();
            }
            while (refreshWaitingRecordsAgain);
        }
        finally
        {
            refreshingWaitingRecords = false;
        }
    }

    /// <summary>Fetches the queued downloads one at a time, marking the run failed when one of them brought no bundle.</summary>
    private IEnumerator ProcessDownloadQueue()
    {
        // Waiting for the end of the frame lets bundles requested in the same frame join the queue
        // before it is first looked at.
        yield return new WaitForEndOfFrame();
        var failed = false;
        var pendingSteps = 0;
        while (true)
        {
            // A run ends only once the fetches it started have ended, those waiting on a dependency included.
            if (_downloadQueue.Count == 0 && _activeDownloadCount <= 0 && pendingSteps == 0)
            {
                // The failure is set before the run is marked as ended and the status fired, so
                // listeners see both together.
                if (failed)
                    Status!.IsDownloadQueueFailed = true;
                Status!.IsDownloadQueueRunning = false;
                _downloadQueueCoroutine = null;
                FireStatus();
                yield break;
            }
            if (_downloadQueue.Count > 0)
            {
                while (IsMaxConcurrentDownloadReached())
                    yield return null;
                var name = _downloadQueue.Dequeue();
                // A name whose record is gone, or has left Waiting since it was queued, is dropped
                // without a fetch.
                if (_loadedAssetBundles.TryGetValue(name, out var record) && record.BundleState == AssetBundleWithState.State.Waiting)
                {
                    // Counts started fetches that have not ended, including those still waiting on
                    // a dependency, which _activeDownloadCount does not cover yet.
                    pendingSteps++;
                    StartCoroutine(WaitWithCallback(GetBundleWithDependencies(record), () =>
                    {
                        pendingSteps--;
                        if (record.AssetBundle == null)
                            failed = true;
                    }));
                }
            }
            // Waits for running downloads only, not for pending steps. If A is taken and then
            // queues its dependency D, A is pending but not downloading, so the loop goes on to D;
            // waiting for A here would block both for good.
            while (_activeDownloadCount > 0)
                yield return null;
            yield return null;
        }
    }

    private static IEnumerator WaitWithCallback(IEnumerator routine, Action completed)
    {
        // Also reached when the routine breaks off early, so every started step is counted down.
        yield return routine;
        completed();
    }

    private void Answer(Action answer, string bundleName, string requestKey)
    {
        // The key holds the bundle until the callback returns, and the finally block releases it
        // even when the callback throws; the exception still reaches the caller.
        try
        {
            answer();
        }
        finally
        {
            ReleaseRequestKey(bundleName, requestKey);
        }
    }

    private static T[] TypedAssets<T>(object[] assets) where T : class
    {
        // Keeps the order and drops what is not a T: five objects with three sprites among them
        // give an array of three.
        var typed = new List<T>(assets.Length);
        foreach (var asset in assets)
        {
            if (asset is T value)
                typed.Add(value);
        }
        return typed.ToArray();
    }

    private static void LogRequestError(string message, string? bundleName)
    {
        // Without a bundle name no details are attached, as for a null callback. Dependency errors
        // are logged under the same method name.
        var extra = bundleName == null ? null : new Dictionary<string, object> { ["bundleName"] = bundleName };
        LogManager.sendLogErrorEvent(message, LogPriority.LOW, methodName: "GetAssetBundle", extra: extra);
    }
}
