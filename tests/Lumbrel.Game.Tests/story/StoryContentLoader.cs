/*
 * Stands in for the asset loader so that a story can start from JSON texts held in memory or from
 * the packaged content. ReadCollection and LoadAsset look in the given texts first, then in the
 * shipped folders, and hand null to the callback when neither has the item. Callbacks run before
 * the method returns, so callers have their data without waiting.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Match3.Level;

namespace Lumbrel.Game.Tests.Story;

/// <summary>
/// Serves the story's collections and the map's bundle assets as JSON data assets: from texts given by a test (assets
/// keyed "bundle/asset"), else from the shipped bundles.
/// </summary>
internal sealed class StoryContentLoader : IAssetLoader
{
    private readonly Dictionary<string, string> texts;
    private readonly Dictionary<string, string> assets;
    /// <summary>
    /// Null unless shipped content was asked for; then only the given texts can answer.
    /// </summary>
    private readonly PackagedContentLoader? package;
    private readonly string? shippedFolder;

    public StoryContentLoader(Dictionary<string, string>? collections = null, bool shipped = false, Dictionary<string, string>? bundleAssets = null)
    {
        // The caller's dictionary is kept, not copied, so entries added later are found too.
        texts = collections ?? new Dictionary<string, string>();
        assets = bundleAssets ?? new Dictionary<string, string>();
        if (shipped)
        {
            package = new PackagedContentLoader();
            shippedFolder = package.FolderOf("collections");
        }
    }

    /// <summary>How many bundle assets were asked for, found or not.</summary>
    public int AssetRequests { get; private set; }

    public ServiceState ServiceState => ServiceState.Ready;

    public bool IsReady() => true;

    /// <summary>
    /// Stays false although the loader itself reports ready, as no bundle index is behind it.
    /// </summary>
    public bool IsBundleIndexReady() => false;

    public void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class
    {
        // A given text wins over a shipped file of the same name, so a test can replace one
        // collection and keep the rest.
        if (texts.TryGetValue(collectionName, out var json))
        {
            callback(DataAssetLoader.FromJson<T>(json));
            return;
        }
        var file = shippedFolder != null ? Path.Combine(shippedFolder, collectionName + ".json") : null;
        callback(file != null && File.Exists(file) ? DataAssetLoader.FromJson<T>(File.ReadAllText(file)) : null);
    }

    public bool IsDownloadRequired(string bundleName) => false;

    public bool IsDownloadRequired(Requirement requirement, List<string> missingBundles) => false;

    /// <summary>
    /// Nothing is fetched; the callback gets false at once.
    /// </summary>
    public void PrefetchAssetBundle(string bundleName, Action<bool> callback) => callback(false);

    public void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class
    {
        // Counted before the lookup. The bulk loads below do not add to this count.
        AssetRequests++;
        if (assets.TryGetValue(bundleName + "/" + assetName, out var json))
        {
            callback(DataAssetLoader.FromJson<T>(json));
            return;
        }
        // The folder is null without a package or when the package gives none, and the result is
        // then null instead of a path error.
        var folder = package?.FolderOf(bundleName);
        var file = folder != null ? Path.Combine(folder, assetName + ".json") : null;
        callback(file != null && File.Exists(file) ? DataAssetLoader.FromJson<T>(File.ReadAllText(file)) : null);
    }

    /// <summary>
    /// Bulk and sub-asset requests are answered with null, even for a bundle that has given texts.
    /// </summary>
    public void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class => callback(null);

    public void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class => callback(null);
}
