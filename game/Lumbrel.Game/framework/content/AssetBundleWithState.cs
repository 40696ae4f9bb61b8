using Lumbrel.Engine.Content;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Framework.Content;

/// <summary>The bundle service's record of one requested bundle: its index entry, its state and the keys that hold it.</summary>
public sealed class AssetBundleWithState : AssetVersionInfo
{
    public enum State
    {
        Init = 0,
        Waiting = 1,
        WaitingDependency = 2,
        WaitingDownload = 3,
        Downloading = 4,
        Error = 5,
        Loaded = 6,
        Unloaded = 7,
    }

    public ContentBundle? AssetBundle;
    public string? ErrorMessage;
    public State BundleState = State.Init;

    private readonly List<string> _requestKeyList = new();

    public AssetBundleWithState(AssetVersionInfo versionInfo) : base(versionInfo)
    {
    }

    /// <summary>The keys holding the bundle, one per request not yet released.</summary>
    public IReadOnlyList<string> RequestKeys => _requestKeyList;

    /// <summary>Counts the fetches started for the record, so a superseded fetch step knows to stop.</summary>
    internal int FetchGeneration { get; set; }

    public bool IsWaitingDependency() => BundleState == State.WaitingDependency;

    public bool CanDownload() => BundleState == State.WaitingDownload;

    public bool IsCompleted() => BundleState is State.Error or State.Loaded or State.Unloaded;

    public void IncreaseRequest(string? requestKey)
    {
        if (string.IsNullOrEmpty(requestKey))
        {
            EngineLog.Error("Invalid request key for asset bundle!");
            return;
        }
        _requestKeyList.Add(requestKey);
    }

    /// <summary>Releases one occurrence of the key; true when the bundle can be unloaded afterwards.</summary>
    public bool DecreaseRequest(string? requestKey)
    {
        if (string.IsNullOrEmpty(requestKey))
        {
            EngineLog.Error("Invalid request key for asset bundle!");
            return false;
        }
        if (!_requestKeyList.Remove(requestKey))
        {
            LogManager.sendLogErrorEvent("Invalid ReleaseLock request. Check Details!", LogPriority.LOW, methodName: "ReleaseUnloadLock",
                extra: new Dictionary<string, object> { ["bundleName"] = Name, ["requestKey"] = requestKey });
        }
        return CanUnload();
    }

    public bool CanUnload() => BundleState == State.Loaded && _requestKeyList.Count == 0;

    /// <summary>Unloads a loaded bundle that no key holds; with false, objects already loaded from it stay usable.</summary>
    public bool UnloadAssetBundle(bool unloadAllLoadedObjects)
    {
        if (BundleState != State.Loaded)
        {
            LogUnloadError("Bundle can't be unloaded. It is not at loaded because of its state", "bundleState", BundleState.ToString());
            return false;
        }
        if (_requestKeyList.Count > 0)
        {
            LogUnloadError("Bundle can't be unloaded. It has active lock", "lockList", string.Join(",", _requestKeyList));
            return false;
        }
        if (AssetBundle == null)
        {
            LogUnloadError("Bundle can't be unloaded. AssetBundle is null", null, null);
            return false;
        }
        BundleState = State.Unloaded;
        AssetBundle.Unload(unloadAllLoadedObjects);
        return true;
    }

    private void LogUnloadError(string message, string? extraKey, string? extraValue)
    {
        var extra = new Dictionary<string, object> { ["bundleName"] = Name };
        if (extraKey != null)
            extra[extraKey] = extraValue ?? string.Empty;
        LogManager.sendLogErrorEvent(message, LogPriority.LOW, methodName: "UnloadAssetBundle", extra: extra);
    }
}
