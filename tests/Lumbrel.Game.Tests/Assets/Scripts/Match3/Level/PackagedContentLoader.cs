/*
 * Answers asset requests in tests from JSON files on disk, with no download, calling back before
 * the request returns. The constructor reads the package's index once into a map from bundle name
 * to folder, which the later lookups use. Readiness checks answer true, while collection,
 * whole-bundle and sub-asset loads answer null.
 */
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Game.Tests.Match3.Level;

/// <summary>Serves assets from the repository's offline package by bundle name, through its index, as JSON data assets.</summary>
internal sealed class PackagedContentLoader : IAssetLoader
{
    /// <summary>
    /// Ordinal comparison: a bundle name must match the index in exact case.
    /// </summary>
    private readonly Dictionary<string, string> folders = new(StringComparer.Ordinal);

    public PackagedContentLoader()
    {
        var package = Path.Combine(ContentRoot(), "StreamingAssets", "packaged");
        var index = DataAssetLoader.FromJson<AssetDownloaderCollection>(
            File.ReadAllText(Path.Combine(package, "android-streamingdownloader.standard", "android-streamingdownloader.json")))!;
        foreach (var entry in index.AssetDownloaders)
            folders[entry.Name] = Path.Combine(package, entry.FileName);
    }

    /// <summary>
    /// One "bundle/asset" entry for each LoadAsset call, in call order, whether or not the asset is
    /// found.
    /// </summary>
    public List<string> Requests { get; } = new();

    public ServiceState ServiceState => ServiceState.Ready;

    /// <summary>The folder of a bundle of the package, or null.</summary>
    public string? FolderOf(string bundle) => folders.GetValueOrDefault(bundle);

    public static string ContentRoot()
    {
        // Climbs from the test binaries to the folder holding Lumbrel.slnx, so the depth of the
        // build output does not matter.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Lumbrel.slnx")))
                return Path.Combine(folder.FullName, "content");
        }
        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }

    public bool IsReady() => true;

    public bool IsBundleIndexReady() => true;

    public void ReadCollection<T>(string collectionName, Action<T?> callback) where T : class => callback(null);

    public bool IsDownloadRequired(string bundleName) => false;

    public bool IsDownloadRequired(Requirement requirement, List<string> missingBundles) => false;

    public void PrefetchAssetBundle(string bundleName, Action<bool> callback) => callback(folders.ContainsKey(bundleName));

    public void LoadAsset<T>(string bundleName, string assetName, Action<T?> callback) where T : class
    {
        Requests.Add(bundleName + "/" + assetName);
        // An unknown bundle and a missing file end alike: the callback gets null and nothing is
        // thrown.
        var file = folders.TryGetValue(bundleName, out var folder) ? Path.Combine(folder, assetName + ".json") : null;
        callback(file != null && File.Exists(file) ? DataAssetLoader.FromJson<T>(File.ReadAllText(file)) : null);
    }

    public void LoadAllAssets<T>(string bundleName, Action<T[]?> callback) where T : class => callback(null);

    public void LoadAssetWithSubAssets<T>(string bundleName, string assetName, Action<T[]?> callback) where T : class => callback(null);
}
