namespace Lumbrel.Framework.Content;

public static class AssetLoaderExtension
{
    /// <summary>Lists, in order and with repeats, the bundles that still have to be downloaded; true when there are any.</summary>
    public static bool IsDownloadRequired(this IAssetLoader assetLoader, IReadOnlyList<string> bundleNames, out List<string> missingBundles)
    {
        ArgumentNullException.ThrowIfNull(assetLoader);
        ArgumentNullException.ThrowIfNull(bundleNames);
        missingBundles = new List<string>();
        foreach (var name in bundleNames)
        {
            if (assetLoader.IsDownloadRequired(name))
                missingBundles.Add(name);
        }
        return missingBundles.Count > 0;
    }

    /// <summary>Fetches every named bundle side by side and calls back once with the names that loaded and those that failed.</summary>
    public static void PrefetchAssetBundles(this IAssetLoader assetLoader, IReadOnlyList<string> bundleNames, Action<List<string>, List<string>> callback)
    {
        ArgumentNullException.ThrowIfNull(assetLoader);
        ArgumentNullException.ThrowIfNull(bundleNames);
        ArgumentNullException.ThrowIfNull(callback);
        var loaded = new List<string>(bundleNames.Count);
        var failed = new List<string>(bundleNames.Count);
        if (bundleNames.Count == 0)
        {
            // Nothing to wait for: answer now rather than never.
            callback(loaded, failed);
            return;
        }
        var total = bundleNames.Count;
        foreach (var name in bundleNames)
        {
            assetLoader.PrefetchAssetBundle(name, success =>
            {
                (success ? loaded : failed).Add(name);
                if (loaded.Count + failed.Count == total)
                    callback(loaded, failed);
            });
        }
    }
}
