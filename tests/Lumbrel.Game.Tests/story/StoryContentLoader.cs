using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Match3.Level;

namespace Lumbrel.Game.Tests.Story;

/// <summary>Serves the story's collections as JSON data assets: from texts given by a test, else from the shipped "collections" bundle.</summary>
internal sealed class StoryContentLoader : IAssetLoader
{
    private readonly Dictionary<string, string> texts;
    private readonly string? shippedFolder;

    public StoryContentLoader(Dictionary<string, string>? collections = null, bool shipped = false)
    {
        texts = collections ?? new Dictionary<string, string>();
        if (shipped)
            shippedFolder = new PackagedContentLoader().FolderOf("collections");
    }

    public ServiceState ServiceState => ServiceState.Ready;

    public bool IsReady() => true;

    public bool IsBundleIndexReady() => false;

    public void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class
    {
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

    public void PrefetchAssetBundle(string bundleName, Action<bool> callback) => callback(false);

    public void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class => callback(null);

    public void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class => callback(null);

    public void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class => callback(null);
}
