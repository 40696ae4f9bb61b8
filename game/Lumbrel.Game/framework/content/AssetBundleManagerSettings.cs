namespace Lumbrel.Framework.Content;

/// <summary>How the bundle service reaches its content and when it asks, clears or retries.</summary>
[Serializable]
public sealed class AssetBundleManagerSettings
{
    /// <summary>The game's folder of its packaged bundles inside the streaming assets.</summary>
    public const string PackagedFolder = "packaged/";

    /// <summary>Most bundle fetches running at once.</summary>
    public int MaxConcurrentDownload;

    /// <summary>Retries of one bundle fetch after its first attempt.</summary>
    public byte BundleRetryLimit;

    /// <summary>
    /// Base address of the content server, ending in "/": an http(s) address or a local folder. Empty means the
    /// "bundles" folder of the content root.
    /// </summary>
    public string Url = string.Empty;

    /// <summary>Folder of the bundles inside the streaming assets, relative, ending in "/".</summary>
    public string StreamingFolder = string.Empty;

    /// <summary>Take the remote index's hash from the content server's bundle manifest instead of from settings.</summary>
    public bool BypassDownloaderHash;

    /// <summary>Use only the bundles of the app package.</summary>
    public bool UseOnlyStreamingAsset;

    /// <summary>Fetch from the content server of the backend the player signs in to ("bundles/" under its address) when Url is empty.</summary>
    public bool UseBackendServer;

    /// <summary>
    /// When a normal start finds no remote index to use (no hash published, none in the cache, none to fetch), start on
    /// the bundles of the app package as streaming-only mode does instead of failing.
    /// </summary>
    public bool StreamingWhenNoIndex;

    /// <summary>
    /// Ask for the backend's latest remote index beside the start instead of waiting for it: the start goes on with
    /// the index the player's settings or the last start name, when it is in the cache or the package, else with the
    /// package alone; a latest index that answers later serves the bundles asked for afterwards and the next start.
    /// </summary>
    public bool IndexInBackground;

    /// <summary>Variant of the two index entries.</summary>
    public string DefaultVariant = string.Empty;

    /// <summary>Variants of the bundles this device uses.</summary>
    public List<string> ActiveVariants = new();

    /// <summary>Bytes above which the start-up download needs confirmation; negative means never.</summary>
    public int DownloadWarningLimit;

    /// <summary>While the last app version that reached Ready is below it, start-up clears the bundle cache; empty means never.</summary>
    public string ClearCacheVersionLimit = string.Empty;
}
