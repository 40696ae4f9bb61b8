using System.Collections;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Lumbrel.Engine.Content;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Framework.Content;

/// <summary>
/// Makes content bundles available: at start it loads the package index, finds and fetches the remote index that
/// applies to this app version and player, brings the bundles needed now into the cache and reports Ready, then
/// cleans old versions out of the cache; afterwards it serves bundles by request key. Its status record goes out
/// on the signal bus. On a failed start it stays Initializing with Error in its status, which the preloader reads.
/// </summary>
public sealed partial class AssetBundleManager : Service, IManager
{
    public const string LastOpenedVersionKey = "Bundle_LastOpenedVersion";

    /// <summary>Frames the start waits for the bundle cache folder before it reports the storage fault.</summary>
    public const int CacheWaitFrames = 30;
    public const string LastOpenedHashKey = "Bundle_LastOpenedHash";
    public const string EmbeddedBundleConfigPath = "EmbeddedBundleConfig";
    public const float FirstByteTimeoutSeconds = 60f;
    public const string UpdateRequestKey = "_update";
    public const string PrefetchRequestKey = "_prefetch";
    public const string DependencyRequestKey = "_dependency";

    private const string OperatingSystemKey = "Android";
    private const string BackendBundleFolder = "bundles/";
    private const string InitTimer = "AssetBundleInit";
    private const string ManifestAssetName = "assetbundlemanifest";
    private const float ProgressSignalPeriod = 0.2f;
    private const float CleanupSliceSeconds = 0.2f;
    private const int RetryWaitFrames = 3;

    [Inject]
    private AssetBundleManagerSettings _settings = null!;

    [Inject]
    private IBundleUser _userManager = null!;

    [Inject]
    private IBundleConnection _connectionManager = null!;

    [Inject]
    private DownloadConfirmFactory _downloadConfirmFactory = null!;

    [Inject]
    private IRequirementController _requirementController = null!;

    [Inject]
    private SignalBus _signalBus = null!;

    private bool _isStreamingReady;
    private bool _isBundleIndexReady;
    private MainAssetDownloader? _mainAssetDownloader;
    private AssetDownloaderCollection? _assetDownloaderCollection;
    private AssetDownloaderCollection? _streamingDownloaderCollection;
    private string _streamingAssetBaseUri = string.Empty;
    private readonly Dictionary<string, AssetBundleWithState> _loadedAssetBundles = new(StringComparer.OrdinalIgnoreCase);
    private readonly Queue<string> _downloadQueue = new();
    private readonly Queue<string> _streamingCacheQueue = new();

    // Set when the device will not store bundles: the shipped ones are then opened in the package itself.
    private bool _readPackageInPlace;
    private readonly Dictionary<string, AssetVersionInfo> _cachedDownloaderDict = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _prefetchBundleList = new();
    private readonly Dictionary<string, AssetDownloader> _activeDownloaderVariants = new(StringComparer.OrdinalIgnoreCase);
    private Coroutine? _downloadQueueCoroutine;
    private int _activeDownloadCount;
    private readonly List<BundleWebRequest> _activeRequests = new();
    private readonly List<AssetBundleWithState> _tempDependencyList = new();
    private readonly List<string> _downloadFailedBundleList = new();
    private bool _isDisposed;
    private int _pauseCount;

    // Bundles opened from a plain fetch: their cache entry exists only to be read and goes when they are unloaded.
    private readonly HashSet<ContentBundle> transientBundles = new();

    static AssetBundleManager()
    {
        DataAssetLoader.EnsureRegistered<AssetDownloaderCollection>();
        Engine.Resources.Resources.RegisterFileLoader([".json"], static file => BundleManifest.Load(file));
    }

    /// <summary>The status record; null before start-up began.</summary>
    public StatusInfo? Status { get; private set; }

    /// <summary>The index in use: the remote index, or the package index in streaming-only mode.</summary>
    public AssetDownloaderCollection? AssetDownloaderCollection => _assetDownloaderCollection;

    public static string GetOperatingSystemKey() => OperatingSystemKey;

    public bool IsBundleIndexReady() => _isBundleIndexReady;

    public bool IsStreamingAssetReady() => _isStreamingReady;

    public bool CanInit() => _userManager.IsReady() && _connectionManager.IsReady() && _requirementController.IsReady();

    public void Save()
    {
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            _pauseCount++;
    }

    protected override IEnumerator InitializeManager()
    {
        Status = new StatusInfo(this);
        SetStreamingUri();

        TimerHelper.StartTimer(InitTimer, "WaitCaching");
        var cache = BundleCache.Current;
        for (var waited = 0; !cache.IsReady; waited++)
        {
            if (waited >= CacheWaitFrames)
            {
                // A cache folder that cannot be made is the device's storage, not the network: the shipped bundles
                // are read where they lie, and the status says so for the player to be told.
                Status.IsStorageFault = true;
                _readPackageInPlace = true;
                LogError($"The bundle cache folder {cache.Root} cannot be written; the shipped bundles are read in place", LogPriority.HIGH, "InitializeManager");
                break;
            }
            yield return null;
        }
        TimerHelper.EndTimer(InitTimer, "WaitCaching");

        // Before any load: clearing the cache under a running load deletes the files it is writing.
        if (!_readPackageInPlace)
            ClearCacheIfOutdated();
        StartCoroutine(LoadStreamingDownloader());

        TimerHelper.StartTimer(InitTimer, "WaitDependencies");
        var dependenciesMoved = new WaitUntilSettled(() => CanInit() || Status.State == AssetBundleManagerState.Error || HasFailedDependency());
        while (!CanInit())
        {
            if (Status.State == AssetBundleManagerState.Error)
                yield break;
            if (HasFailedDependency())
            {
                // A dependency that failed will never be Ready: fail now so the preloader shows its error path.
                LogError("Bundle service dependencies failed", LogPriority.HIGH, "InitializeManager");
                SetStatusState(AssetBundleManagerState.Error);
                yield break;
            }
            yield return dependenciesMoved;
        }
        TimerHelper.EndTimer(InitTimer, "WaitDependencies");

        TimerHelper.StartTimer(InitTimer, "WaitStreamingIndex");
        var indexMoved = new WaitUntilSettled(() => IsStreamingAssetReady() || Status.State == AssetBundleManagerState.Error);
        while (!IsStreamingAssetReady())
        {
            // The package index failed: the state is Error already and nothing more happens at start-up.
            if (Status.State == AssetBundleManagerState.Error)
                yield break;
            yield return indexMoved;
        }
        TimerHelper.EndTimer(InitTimer, "WaitStreamingIndex");

        StartCoroutine(LoadingProgress());
        StartCoroutine(_settings.UseOnlyStreamingAsset ? InitOnlyStreamingMode() : InitNormalMode());
    }

    private bool HasFailedDependency()
    {
        static bool Failed(IService? service) =>
            service != null && ServiceExtension.IsTerminalState(service.ServiceState) && service.ServiceState != ServiceState.Ready;
        return Failed(_userManager) || Failed(_connectionManager) || Failed(_requirementController as IService);
    }

    private void SetStatusState(AssetBundleManagerState state)
    {
        if (Status == null || Status.State == state)
            return;
        Status.State = state;
        FireStatus();
    }

    private void FireStatus()
    {
        if (Status != null && !_isDisposed)
            _signalBus.TryFire(Status);
    }

    private void SetStreamingUri() => _streamingAssetBaseUri = StreamingBaseUri();

    private static string StreamingBaseUri()
    {
        var path = AppPaths.Current.StreamingAssetsPath.Replace('\\', '/');
        // A rooted Unix path already brings its own slash after "file://".
        return path.Contains("://", StringComparison.Ordinal) ? path + "/" : "file:///" + path.TrimStart('/') + "/";
    }

    private string GetStreamingBundlePath(AssetVersionInfo entry) => _streamingAssetBaseUri + _settings.StreamingFolder + entry.FileName;

    /// <summary>Where the current loop's bundle service finds the index shipped in the package, with these settings.</summary>
    internal static string PackagedIndexAddress(AssetBundleManagerSettings settings) =>
        StreamingBaseUri() + settings.StreamingFolder + new StreamingMainAssetDownloader(settings.DefaultVariant).FileName;

    private string GetServerBundleUrl(AssetVersionInfo entry) => ServerBaseUrl() + OperatingSystemKey + "/" + entry.FileName;

    private string ServerBaseUrl()
    {
        var url = _settings.Url;
        if (string.IsNullOrEmpty(url) && _settings.UseBackendServer && _userManager.BackendAddress is { Length: > 0 } backend)
            url = backend.TrimEnd('/') + "/" + BackendBundleFolder;
        if (string.IsNullOrEmpty(url))
            url = AppPaths.Current.ContentRoot + "/bundles/";
        return url.EndsWith('/') ? url : url + "/";
    }

    /// <summary>Where an entry is fetched from; null when its file name would leave the folder it is read from.</summary>
    private string? GetBundleUrl(AssetVersionInfo entry)
    {
        if (!IsSafeFileName(entry.FileName))
            return null;
        if (entry is StreamingMainAssetDownloader)
            return GetStreamingBundlePath(entry);
        return IsListedInPackage(entry) ? GetStreamingBundlePath(entry) : GetServerBundleUrl(entry);
    }

    private bool IsListedInPackage(AssetVersionInfo entry) =>
        _isStreamingReady && _streamingDownloaderCollection != null && _streamingDownloaderCollection.IsDownloaderUpToDate(entry);

    /// <summary>A file name from an index is one plain path segment, never a way out of its folder.</summary>
    internal static bool IsSafeFileName(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName is "." or "..")
            return false;
        foreach (var c in fileName)
        {
            if (c is '/' or '\\' or ':' or '?' or '#' or '%' || char.IsControl(c))
                return false;
        }
        return true;
    }

    private IEnumerator LoadStreamingDownloader()
    {
        var downloader = new StreamingMainAssetDownloader(_settings.DefaultVariant);
        string? reason = null;
        if (PackagedIndexReader.FolderOf(GetBundleUrl(downloader)) is { } folder)
        {
            // A package folder is read in place on the thread pool (ahead, from the game's registration on) and joined
            // in one step; the fetch below took a frame for each of its copy, check, cache and open.
            var read = PackagedIndexReader.TakeReadAhead(Loop, folder, downloader.Name)
                ?? BackgroundWork<PackagedIndexReader.PackagedIndex>.Start(Loop, () => PackagedIndexReader.Read(folder, downloader.Name));
            yield return read;
            if (_isDisposed)
                yield break;
            var packaged = read.Result;
            // An index file that changed after it was read ahead is read again.
            if (!packaged.IsCurrent)
                packaged = PackagedIndexReader.Read(folder, downloader.Name);
            (_streamingDownloaderCollection, reason) = (packaged.Index, packaged.Error);
        }
        else
        {
            ContentBundle? bundle = null;
            yield return InternalGetBundle(downloader, false, (fetched, error) => (bundle, reason) = (fetched, error));
            if (bundle != null)
            {
                _streamingDownloaderCollection = bundle.LoadAsset<AssetDownloaderCollection>(downloader.Name);
                UnloadFetchedBundle(bundle);
            }
        }
        _isStreamingReady = _streamingDownloaderCollection != null;
        if (!_isStreamingReady)
        {
            LogError("Cannot load streaming asset downloader", LogPriority.HIGH, "Start", reason == null ? null : new Dictionary<string, object> { ["reason"] = reason });
            SetStatusState(AssetBundleManagerState.Error);
        }
    }

    private IEnumerator InitOnlyStreamingMode()
    {
        if (_streamingDownloaderCollection is { AssetDownloaders.Count: > 0 } collection)
        {
            SetActiveVariants(collection.AssetDownloaders);
            SetStatusState(AssetBundleManagerState.OnlyStreaming);
            _assetDownloaderCollection = collection;
            SetManagerReady();
            Preferences.SetString(LastOpenedVersionKey, AppInfo.Current.Version);
            Preferences.Save();
        }
        else
        {
            LogError("Streaming asset downloader is null", LogPriority.HIGH, "InitOnlyStreamingMode");
            SetStatusState(AssetBundleManagerState.Error);
        }
        yield break;
    }

    private IEnumerator InitNormalMode()
    {
        if (_settings.IndexInBackground)
        {
            yield return InitWithIndexInBackground();
            yield break;
        }
        TimerHelper.StartTimer(InitTimer, "WaitConnectionCheck");
        yield return _connectionManager.WaitForInternetCheck();
        TimerHelper.EndTimer(InitTimer, "WaitConnectionCheck");
        if (_connectionManager.HasInternet)
        {
            TimerHelper.StartTimer(InitTimer, "WaitOrreryCheck");
            yield return _userManager.WaitForConnecting();
            TimerHelper.EndTimer(InitTimer, "WaitOrreryCheck");
        }

        var useLatestDownloader = _connectionManager.HasInternet && _userManager.IsOnline;
        SetStatusState(AssetBundleManagerState.DeterminingMainDownloader);
        TimerHelper.StartTimer(InitTimer, "GetDownloaderHash");
        var mainDownloader = new MainAssetDownloader(_settings.DefaultVariant);
        _mainAssetDownloader = mainDownloader;

        string? hash;
        if (_settings.BypassDownloaderHash)
        {
            string? bypassed = null;
            yield return GetHashFromServerManifest(found => bypassed = found);
            if (bypassed == null)
            {
                FailNormalMode("Failed to bypass downloader hash");
                yield break;
            }
            hash = bypassed;
        }
        else
        {
            hash = GetDownloaderHash(useLatestDownloader);
        }
        if (!TrySetMainDownloaderHash(mainDownloader, hash))
        {
            if (_settings.StreamingWhenNoIndex)
            {
                yield return StartOnPackage("no downloader hash");
                yield break;
            }
            FailNormalMode("Cannot found main downloader hash");
            yield break;
        }
        if (!_settings.BypassDownloaderHash && !IsMainDownloaderAvailable(mainDownloader) && !useLatestDownloader)
        {
            hash = GetDownloaderHash(true);
            if (!TrySetMainDownloaderHash(mainDownloader, hash))
            {
                if (_settings.StreamingWhenNoIndex)
                {
                    yield return StartOnPackage("no latest downloader hash");
                    yield break;
                }
                FailNormalMode("Cannot found latest main downloader hash");
                yield break;
            }
        }
        Status!.DownloaderHash = mainDownloader.Hash;
        TimerHelper.EndTimer(InitTimer, "GetDownloaderHash");

        if (IsMainDownloaderAvailable(mainDownloader) || _connectionManager.HasInternet)
        {
            SetStatusState(AssetBundleManagerState.LoadingMainDownloader);
            TimerHelper.StartTimer(InitTimer, "GetDownloaderBundle");
            yield return LoadAssetDownloader(mainDownloader, collection => _assetDownloaderCollection = collection);
            TimerHelper.EndTimer(InitTimer, "GetDownloaderBundle");
        }
        else if (_settings.StreamingWhenNoIndex)
        {
            yield return StartOnPackage("no internet for the downloader");
            yield break;
        }
        else
        {
            FailNormalMode("Asset downloader cannot be downloaded. No internet connection", new Dictionary<string, object>
            {
                ["cachePath"] = BundleCache.Current.Root,
                ["downloaderHash"] = mainDownloader.Hash,
                ["lastOpenedVersion"] = Preferences.GetString(LastOpenedVersionKey, string.Empty),
                ["lastOpenedHash"] = Preferences.GetString(LastOpenedHashKey, string.Empty),
            });
            yield break;
        }
        if (_assetDownloaderCollection == null)
        {
            if (_settings.StreamingWhenNoIndex)
            {
                yield return StartOnPackage("the downloader did not load");
                yield break;
            }
            SetStatusState(AssetBundleManagerState.Error);
            yield break;
        }
        yield return StartOnRemoteIndex(mainDownloader, _assetDownloaderCollection);
    }

    /// <summary>
    /// A start that asks for the latest index beside it: it goes on at once with the index the player's settings
    /// name, or else the one the last start used, when that is in the cache or the package, and with the package
    /// alone when neither is; the latest index is fetched meanwhile (<see cref="FetchLatestIndex"/>).
    /// </summary>
    private IEnumerator InitWithIndexInBackground()
    {
        SetStatusState(AssetBundleManagerState.DeterminingMainDownloader);
        TimerHelper.StartTimer(InitTimer, "GetDownloaderHash");
        var mainDownloader = new MainAssetDownloader(_settings.DefaultVariant);
        var atHand = (TrySetMainDownloaderHash(mainDownloader, GetDownloaderHash(true)) && IsMainDownloaderAvailable(mainDownloader))
            || (TrySetMainDownloaderHash(mainDownloader, GetDownloaderHash(false)) && IsMainDownloaderAvailable(mainDownloader));
        TimerHelper.EndTimer(InitTimer, "GetDownloaderHash");
        _userManager.SettingsChanged += AskForLatestIndex;
        if (!atHand)
        {
            AskForLatestIndex();
            yield return StartOnPackage("no remote index at hand", expected: true);
            yield break;
        }
        _mainAssetDownloader = mainDownloader;
        Status!.DownloaderHash = mainDownloader.Hash;
        AskForLatestIndex();

        SetStatusState(AssetBundleManagerState.LoadingMainDownloader);
        TimerHelper.StartTimer(InitTimer, "GetDownloaderBundle");
        yield return LoadAssetDownloader(mainDownloader, collection => _assetDownloaderCollection = collection);
        TimerHelper.EndTimer(InitTimer, "GetDownloaderBundle");
        if (_assetDownloaderCollection == null)
        {
            yield return StartOnPackage("the downloader at hand did not load");
            yield break;
        }
        yield return StartOnRemoteIndex(mainDownloader, _assetDownloaderCollection);
    }

    /// <summary>With the remote index loaded: lists, confirms and fetches the start-up bundles, then reports Ready.</summary>
    private IEnumerator StartOnRemoteIndex(MainAssetDownloader mainDownloader, AssetDownloaderCollection index)
    {
        SetActiveVariants(index.AssetDownloaders);
        _isBundleIndexReady = true;
        CheckBundleUpdates();

        var status = Status!;
        if (ShouldGiveDownloadWarningBySize(status.InitDownloadFileSize))
        {
            SetStatusState(AssetBundleManagerState.WaitingDownloadConfirmation);
            var confirm = _downloadConfirmFactory.Create(new DownloadInfo { ExpectedDownloadSize = status.InitDownloadFileSize });
            if (!confirm.IsConfirmed())
            {
                TimerHelper.StartTimer(InitTimer, "ConfirmDownload");
                while (!confirm.IsConfirmed())
                    yield return null;
                TimerHelper.EndTimer(InitTimer, "ConfirmDownload");
            }
        }

        var requiredBundles = new List<string>();
        foreach (var name in _downloadQueue)
        {
            if (!_prefetchBundleList.Contains(name))
                requiredBundles.Add(name);
        }
        if (requiredBundles.Count > 0)
        {
            yield return _connectionManager.WaitForInternetCheck();
            if (!_connectionManager.HasInternet && _settings.IndexInBackground)
            {
                // The index at hand asks for bundles that cannot be had now: this start plays the package.
                ForgetRemoteIndex();
                yield return StartOnPackage("bundle download required without internet");
                yield break;
            }
            if (!_connectionManager.HasInternet)
            {
                FailNormalMode("Bundle download required. No internet connection", new Dictionary<string, object>
                {
                    ["requiredBundles"] = requiredBundles,
                    ["localTime"] = WallClock.UtcNow.ToUnixTimeSeconds(),
                    ["networkType"] = _connectionManager.GetNetworkType(),
                    ["internetStatus"] = _connectionManager.InternetStatusName,
                });
                yield break;
            }
        }

        yield return UpdateBundles();

        foreach (var failed in _downloadFailedBundleList)
        {
            if (!_prefetchBundleList.Contains(failed, StringComparer.OrdinalIgnoreCase))
            {
                SetStatusState(AssetBundleManagerState.Error);
                yield break;
            }
        }
        SetManagerReady();
        SetStatusState(AssetBundleManagerState.Ready);
        Preferences.SetString(LastOpenedVersionKey, AppInfo.Current.Version);
        Preferences.SetString(LastOpenedHashKey, mainDownloader.Hash);
        Preferences.Save();
        TakeLatestIndex();
        StartCoroutine(DeleteOldAssetBundles());
    }

    private void ForgetRemoteIndex()
    {
        _isBundleIndexReady = false;
        _assetDownloaderCollection = null;
        _activeDownloaderVariants.Clear();
        _cachedDownloaderDict.Clear();
        _downloadQueue.Clear();
        _streamingCacheQueue.Clear();
        _prefetchBundleList.Clear();
        Status!.InitDownloadFileSize = 0;
    }

    /// <summary>A normal start without a remote index to use goes on with the package's bundles alone.</summary>
    private IEnumerator StartOnPackage(string reason, bool expected = false)
    {
        var extra = new Dictionary<string, object> { ["reason"] = reason };
        // Asking for the index beside the start, a start on the package is the expected one while none is at hand.
        if (expected)
            LogManager.sendLogEvent("No remote bundle index at hand; starting on the packaged bundles", LogPriority.LOW, methodName: "InitNormalMode", extra: extra);
        else
            LogManager.sendLogWarningEvent("No remote bundle index to use; starting on the packaged bundles", methodName: "InitNormalMode", extra: extra);
        _mainAssetDownloader = null;
        Status!.DownloaderHash = string.Empty;
        yield return InitOnlyStreamingMode();
    }

    private void FailNormalMode(string message, Dictionary<string, object>? extra = null)
    {
        LogError(message, LogPriority.HIGH, "InitNormalMode", extra);
        SetStatusState(AssetBundleManagerState.Error);
    }

    /// <summary>Takes a hash text of 32 hexadecimal digits; anything else counts as no hash, so it never names a file.</summary>
    private static bool TrySetMainDownloaderHash(MainAssetDownloader downloader, string? hash)
    {
        var parsed = Hash128.Parse(hash?.Trim());
        if (!parsed.IsValid)
            return false;
        downloader.Hash128 = parsed;
        downloader.GenerateFileName();
        return true;
    }

    private bool IsMainDownloaderAvailable(MainAssetDownloader downloader) =>
        BundleCache.Current.IsCached(downloader.Name, downloader.Hash) || IsListedInPackage(downloader);

    private bool ShouldGiveDownloadWarningBySize(int size) => _settings.DownloadWarningLimit >= 0 && size > _settings.DownloadWarningLimit;

    private string? GetDownloaderHash(bool useLatestDownloader)
    {
        var appVersion = AppInfo.Current.Version;
        if (!useLatestDownloader)
        {
            var lastVersion = Preferences.GetString(LastOpenedVersionKey, string.Empty);
            var lastHash = Preferences.GetString(LastOpenedHashKey, string.Empty);
            if (lastVersion.Length > 0 && lastVersion == appVersion && lastHash.Length > 0)
                return lastHash;
            if (ReadEmbeddedBundleConfig() is { } embedded)
                return embedded;
        }

        var key = MajorMinorOf(appVersion);
        string? text = null;
        if (_userManager.IsStaff)
            text = _userManager.GetSetting(key + "-staff");
        if (string.IsNullOrEmpty(text))
            text = _userManager.GetSetting(key);
        if (string.IsNullOrEmpty(text))
            return ReadEmbeddedBundleConfig() ?? string.Empty;

        try
        {
            return PlatformMemberOf(text);
        }
        catch (JsonException exception)
        {
            LogError("Downloader hash setting is not a JSON object of strings", LogPriority.HIGH, "GetDownloaderHash",
                new Dictionary<string, object> { ["key"] = key, ["error"] = exception.Message });
            return null;
        }
    }

    /// <summary>
    /// The platform's member of a JSON object whose members are all strings, or none when it has no such member;
    /// read without a serializer contract, whose first build by reflection held the start's frame.
    /// </summary>
    private static string? PlatformMemberOf(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind == JsonValueKind.Null)
            return null;
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("The setting is not a JSON object.");
        string? member = null;
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
                throw new JsonException($"The member '{property.Name}' is not a string.");
            if (property.NameEquals(OperatingSystemKey))
                member = property.Value.GetString();
        }
        return member;
    }

    private static string? ReadEmbeddedBundleConfig() => Engine.Resources.Resources.Load<TextAsset>(EmbeddedBundleConfigPath)?.Text.Trim();

    private static string MajorMinorOf(string version)
    {
        var parts = version.Split('.');
        return parts.Length >= 2 ? parts[0] + "." + parts[1] : version;
    }

    private IEnumerator GetHashFromServerManifest(Action<string?> found)
    {
        var manifestEntry = new AssetDownloader { Name = OperatingSystemKey, FileName = OperatingSystemKey, Variant = _settings.DefaultVariant };
        var request = BundleWebRequest.Get(GetServerBundleUrl(manifestEntry), OperatingSystemKey);
        yield return SendWebRequestWithTimeout(request, null);
        var bundle = request.Result == BundleRequestResult.Success ? request.Bundle : null;
        if (bundle != null && request.IsTransientCacheEntry)
            transientBundles.Add(bundle);
        request.Dispose();
        if (bundle == null)
        {
            found(null);
            yield break;
        }
        string? hash = null;
        var manifest = bundle.LoadAsset<BundleManifest>(ManifestAssetName);
        if (manifest != null)
        {
            foreach (var name in manifest.GetAllBundles())
            {
                if (name.StartsWith(_mainAssetDownloader!.Name, StringComparison.Ordinal))
                {
                    hash = manifest.GetBundleHash(name);
                    break;
                }
            }
        }
        UnloadFetchedBundle(bundle);
        found(hash);
    }

    /// <summary>Fetches the remote index with the cache and calls back with it, or with none when it did not load.</summary>
    private IEnumerator LoadAssetDownloader(MainAssetDownloader downloader, Action<AssetDownloaderCollection?> completed)
    {
        ContentBundle? bundle = null;
        yield return InternalGetBundle(downloader, true, (fetched, _) => bundle = fetched);
        AssetDownloaderCollection? loaded = null;
        if (bundle != null)
        {
            var collection = bundle.LoadAsset<AssetDownloaderCollection>(downloader.Name);
            if (collection is not { AssetDownloaders.Count: > 0 })
            {
                LogError("Asset downloader is null or empty", LogPriority.HIGH, "LoadAssetDownloader");
            }
            else
            {
                loaded = collection;
                LogManager.sendLogEvent("Asset downloader loaded", LogPriority.LOW, methodName: "LoadAssetDownloader");
                UnloadFetchedBundle(bundle);
            }
        }
        completed(loaded);
    }

    private void SetActiveVariants(List<AssetDownloader> assetDownloaders)
    {
        foreach (var entry in assetDownloaders)
        {
            if (!_settings.ActiveVariants.Contains(entry.Variant))
                continue;
            // An index must list one entry of a name among the active variants; the first one is kept.
            if (!_activeDownloaderVariants.TryAdd(entry.Name, entry))
            {
                LogError("Bundle listed twice among the active variants", LogPriority.LOW, "SetActiveVariants",
                    new Dictionary<string, object> { ["bundleName"] = entry.Name, ["variant"] = entry.Variant });
            }
        }
    }

    private void CheckBundleUpdates()
    {
        SetStatusState(AssetBundleManagerState.CheckingAssets);
        TimerHelper.StartTimer(InitTimer, "CheckAssetUpdates");
        var isOnline = _connectionManager.HasInternet;
        var cache = BundleCache.Current;
        foreach (var entry in _activeDownloaderVariants.Values)
        {
            if (cache.IsCached(entry.Name, entry.Hash128.ToString()))
            {
                _cachedDownloaderDict[entry.Name] = entry;
            }
            else if (_requirementController.CheckRequirement(entry.Requirement))
            {
                QueueStartupBundle(entry);
            }
            else if (isOnline && _requirementController.CheckRequirement(entry.PrefetchRequirement))
            {
                _prefetchBundleList.Add(entry.Name);
                QueueStartupBundle(entry);
            }
        }
        TimerHelper.EndTimer(InitTimer, "CheckAssetUpdates");
    }

    private void QueueStartupBundle(AssetDownloader entry)
    {
        // A start that keeps the index off its way keeps the package's copies off it too: they are read when asked for.
        if (_settings.IndexInBackground && IsListedInPackage(entry))
            return;
        if (IsListedInPackage(entry))
        {
            _streamingCacheQueue.Enqueue(entry.Name);
        }
        else
        {
            _downloadQueue.Enqueue(entry.Name);
            Status!.IncreaseDownloadFileSize(entry.FileSize);
        }
    }

    private IEnumerator UpdateBundles()
    {
        SetStatusState(AssetBundleManagerState.UpdatingAssets);
        if (_downloadQueue.Count == 0 && _streamingCacheQueue.Count == 0)
            yield break;
        TimerHelper.StartTimer(InitTimer, "AssetUpdate");
        var awaited = _downloadQueue.Count + _streamingCacheQueue.Count;
        var answered = 0;
        foreach (var queue in new[] { _downloadQueue, _streamingCacheQueue })
        {
            while (queue.Count > 0)
            {
                while (IsMaxConcurrentDownloadReached())
                    yield return null;
                GetAssetBundle(queue.Dequeue(), _ => answered++, UpdateRequestKey);
            }
        }
        while (answered < awaited)
            yield return null;
        TimerHelper.EndTimer(InitTimer, "AssetUpdate");
    }

    private int MaxConcurrentDownload => Math.Max(1, _settings.MaxConcurrentDownload);

    private bool IsMaxConcurrentDownloadReached() => _activeDownloadCount >= MaxConcurrentDownload;

    /// <summary>Fires the status every 0.2 s of game time until the start has ended and no queue runs.</summary>
    private IEnumerator LoadingProgress()
    {
        var wait = new WaitForSeconds(ProgressSignalPeriod);
        while (Status != null && !_isDisposed)
        {
            if (!Status.IsDownloadQueueRunning && Status.State is AssetBundleManagerState.Ready or AssetBundleManagerState.OnlyStreaming or AssetBundleManagerState.Error)
                yield break;
            FireStatus();
            yield return wait;
        }
    }

    private void ClearCacheIfOutdated()
    {
        var limit = _settings.ClearCacheVersionLimit;
        if (string.IsNullOrEmpty(limit))
            return;
        var running = AppInfo.Current.Version;
        var lastOpened = Preferences.GetString(LastOpenedVersionKey, running);
        if (!Version.TryParse(lastOpened, out var lastVersion) || !Version.TryParse(limit, out var limitVersion) || !Version.TryParse(running, out var runningVersion))
        {
            // An unreadable version never clears the cache; the start goes on with what is there.
            LogError("Cannot compare app versions for the cache limit", LogPriority.LOW, "ClearCacheIfOutdated",
                new Dictionary<string, object> { ["lastOpenedVersion"] = lastOpened, ["clearCacheVersionLimit"] = limit });
            return;
        }
        // The limit clears caches that builds before it wrote, once a build past it runs; a build below the limit
        // would otherwise wipe and copy its own cache again on every start.
        if (lastVersion >= limitVersion || runningVersion < limitVersion)
            return;
        EngineLog.Warning(BundleCache.Current.ClearCache() ? "Bundle cache is cleared" : "Bundle cache cannot be cleared");
    }

    /// <summary>Fetches one bundle with its retries; calls back with the bundle, or with none and the error text.</summary>
    private IEnumerator InternalGetBundle(AssetVersionInfo bundleInfo, bool useCache, Action<ContentBundle?, string?> callback)
    {
        var address = GetBundleUrl(bundleInfo);
        var pauseCount = _pauseCount;
        var networkChangedTime = _connectionManager.NetworkChangedTime;
        var internetChangedTime = _connectionManager.InternetChangedTime;
        long responseCode = -1;
        string? errorText = null;
        string? handlerError = null;
        ContentBundle? bundle = null;
        var failures = 0;

        if (address == null)
            errorText = $"Load Error -> Unsafe bundle file name '{bundleInfo.FileName}'";

        while (address != null && failures <= _settings.BundleRetryLimit)
        {
            var shipped = address.StartsWith(_streamingAssetBaseUri, StringComparison.Ordinal);
            var inPlace = shipped && _readPackageInPlace;
            var request = inPlace ? BundleWebRequest.ReadInPlace(address, bundleInfo.Name, bundleInfo.Hash128, bundleInfo.Crc)
                : useCache ? BundleWebRequest.GetCached(address, bundleInfo.CacheInfo, bundleInfo.Crc) : BundleWebRequest.Get(address, bundleInfo.Name);
            _activeRequests.Add(request);
            var aborted = false;
            if (request.IsVersionCached)
            {
                request.SendWebRequest();
                yield return request;
            }
            else
            {
                yield return SendWebRequestWithTimeout(request, () => aborted = true);
            }
            if (_isDisposed)
            {
                request.Dispose();
                yield break;
            }
            if (!address.StartsWith(_streamingAssetBaseUri, StringComparison.Ordinal))
                Status?.IncreaseRealDownloadedSize((int)Math.Min(int.MaxValue, request.DownloadedBytes));

            if (request.Result == BundleRequestResult.Success && !aborted)
            {
                bundle = request.Bundle;
                if (bundle != null && request.IsTransientCacheEntry)
                    transientBundles.Add(bundle);
                errorText = null;
                request.Dispose();
                _activeRequests.Remove(request);
                break;
            }

            failures++;
            if (aborted)
            {
                errorText = "Error -> Connection timeout";
            }
            else
            {
                errorText = request.Result + " -> " + request.Error;
                responseCode = request.ResponseCode;
                handlerError = request.DownloadHandlerError;
                if (request.IsStorageFault && Status != null)
                    Status.IsStorageFault = true;
            }
            request.Dispose();
            _activeRequests.Remove(request);
            if (request.IsStorageFault && shipped && !inPlace)
            {
                // The device will not store a copy: this and every later shipped bundle is read where it lies.
                _readPackageInPlace = true;
                LogError($"Bundle {bundleInfo.Name} cannot be stored; the shipped bundles are read in place", LogPriority.HIGH, "Internal_GetBundle");
                failures--;
                continue;
            }
            if (failures < _settings.BundleRetryLimit)
                yield return new WaitForFrame(RetryWaitFrames);
        }

        if (bundle == null)
        {
            if (string.IsNullOrEmpty(errorText))
                errorText = "Load Error -> Cannot load bundle. Unknown error";
            // The message names the bundle, the check that failed and the file, so that a log line alone says what broke.
            LogError($"Cannot load requested bundle {bundleInfo.Name} (file {bundleInfo.FileName}): {errorText}", LogPriority.LOW, "Internal_GetBundle", new Dictionary<string, object>
            {
                ["bundleName"] = bundleInfo.Name,
                ["bundleHash"] = bundleInfo.Hash,
                ["bundleFileName"] = bundleInfo.FileName,
                ["responseCode"] = responseCode,
                ["errorMessage"] = errorText,
                ["downloadHandlerError"] = handlerError ?? string.Empty,
                ["isPaused"] = pauseCount != _pauseCount,
                ["isNetworkStatusChanged"] = Math.Abs(networkChangedTime - _connectionManager.NetworkChangedTime) > 0.0001f,
                ["isInternetStatusChanged"] = Math.Abs(internetChangedTime - _connectionManager.InternetChangedTime) > 0.0001f,
                ["localTime"] = WallClock.UtcNow.ToUnixTimeSeconds(),
                ["networkType"] = _connectionManager.GetNetworkType(),
                ["internetStatus"] = _connectionManager.InternetStatusName,
            });
        }
        else if (useCache)
        {
            _cachedDownloaderDict.TryAdd(bundleInfo.Name, bundleInfo);
        }
        callback(bundle, bundle == null ? errorText : null);
    }

    /// <summary>Sends the request and aborts it only when nothing arrives within 60 s of screen-on time.</summary>
    private static IEnumerator SendWebRequestWithTimeout(BundleWebRequest request, Action? abortCallback)
    {
        request.SendWebRequest();
        var start = ScreenOnClock.Now;
        if (!request.IsDone && request.DownloadedBytes < 1)
            yield return new WaitUntilSettled(() => ScreenOnClock.Now - start > FirstByteTimeoutSeconds || request.DownloadedBytes >= 1 || request.IsDone);
        if (request.IsDone)
            yield break;
        if (request.DownloadedBytes >= 1)
        {
            yield return request;
            yield break;
        }
        request.Abort();
        abortCallback?.Invoke();
    }

    /// <summary>Unloads a bundle fetched to be read once; a plain fetch's cache entry goes with it.</summary>
    private void UnloadFetchedBundle(ContentBundle bundle)
    {
        bundle.Unload(unloadAllLoadedObjects: false);
        if (transientBundles.Remove(bundle))
            BundleCache.Current.RemoveCachedVersion(bundle.Name, bundle.Hash);
    }

    /// <summary>
    /// Removes cached versions that the index no longer lists, in slices of 0.2 s of real time. The cache's folders
    /// are listed, emptied ones deleted and the occupied space measured on the thread pool: they are the device's
    /// files, and on the main thread their reads held the frame that reached Ready.
    /// </summary>
    private IEnumerator DeleteOldAssetBundles()
    {
        var cache = BundleCache.Current;
        var survey = BackgroundWork<(List<(string Name, string[] Versions)> Names, long Space)>.Start(Loop, () => SurveyCache(cache));
        yield return survey;
        if (_isDisposed)
            yield break;
        var (names, spaceBefore) = survey.Result;

        var lastPause = Time.RealtimeSinceStartup;
        var mainName = _mainAssetDownloader?.Name ?? string.Empty;
        foreach (var (name, versions) in names)
        {
            if (mainName.Length > 0 && name.StartsWith(mainName, StringComparison.Ordinal))
            {
                foreach (var version in versions)
                {
                    if (!IsKeptIndexVersion(Hash128.Parse(version)))
                        cache.RemoveCachedVersion(name, version);
                }
            }
            else if (versions.Length > 0)
            {
                foreach (var version in versions)
                {
                    if (!IsKeptBundleVersion(name, Hash128.Parse(version)))
                        cache.RemoveCachedVersion(name, version);
                }
            }
            if (Time.RealtimeSinceStartup - lastPause > CleanupSliceSeconds)
            {
                yield return null;
                lastPause = Time.RealtimeSinceStartup;
            }
        }

        var spaceAfter = BackgroundWork<long>.Start(Loop, () => OccupiedSpace(cache.Root));
        yield return spaceAfter;
        if (_isDisposed)
            yield break;
        LogManager.sendLogEvent("Asset Bundle cache clear completed", LogPriority.LOW, methodName: "DeleteOldAssetBundles",
            extra: new Dictionary<string, object> { ["spaceFreed"] = spaceBefore - spaceAfter.Result });
    }

    /// <summary>The cache's bundle names in order with their cached versions, after deleting empty folders, and the space it occupies.</summary>
    private static (List<(string Name, string[] Versions)> Names, long Space) SurveyCache(BundleCache cache)
    {
        var names = new List<string>();
        try
        {
            if (Directory.Exists(cache.Root))
            {
                foreach (var folder in Directory.GetDirectories(cache.Root))
                    names.Add(Path.GetFileName(folder));
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing to clean when the cache cannot be listed.
        }
        names.Sort(StringComparer.Ordinal);
        var space = OccupiedSpace(cache.Root);

        for (var i = names.Count - 1; i >= 0; i--)
        {
            try
            {
                var folder = Path.Combine(cache.Root, names[i]);
                if (!Directory.EnumerateFileSystemEntries(folder).Any())
                {
                    Directory.Delete(folder);
                    names.RemoveAt(i);
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be read or deleted is left as it is.
            }
        }
        var listed = new List<(string, string[])>(names.Count);
        foreach (var name in names)
            listed.Add((name, cache.GetCachedVersions(name)));
        return (listed, space);
    }

    private static bool IsListedVersion(List<AssetDownloader>? listed, Hash128 version)
    {
        if (listed == null)
            return false;
        foreach (var entry in listed)
        {
            if (entry.Hash128 == version)
                return true;
        }
        return false;
    }

    private static long OccupiedSpace(string root)
    {
        long total = 0;
        try
        {
            if (!Directory.Exists(root))
                return 0;
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
                total += new FileInfo(file).Length;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A partly readable cache reports what could be read.
        }
        return total;
    }

    private static void LogError(string message, LogPriority priority, string methodName, Dictionary<string, object>? extra = null,
        [CallerLineNumber] int lineNumber = -1) =>
        LogManager.sendLogErrorEvent(message, priority, methodName: methodName, extra: extra, lineNumber: lineNumber);
}
