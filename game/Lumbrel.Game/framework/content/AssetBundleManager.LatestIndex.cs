using System.Collections;
using Lumbrel.Engine.Content;

namespace Lumbrel.Framework.Content;

// The latest remote index asked for beside the start, when the settings ask for it in the background: fetched with
// the cache whenever the player's settings name an index that is neither in use nor fetched yet, it serves the
// bundles not yet asked for once the start is Ready, and the next start finds it in the cache.
public sealed partial class AssetBundleManager
{
    private bool latestIndexFetching;
    private bool latestIndexAskedAgain;
    private Hash128 latestIndexHash;
    private AssetDownloaderCollection? latestIndex;

    /// <summary>
    /// Whether the ask for the latest index that the player's settings name has ended, with that index or without;
    /// false while it runs, and in a start that waits for the index instead.
    /// </summary>
    public bool IsLatestIndexSettled { get; private set; }

    /// <summary>The hash of the latest index fetched beside the start, or empty when none came.</summary>
    public string LatestIndexHash => latestIndex == null ? string.Empty : latestIndexHash.ToString();

    private void AskForLatestIndex()
    {
        if (_isDisposed)
            return;
        if (latestIndexFetching)
        {
            latestIndexAskedAgain = true;
            return;
        }
        latestIndexFetching = true;
        IsLatestIndexSettled = false;
        StartCoroutine(FetchLatestIndex());
    }

    private IEnumerator FetchLatestIndex()
    {
        do
        {
            latestIndexAskedAgain = false;
            yield return _connectionManager.WaitForInternetCheck();
            if (_isDisposed)
                yield break;
            var latest = new MainAssetDownloader(_settings.DefaultVariant);
            if (_connectionManager.HasInternet && TrySetMainDownloaderHash(latest, GetDownloaderHash(true))
                && latest.Hash128 != (_mainAssetDownloader?.Hash128 ?? default) && latest.Hash128 != latestIndexHash)
            {
                // Known before the fetch writes the cache, so that the clean-up keeps what it writes.
                var previous = latestIndexHash;
                latestIndexHash = latest.Hash128;
                AssetDownloaderCollection? fetched = null;
                yield return LoadAssetDownloader(latest, collection => fetched = collection);
                if (_isDisposed)
                    yield break;
                if (fetched != null)
                {
                    latestIndex = fetched;
                    TakeLatestIndex();
                }
                else
                {
                    latestIndexHash = previous;
                }
            }
        }
        while (latestIndexAskedAgain);
        latestIndexFetching = false;
        IsLatestIndexSettled = true;
    }

    /// <summary>
    /// Once Ready on a remote index: the latest index's entries replace those of the bundles no key asked for yet, so
    /// that they are fetched at their latest version when asked for; bundles already asked for keep theirs.
    /// </summary>
    private void TakeLatestIndex()
    {
        if (latestIndex == null || Status?.State != AssetBundleManagerState.Ready || _isDisposed)
            return;
        var cache = BundleCache.Current;
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in latestIndex.AssetDownloaders)
        {
            if (!_settings.ActiveVariants.Contains(entry.Variant) || !taken.Add(entry.Name) || _loadedAssetBundles.ContainsKey(entry.Name))
                continue;
            if (_activeDownloaderVariants.TryGetValue(entry.Name, out var current) && current.Equals(entry))
                continue;
            _activeDownloaderVariants[entry.Name] = entry;
            if (cache.IsCached(entry.Name, entry.Hash128.ToString()))
                _cachedDownloaderDict[entry.Name] = entry;
            else
                _cachedDownloaderDict.Remove(entry.Name);
        }
    }

    /// <summary>Whether the clean-up keeps a cached version of the remote index: the one in use, or the latest one fetched.</summary>
    private bool IsKeptIndexVersion(Hash128 version) =>
        version == (_mainAssetDownloader?.Hash128 ?? default) || (latestIndexHash.IsValid && version == latestIndexHash);

    /// <summary>Whether the clean-up keeps a cached version of a bundle: one the index in use or the latest index lists.</summary>
    private bool IsKeptBundleVersion(string name, Hash128 version) =>
        IsListedVersion(_assetDownloaderCollection?.GetAssetDownloaderVariants(name), version)
        || IsListedVersion(latestIndex?.GetAssetDownloaderVariants(name), version);
}
