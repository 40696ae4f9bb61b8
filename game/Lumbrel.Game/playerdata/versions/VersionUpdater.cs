/*
 * Runs a version check over one set of records at a time. Start waits for the settings and reads
 * the constraints; a run queued by StartVersionControl waits for that and for any earlier run. It
 * then works out the data version, tests for a forced update and applies the due patches, which
 * read and write records through GetData and SetData. A finished run frees the updater and calls
 * onComplete, while a failure or a forced update leaves it held, so waiting runs stay waiting.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;

namespace Lumbrel.PlayerData.Versions;

/// <summary>
/// Checks every loaded copy of the progress against the installed version: too old an app gets the forced-update
/// screen, older data is patched oldest patch first on working copies, and only a whole successful run hands the
/// changed records back.
/// </summary>
public class VersionUpdater : Behaviour
{
    public const string ClassName = "VersionUpdater";
    public const string LocalDataSource = "local";
    public const string CloudDataSource = "cloud";

    /// <summary>The version of data older than every patch.</summary>
    public static readonly Version OldestVersion = new(0, 0, 0);

    [Inject] private IVersionUpdaterSettings _settings = null!;
    private bool _isReady;
    private bool _isRunning;
    /// <summary>
    /// Null means that no minimum applies.
    /// </summary>
    private Version? _minVersion;
    private readonly List<Version> _forbiddenVersions = new();
    private string _dataSource = string.Empty;
    /// <summary>
    /// The caller's own dictionary, only read here; changes go to clones in _dataSourceCopy.
    /// </summary>
    private IReadOnlyDictionary<string, SerializableData> _dataSourceOrigin = new Dictionary<string, SerializableData>();
    private Action<Dictionary<string, SerializableData>?>? _onComplete;
    private Action? _onFailed;
    /// <summary>
    /// Rises with each applied patch, so during a run it tells how far the data has come.
    /// </summary>
    private Version _dataVersion = new();
    private readonly Dictionary<string, SerializableData> _dataSourceCopy = new(StringComparer.Ordinal);
    private Dictionary<string, object> _logExtra = new();

    /// <summary>The constraints have been read; runs wait for it.</summary>
    public bool IsReady => _isReady;

    /// <summary>A run is in progress, or ended in a forced update or a failure that holds the updater.</summary>
    public bool IsRunning => _isRunning;

    public bool IsLocalData => _dataSource == LocalDataSource;

    public bool IsRemoteData => _dataSource == CloudDataSource;

    /// <summary>
    /// Starts a run over the caller's records (which it never changes). Exactly one callback is called when the run
    /// ends, except on a forced update; <paramref name="onComplete"/> gets the records the run changed, or none.
    /// </summary>
    public void StartVersionControl(string dataSource, IReadOnlyDictionary<string, SerializableData> dataDictionary,
        Action<Dictionary<string, SerializableData>?> onComplete, Action onFailed)
    {
        // Arguments are checked here and not in the routine, whose body runs as a coroutine, so a
        // bad call throws straight to the caller.
        if (string.IsNullOrEmpty(dataSource))
            throw new ArgumentNullException(nameof(dataSource));
        ArgumentNullException.ThrowIfNull(dataDictionary);
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentNullException.ThrowIfNull(onFailed);
        StartCoroutine(StartVersionControlRoutine(dataSource, dataDictionary, onComplete, onFailed));
    }

    /// <summary>The working copy of the keyword's record, cloned from the caller's on first use; none when absent or of another type.</summary>
    public virtual T? GetData<T>(string keyword) where T : SerializableData
    {
        // Later calls return the same instance, so a patch sees what earlier patches changed.
        if (!_dataSourceCopy.TryGetValue(keyword, out var record))
        {
            if (!_dataSourceOrigin.TryGetValue(keyword, out var origin))
                return null;
            record = origin.Clone();
            // The clone counts as part of the result from now on, even if the caller only reads
            // it.
            _dataSourceCopy[keyword] = record;
        }
        return record as T;
    }

    /// <summary>
    /// Stores the given instance without cloning it, replacing any earlier copy; the keyword need
    /// not exist in the caller's records.
    /// </summary>
    public virtual void SetData(string keyword, SerializableData record) => _dataSourceCopy[keyword] = record;

    protected override void Start() => StartCoroutine(VersionControl());

    private IEnumerator VersionControl()
    {
        if (_settings == null)
            throw new ArgumentNullException(nameof(_settings));
        while (!_settings.IsReady())
            yield return null;
        if (_settings.InstalledVersion == null || _settings.VersionPatches == null)
            throw new ArgumentException("The installed version and the patches are required.");
        // Comes before _isReady is set, because waiting runs go on once they see the flag and
        // would otherwise be tested without constraints.
        ReadConstraints();
        _isReady = true;
    }

    // Constraints the backend does not publish, or publishes unreadably, count as none: loading must go on.
    private void ReadConstraints()
    {
        try
        {
            var constraints = _settings.GetVersionConstraints() ?? throw new InvalidOperationException("No version constraints are set.");
            var minimum = Version.Parse(constraints.minVer ?? throw new InvalidOperationException("No minimum version is set."));
            // ToList parses the whole list at once, while the result is still local. One
            // unreadable entry therefore throws before either field is set, and the minimum is
            // dropped along with the list.
            var forbidden = (constraints.forbiddenVer ?? []).Select(Version.Parse).ToList();
            _minVersion = minimum;
            _forbiddenVersions.AddRange(forbidden);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("Cannot get minimum or forbidden versions. Check Details!", LogPriority.HIGH, ClassName, nameof(VersionControl),
                ExceptionLogExtension.GetExtra(exception));
            _minVersion = null;
            _forbiddenVersions.Clear();
        }
    }

    private IEnumerator StartVersionControlRoutine(string dataSource, IReadOnlyDictionary<string, SerializableData> origin,
        Action<Dictionary<string, SerializableData>?> onComplete, Action onFailed)
    {
        // Nothing yields between this test and setting _isRunning, so of several waiting runs one
        // gets through and the others keep waiting.
        while (!_isReady || _isRunning)
            yield return null;
        _dataSource = dataSource;
        _dataSourceOrigin = origin;
        _onComplete = onComplete;
        _onFailed = onFailed;
        _dataSourceCopy.Clear();
        _logExtra = new Dictionary<string, object> { ["dataSource"] = dataSource };
        _isRunning = true;

        var installed = _settings.InstalledVersion;
        // Looks at the caller's record without cloning it. The type test is also what lets later
        // code use the Common copy without a null check; AppInfo is tested the same way below.
        if (!origin.TryGetValue(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, out var commonRecord) || commonRecord is not VantryCommonData common)
        {
            LogManager.sendLogErrorEvent("Cannot get Common data", LogPriority.HIGH, ClassName, "GetAndSetDataVersion", _logExtra);
            Fail();
            yield break;
        }
        // Data without a version counts as current: with 1.80.0 installed it is stamped "1.80.0"
        // and no patch runs. The stamp puts Common in the working copy, so the record is handed
        // back.
        if (string.IsNullOrEmpty(common.Version))
        {
            _dataVersion = installed;
            GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Version = installed.ToString();
        }
        else if (Version.TryParse(common.Version, out var stored))
        {
            _dataVersion = stored;
        }
        else
        {
            // A version that cannot be read is the oldest: every patch runs, and each one checks what it changes.
            LogManager.sendLogErrorEvent("Unreadable data version '" + common.Version + "'; treated as the oldest", LogPriority.HIGH, ClassName, "GetAndSetDataVersion", _logExtra);
            _dataVersion = OldestVersion;
        }

        if (!origin.TryGetValue(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO, out var appInfoRecord) || appInfoRecord is not VantryAppInfoData appInfo)
        {
            LogManager.sendLogErrorEvent("Cannot get AppInfo data", LogPriority.HIGH, ClassName, "GetAndSetFirstInstalledVersion", _logExtra);
            Fail();
            yield break;
        }
        // Has to happen before patching raises _dataVersion. Data at 1.60.1 under an installed
        // 1.80.0 gets "1.60.1" here, not the version it is patched to.
        if (string.IsNullOrEmpty(appInfo.FirstVersion))
            GetData<VantryAppInfoData>(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO)!.FirstVersion = _dataVersion.ToString();

        // True for data newer than the app, an app below the minimum, or an app on the forbidden
        // list. An installed version equal to the minimum passes, and a forbidden version must
        // match in all its parts.
        if (IsForcedUpdate(installed))
        {
            LogManager.sendLogEvent("Client Update is required", LogPriority.HIGH, ClassName, nameof(StartVersionControlRoutine), new Dictionary<string, object>(_logExtra)
            {
                ["dataVersion"] = _dataVersion.ToString(),
                ["installedVersion"] = installed.ToString(),
            });
            _settings.OnForceUpdate();
            // Leaves without a callback and with _isRunning still set, so no later run starts
            // behind the screen.
            yield break;
        }
        yield return CheckAndApplyVersionPatchers(installed);
    }

    /// <summary>The data or the backend needs a newer app than the installed one.</summary>
    public bool IsForcedUpdate(Version installed) =>
        _dataVersion > installed || (_minVersion != null && _minVersion > installed) || _forbiddenVersions.Contains(installed);

    private IEnumerator CheckAndApplyVersionPatchers(Version installed)
    {
        const string Method = nameof(CheckAndApplyVersionPatchers);
        // Patches run in list order with no sorting here, so the settings must supply them oldest
        // first. If a newer one came first, it would raise _dataVersion and the older ones would
        // be skipped.
        foreach (var patch in _settings.VersionPatches)
        {
            var patchVersion = patch.PatchVersion;
            // Runs patches above the data version and up to the installed one. With data at 1.60.1
            // and 1.80.0 installed, 1.60.1 is skipped as already reached, 1.72.13 runs, and
            // 1.90.20 is skipped as too new.
            if (patchVersion > installed || _dataVersion >= patchVersion)
                continue;
            Dictionary<string, object> PatchExtra() => new(_logExtra)
            {
                ["dataVersion"] = _dataVersion.ToString(),
                ["installedVersion"] = installed.ToString(),
                ["patchVersion"] = patchVersion.ToString(),
            };
            LogManager.sendLogEvent("Version Patch is started", LogPriority.HIGH, ClassName, Method, PatchExtra());
            // Success must be reported by the callback. A patch that catches its own exception
            // ends normally, and the untouched flag is what reveals the failure.
            var succeeded = false;
            yield return patch.UpdateRoutine(() => succeeded = true);
            if (!succeeded)
            {
                LogManager.sendLogErrorEvent("Version Patch is failed", LogPriority.HIGH, ClassName, Method, PatchExtra());
                Fail();
                yield break;
            }
            LogManager.sendLogEvent("Version Patch is successful", LogPriority.HIGH, ClassName, Method, PatchExtra());
            var appInfo = GetData<VantryAppInfoData>(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO)!;
            // Written before _dataVersion moves on, so the entry keeps the version the data had
            // before this patch. In the example above, the key "1.72.13" gets "1.80.0", "1.60.1"
            // and the server time.
            appInfo.PatchHistory[patchVersion.ToString()] = new VantryPatchInfoData(installed.ToString(), _dataVersion.ToString(), (int)Timestamp.GetServerTimeInSeconds());
            // Fetched again after the patch, which may have replaced the record through SetData.
            GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Version = patchVersion.ToString();
            _dataVersion = patchVersion;
        }

        // The last patch is often older than the app: data patched to 1.72.13 under 1.80.0 is
        // stamped "1.80.0" here. Data already at the installed version is left alone.
        if (_dataVersion != installed)
        {
            GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!.Version = installed.ToString();
            LogManager.sendLogEvent("Updating data version", LogPriority.HIGH, ClassName, Method, new Dictionary<string, object>(_logExtra)
            {
                ["dataVersion"] = _dataVersion.ToString(),
                ["installedVersion"] = installed.ToString(),
            });
        }
        // Reached only when no patch failed, so a half-patched copy is never serialized here.
        foreach (var record in _dataSourceCopy.Values)
            record.Serialize();
        var onComplete = _onComplete!;
        // Freed before the callback, so an exception thrown there cannot leave the updater held.
        _isRunning = false;
        // Passes the updater's own dictionary, which the next run clears, so the receiver must be
        // done with it or copy it by then. Null means that no record was touched.
        onComplete(_dataSourceCopy.Count > 0 ? _dataSourceCopy : null);
    }

    // The run holds the updater: nothing later loads over a half-patched copy.
    private void Fail()
    {
        LogManager.sendLogEvent("Aborting update", LogPriority.HIGH, ClassName, nameof(CheckAndApplyVersionPatchers), _logExtra);
        try
        {
            _onFailed?.Invoke();
            _settings.OnUpdateFail();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            LogManager.sendLogErrorEvent("Version update failure handling threw: " + exception.Message, LogPriority.HIGH, ClassName, nameof(Fail));
        }
    }
}
