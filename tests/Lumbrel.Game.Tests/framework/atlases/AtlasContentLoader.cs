/*
 * Stands in for the asset service in the atlas tests, so that a test decides when each load is
 * answered. Single and sub-asset loads note their name and queue a closure, and the caller hears
 * nothing until the test runs that closure. The other requests are answered inside the call with a
 * fixed result.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Framework.Atlases;

/// <summary>Serves registered assets by bundle and name when told to, counting each request.</summary>
internal sealed class AtlasContentLoader : IAssetLoader
{
    private readonly Dictionary<(string Bundle, string Asset), object> assets = new();
    private readonly Queue<Action> pending = new();

    public readonly List<string> Requests = new();

    public ServiceState ServiceState => ServiceState.Ready;

    public bool IsReady() => true;

    public bool IsBundleIndexReady() => true;

    public void Add(string bundle, string asset, object value) => assets[(bundle, asset)] = value;

    public void Remove(string bundle, string asset) => assets.Remove((bundle, asset));

    /// <summary>Answers every request made so far, in request order.</summary>
    public void AnswerAll()
    {
        // The count is read again on each pass, so a load requested from inside a callback is
        // answered by the same call.
        while (pending.Count > 0)
            pending.Dequeue()();
    }

    /// <summary>Answers the oldest request only.</summary>
    public void AnswerNext() => pending.Dequeue()();

    public void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class => callback(null);

    public bool IsDownloadRequired(string bundleName) => false;

    public bool IsDownloadRequired(Requirement requirement, List<string> missingBundles) => false;

    public void PrefetchAssetBundle(string bundleName, Action<bool> callback) => callback(true);

    public void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class
    {
        Requests.Add(assetName);
        // The dictionary is read when the answer runs, not when the request is made, so an asset
        // added or removed in between changes the result. A missing key or a value of another type
        // gives null.
        pending.Enqueue(() => callback(assets.GetValueOrDefault((bundleName, assetName)) as T));
    }

    public void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class => callback(null);

    public void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class
    {
        Requests.Add(assetName + "/*");
        pending.Enqueue(() => callback(assets.GetValueOrDefault((bundleName, assetName)) as T[]));
    }
}
