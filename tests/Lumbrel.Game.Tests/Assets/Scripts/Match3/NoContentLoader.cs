using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Match3;

/// <summary>
/// The content loader of a device that holds no bundle: every request answers none at once and every bundle still
/// has to be downloaded, so a board test draws the board's own backdrop and reads no collection.
/// </summary>
public sealed class NoContentLoader : IAssetLoader
{
    public ServiceState ServiceState => ServiceState.Ready;

    public bool IsReady() => true;

    public bool IsBundleIndexReady() => false;

    public void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class => callback(null);

    public bool IsDownloadRequired(string bundleName) => true;

    public bool IsDownloadRequired(Requirement requirement, List<string> missingBundles) => true;

    public void PrefetchAssetBundle(string bundleName, Action<bool> callback) => callback(false);

    public void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class => callback(null);

    public void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class => callback(null);

    public void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class => callback(null);
}
