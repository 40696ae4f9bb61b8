namespace Lumbrel.Framework.Content;

/// <summary>
/// A bundle index: every entry of every variant in the order the content build wrote them, with lookups by name
/// (case-insensitive) rebuilt each time the index has been read.
/// </summary>
[Serializable]
public sealed class AssetDownloaderCollection : ISerializationCallbackReceiver
{
    public List<AssetDownloader> AssetDownloaders = new();

    private readonly Dictionary<string, List<AssetDownloader>> _downloaderDict = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The entries of a name in list order; null for an empty or unlisted name.</summary>
    public List<AssetDownloader>? GetAssetDownloaderVariants(string? bundleName)
    {
        if (string.IsNullOrEmpty(bundleName))
            return null;
        return _downloaderDict.GetValueOrDefault(bundleName);
    }

    /// <summary>The first entry of the name whose variant matches exactly, or null.</summary>
    public AssetDownloader? GetAssetDownloader(string? bundleName, string? variant)
    {
        var variants = GetAssetDownloaderVariants(bundleName);
        if (variants == null)
            return null;
        foreach (var downloader in variants)
        {
            if (string.Equals(downloader.Variant, variant, StringComparison.Ordinal))
                return downloader;
        }
        return null;
    }

    public bool DoesAssetDownloaderExists(string? bundleName) => !string.IsNullOrEmpty(bundleName) && _downloaderDict.ContainsKey(bundleName);

    /// <summary>True when the index lists an entry of the same name and variant that compares equal.</summary>
    public bool IsDownloaderUpToDate(AssetVersionInfo? referenceDownloader)
    {
        if (referenceDownloader == null)
            return false;
        var listed = GetAssetDownloader(referenceDownloader.Name, referenceDownloader.Variant);
        return listed != null && listed.Equals(referenceDownloader);
    }

    public void ClearAssetDownloaderList()
    {
        AssetDownloaders.Clear();
        _downloaderDict.Clear();
    }

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Rebuilds the lookup; entries that carry no requirement get the unset one, and empty slots are dropped.</summary>
    public void OnAfterDeserialize()
    {
        _downloaderDict.Clear();
        AssetDownloaders ??= new List<AssetDownloader>();
        AssetDownloaders.RemoveAll(static entry => entry == null);
        foreach (var entry in AssetDownloaders)
        {
            entry.Name ??= string.Empty;
            entry.Variant ??= string.Empty;
            entry.Hash ??= string.Empty;
            entry.FileName ??= string.Empty;
            entry.Requirement ??= new Core.Requirement();
            entry.PrefetchRequirement ??= new Core.Requirement();
            if (!_downloaderDict.TryGetValue(entry.Name, out var list))
            {
                list = new List<AssetDownloader>(1);
                _downloaderDict[entry.Name] = list;
            }
            list.Add(entry);
        }
    }
}
