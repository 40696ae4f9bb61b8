/*
 * Builds a resource path from the settings and the names given, loads it from the engine's
 * resources and hands the result to the callback before the call returns. Collections are also
 * kept in a list, which holds them until Dispose clears it and asks the engine to unload what is
 * unused. Assets loaded by bundle go straight to the callback and are not kept here.
 */
using Lumbrel.Framework.Core;
using EngineResources = Lumbrel.Engine.Resources.Resources;

namespace Lumbrel.Framework.Content;

/// <summary>Reads everything at once from the built-in resources by path; it has no bundles.</summary>
public sealed class ResourcesAssetLoader : IAssetLoader, IDisposable
{
    /// <summary>Where the resources lie; each part carries its own separators.</summary>
    [Serializable]
    public sealed class Settings
    {
        /// <summary>
        /// Joined as plain text with no separator added: "Data/" here, "Sets/" as the collection
        /// bundle and the name "TaskTypes" give "Data/Sets/TaskTypes".
        /// </summary>
        public string BasePath = string.Empty;
        public string CollectionBundle = string.Empty;
    }

    private readonly Settings _settings;
    private readonly List<object> _loadedObjects = new();

    public ResourcesAssetLoader(Settings settings) => _settings = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>The collections read so far, each once.</summary>
    public IReadOnlyList<object> LoadedObjects => _loadedObjects;

    public ServiceState ServiceState => ServiceState.Ready;

    public bool IsReady() => true;

    public bool IsBundleIndexReady() => throw new NotImplementedException();

    public void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class
    {
        // Without a callback nothing is loaded or kept.
        if (callback == null)
            return;
        DataAssetLoader.EnsureRegistered<T>();
        var collection = EngineResources.Load<T>(_settings.BasePath + _settings.CollectionBundle + collectionName);
        // A second read that yields an equal object adds no second entry, and a failed load adds
        // none; the callback below still runs, with null when nothing was found.
        if (collection != null && !_loadedObjects.Contains(collection))
            _loadedObjects.Add(collection);
        callback(collection);
    }

    public bool IsDownloadRequired(string bundleName) => throw new NotImplementedException();

    public bool IsDownloadRequired(Requirement requirement, List<string> missingBundles) => throw new NotImplementedException();

    public void PrefetchAssetBundle(string bundleName, Action<bool> callback) => throw new NotImplementedException();

    /// <summary>
    /// The slash between bundle and asset is added here, unlike in ReadCollection, so the bundle
    /// name comes without one.
    /// </summary>
    public void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class =>
        callback?.Invoke(EngineResources.Load<T>(_settings.BasePath + bundleName + "/" + assetName));

    public void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class =>
        callback?.Invoke(EngineResources.LoadAll<T>(_settings.BasePath + bundleName + "/"));

    public void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class =>
        callback?.Invoke(EngineResources.LoadAll<T>(_settings.BasePath + bundleName + "/" + assetName));

    /// <summary>Lets go of every collection read, so the resources can free them.</summary>
    public void Dispose()
    {
        if (_loadedObjects.Count == 0)
            return;
        // The list must let go first, or its references would still hold the collections when the
        // unload runs.
        _loadedObjects.Clear();
        EngineResources.UnloadUnusedAssets();
    }
}
