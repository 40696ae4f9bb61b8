/*
 * Requests are passed on to the injected bundle service, and where there is none each request
 * method gives a fixed answer of its own. ReadCollection adds the most: it resolves the bundle
 * name, loads through LoadAsset and wraps the caller's callback so that a refused collection is
 * replaced by the packaged copy. Initialize hooks the loader to the service's status signals,
 * which BundleStatusChanged turns into BundleIndexReadySignal, and Dispose unhooks it. The public
 * methods are virtual and call one another, so overriding LoadAsset also changes how collections
 * are read.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Framework.Content;

/// <summary>
/// The loader the game's modules read content through: a thin adapter over the bundle service that finds the
/// bundle holding a collection and announces on the signal bus when the bundle index is known.
/// </summary>
public class AssetLoader : IAssetLoader, IInitializable, IDisposable
{
    [Inject]
    private SignalBus _signalBus = null!;

    /// <summary>
    /// While this is null, ServiceState stays WaitingDependencies and every load calls back with
    /// null.
    /// </summary>
    [InjectOptional("absent in hand-built unit-test containers")]
    private AssetBundleManager? _assetBundleManager = null;

    [Inject]
    private IBundleNameProvider _collectBundleNameProvider = null!;

    /// <summary>
    /// True between Initialize and Dispose, so that Dispose unsubscribes only what was subscribed.
    /// </summary>
    private bool subscribed;

    protected AssetBundleManager? AssetBundleManager => _assetBundleManager;

    protected IBundleNameProvider BundleNameProvider => _collectBundleNameProvider;

    /// <summary>
    /// Ready with the bundle service. A bundle service whose start failed stays Initializing for the preloader,
    /// so the loader reports that as DependenciesFailed: anything waiting for a final state gets one.
    /// </summary>
    public virtual ServiceState ServiceState
    {
        get
        {
            var manager = _assetBundleManager;
            if (manager == null)
                return ServiceState.WaitingDependencies;
            // Readiness is asked first; only a service that is not ready has its status examined,
            // and a null Status counts as still waiting.
            if (manager.IsReady())
                return ServiceState.Ready;
            return manager.Status?.State == AssetBundleManagerState.Error ? ServiceState.DependenciesFailed : ServiceState.WaitingDependencies;
        }
    }

    public virtual bool IsReady() => ServiceState == ServiceState.Ready;

    /// <summary>
    /// A ready service counts as having its index, even when its own index check says no.
    /// </summary>
    public virtual bool IsBundleIndexReady() => _assetBundleManager != null && (_assetBundleManager.IsBundleIndexReady() || _assetBundleManager.IsReady());

    public virtual void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class
    {
        if (callback == null)
            return;
        // Comes before the load, so the type is registered by the time the bundle service is asked
        // for it.
        DataAssetLoader.EnsureRegistered<T>();
        // With BundleNameProvider, "Translation-en" is looked up in "translation_en" and any other
        // name in "collections".
        var bundleName = _collectBundleNameProvider.GetBundleName(collectionName);
        LoadAsset(bundleName, collectionName, CheckedOrPackaged(bundleName, collectionName, callback));
    }

    /// <summary>
    /// The callback given a checked collection: one with a problem is refused with an error log naming the
    /// collection, the entry and the field, and the copy packaged with the game is given instead (none when that one
    /// is missing or refused too).
    /// </summary>
    protected Action<T?> CheckedOrPackaged<T>(string bundleName, string collectionName, Action<T?> callback) where T : class => loaded =>
    {
        // A null from a failed load is no ICheckedCollection, so it goes to the caller as null;
        // only a collection that loaded and was refused leads to the packaged copy.
        if (loaded is not ICheckedCollection checkable || CollectionChecks.FirstProblem(checkable) is not { } problem)
        {
            callback(loaded);
            return;
        }
        LogManager.sendLogErrorEvent("Content refused: " + problem, LogPriority.HIGH, methodName: nameof(ReadCollection),
            extra: new Dictionary<string, object> { ["collectionName"] = collectionName, ["bundleName"] = bundleName });
        callback(PackagedCopy<T>(bundleName, collectionName));
    };

    private T? PackagedCopy<T>(string bundleName, string collectionName) where T : class
    {
        // No packaged path means null without a further log entry, as the refusal has been logged
        // already.
        if (_assetBundleManager?.PackagedFilePath(bundleName, collectionName + ".json") is not { } path)
            return null;
        try
        {
            var packaged = DataAssetLoader.FromJson<T>(File.ReadAllText(path));
            // The packaged copy must pass the same kind of check, and there is no further fallback
            // behind it.
            if (packaged is ICheckedCollection { } checkable && checkable.FirstProblem() is { } problem)
            {
                LogManager.sendLogErrorEvent("Packaged content refused: " + problem, LogPriority.HIGH, methodName: nameof(ReadCollection));
                return null;
            }
            return packaged;
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or NullReferenceException)
        {
            // The listed exceptions, whether from reading, parsing or checking, end as a log entry
            // and null, so the caller still gets its callback; any other type propagates and the
            // callback is not called.
            LogManager.sendLogErrorEvent("Packaged content cannot be read: " + collectionName, LogPriority.HIGH, methodName: nameof(ReadCollection),
                extra: new Dictionary<string, object> { ["error"] = exception.Message });
            return null;
        }
    }

    /// <summary>
    /// Without a bundle service a named bundle counts as missing, whereas the overload taking a
    /// requirement answers false.
    /// </summary>
    public virtual bool IsDownloadRequired(string bundleName) => _assetBundleManager?.IsDownloadRequired(bundleName) ?? true;

    public virtual bool IsDownloadRequired(Requirement requirement, List<string> missingBundles)
    {
        if (_assetBundleManager != null)
            return _assetBundleManager.IsDownloadRequired(requirement, missingBundles);
        // Emptied so that names left from an earlier call are not taken for missing bundles.
        missingBundles.Clear();
        return false;
    }

    public virtual void PrefetchAssetBundle(string bundleName, Action<bool> callback)
    {
        // Unlike the load methods, which ignore a null callback, this one throws.
        ArgumentNullException.ThrowIfNull(callback);
        if (_assetBundleManager == null)
            callback(false);
        else
            _assetBundleManager.PrefetchAssetBundle(bundleName, callback);
    }

    public virtual void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class
    {
        if (callback == null)
            return;
        // Without a service the callback runs before this method returns.
        if (_assetBundleManager == null)
            callback(null);
        else
            _assetBundleManager.LoadAsset(bundleName, assetName, callback);
    }

    public virtual void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class
    {
        if (callback == null)
            return;
        if (_assetBundleManager == null)
            callback(null);
        else
            _assetBundleManager.LoadAllAssets(bundleName, callback);
    }

    public virtual void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class
    {
        if (callback == null)
            return;
        if (_assetBundleManager == null)
            callback(null);
        else
            _assetBundleManager.LoadAssetWithSubAssets(bundleName, assetName, callback);
    }

    public virtual void Initialize()
    {
        _signalBus.Subscribe<AssetBundleManager.StatusInfo>(BundleStatusChanged);
        subscribed = true;
    }

    public virtual void Dispose()
    {
        if (!subscribed)
            return;
        // Cleared first, so a repeated Dispose stops at the check above.
        subscribed = false;
        _signalBus.Unsubscribe<AssetBundleManager.StatusInfo>(BundleStatusChanged);
    }

    protected virtual void BundleStatusChanged(AssetBundleManager.StatusInfo status)
    {
        // Each status in one of these two states fires the signal; UpdatingAssets, Ready and Error
        // fire nothing here.
        if (status.State is AssetBundleManagerState.CheckingAssets or AssetBundleManagerState.OnlyStreaming)
            FireBundleIndexReady();
    }

    protected void FireBundleIndexReady() => _signalBus.TryFire(new BundleIndexReadySignal());
}
