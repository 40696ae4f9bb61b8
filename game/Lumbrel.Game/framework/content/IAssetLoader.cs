using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Content;

/// <summary>How every module reads content: data collections, bundle assets, prefetches and download checks.</summary>
/// <remarks>Every request calls its callback exactly once, with the result or with none when it failed.</remarks>
public interface IAssetLoader : IService
{
    bool IsBundleIndexReady();

    void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class;

    bool IsDownloadRequired(string bundleName);

    bool IsDownloadRequired(Requirement requirement, List<string> missingBundles);

    void PrefetchAssetBundle(string bundleName, Action<bool> callback);

    void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class;

    void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class;

    void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class;
}
