using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Content;

namespace Lumbrel.Framework.Core;

/// <summary>
/// A service that owns player data or reads content: it preloads content before it initialises, saves its
/// record after changes, on pause and on disposal once Ready, and counts pending content loads.
/// </summary>
public abstract class Manager : Service, IManager
{
    [InjectOptional("absent in hand-built unit-test containers and the board tests' project")]
    private IAssetLoader? _assetLoader;

    private int _waitingAssetCount;

    /// <summary>The number of content requests whose callbacks have not run yet.</summary>
    protected int WaitingAssetCount => _waitingAssetCount;

    /// <summary>The injected content loader, if any.</summary>
    protected IAssetLoader? AssetLoader
    {
        get => _assetLoader;
        set => _assetLoader = value;
    }

    /// <summary>False for managers that read no content.</summary>
    protected virtual bool IsUseAssetLoader => true;

    public virtual void Save()
    {
        if (IsReady())
            SaveData(false);
    }

    public override void Dispose()
    {
        if (IsReady())
            Save();
    }

    protected override bool CanInitialize() => !IsUseAssetLoader || _assetLoader == null || _assetLoader.IsReady();

    /// <summary>Starts content requests and ends by waiting for <see cref="WaitForAssets"/>.</summary>
    protected virtual IEnumerator PreloadAssets()
    {
        yield break;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Save();
    }

    /// <summary>Writes the manager's record; the default writes nothing.</summary>
    protected virtual void SaveData(bool isImmediate)
    {
    }

    /// <summary>Reads the manager's record; the default reads nothing.</summary>
    protected virtual void LoadData()
    {
    }

    protected override IEnumerator StartRoutine()
    {
        PreInitialize();
        if (ServiceExtension.IsTerminalState(ServiceState))
            yield break;

        if (IsUseAssetLoader)
        {
            SetState(ServiceState.WaitingDependencies);
            if (_assetLoader == null)
            {
                // Nothing to wait for: the preload still runs, and each of its requests answers none at once.
                Logging.LogManager.sendLogErrorEvent($"{GetType().Name} reads content but no asset loader is bound.");
            }
            if (_assetLoader is { } loader && !loader.IsReady())
                yield return new WaitUntilSettled(loader.IsReady);
            yield return PreloadAssets();
            if (ServiceExtension.IsTerminalState(ServiceState))
                yield break;
        }

        yield return AwaitDependenciesAndInitialize(endQuietlyWhenTerminal: true);
    }

    protected void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class =>
        Request(loader => loader.ReadCollection<T>(collectionName, Counted(callback)), callback);

    protected void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class =>
        Request(loader => loader.LoadAsset<T>(bundleName, assetName, Counted(callback)), callback);

    protected void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class =>
        Request(loader => loader.LoadAllAssets<T>(bundleName, Counted(callback)), callback);

    protected void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class =>
        Request(loader => loader.LoadAssetWithSubAssets<T>(bundleName, assetName, Counted(callback)), callback);

    protected void PrefetchAssetBundle(string bundleName, Action<bool> callback)
    {
        _waitingAssetCount++;
        if (_assetLoader == null)
        {
            Answer(() => callback(false));
            return;
        }
        _assetLoader.PrefetchAssetBundle(bundleName, loaded => Answer(() => callback(loaded)));
    }

    /// <summary>Waits until every counted request has called back.</summary>
    protected IEnumerator WaitForAssets()
    {
        if (_waitingAssetCount > 0)
            yield return new WaitUntilSettled(() => _waitingAssetCount <= 0);
    }

    protected bool IsBundleIndexReady() => _assetLoader?.IsBundleIndexReady() ?? false;

    protected bool IsAssetLoaderActiveAndReady() => _assetLoader != null && _assetLoader.IsReady();

    private void Request<TResult>(Action<IAssetLoader> issue, Action<TResult?> callback)
    {
        if (_assetLoader == null)
        {
            // No loader bound: the request fails at once, still answering exactly once.
            _waitingAssetCount++;
            Answer(() => callback(default));
            return;
        }
        _waitingAssetCount++;
        issue(_assetLoader);
    }

    private Action<TResult?> Counted<TResult>(Action<TResult?> callback) => result => Answer(() => callback(result));

    /// <summary>Runs the caller's callback, then lowers the count, so chained requests keep it above zero.</summary>
    private void Answer(Action callback)
    {
        try
        {
            callback();
        }
        finally
        {
            _waitingAssetCount--;
        }
    }
}
