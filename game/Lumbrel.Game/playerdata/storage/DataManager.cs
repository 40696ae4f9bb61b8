using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Threading;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Users;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The player's progress while the game runs: the current record of every keyword, read with <see cref="GetData"/>
/// and replaced whole with <see cref="SetData(string, SerializableData, bool)"/>. Changed records are written to
/// the local save with the next save, and to the cloud once the server's copy has been reconciled with the device's
/// (by the rules, or by the player's choice when both may hold progress); a true flag saves one frame later. A test
/// can hold its start and end it as Ready or Failed.
/// </summary>
public partial class DataManager : Service
{
    // The start-up timeline's phases of the first load: "DataLoad.ReadFiles", "DataLoad.VersionControl", "DataLoad.Cloud".
    private const string InitTimer = "DataLoad";

    public const string NotReadyMessage = "DataManager is not ready!";
    public const string DefaultDataPath = "OfflineStart/UserDefaultData_";

    private readonly HashSet<string> changedForLocal = new(StringComparer.Ordinal);
    private readonly HashSet<string> changedForCloud = new(StringComparer.Ordinal);
    private Dictionary<string, SerializableData> records = VantryDataConstants.CreateDefaults();
    private bool holdStart;
    private bool? startOutcome;
    private bool isWaitingToSync;
    private LocalDataStorage? local;
    private bool isCloudReadyForSync;
    private bool? cloudStartOutcome;
    private bool isWaitingForChoice;
    private Action? pendingPushCompletion;

    [InjectOptional("absent in hand-built unit-test containers, the content harness and the board tests' project")]
    private CloudDataStorage? cloud = null;

    [InjectOptional("absent in hand-built unit-test containers, the content harness and the board tests' project")]
    private DataConflictController? conflictController = null;

    [InjectOptional("absent in hand-built unit-test containers, the content harness and the board tests' project")]
    private DataLogGenerator? logGenerator = null;

    [InjectOptional("absent in hand-built unit-test containers, the content harness and the board tests' project")]
    private DataSelectionController? selectionController = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private UserManager? userManager = null;

    [InjectOptional("a setting that keeps its default where no installer binds it")]
    private DevelopmentPlatform platform = DevelopmentPlatform.Release;

    [InjectOptional("absent in hand-built unit-test containers, the content harness and the board tests' project")]
    private VersionUpdater? versionUpdater = null;

    [InjectOptional("absent in hand-built unit-test containers")]
    private SignalBus? signalBus = null;

    /// <summary>The save lock held once the player's identity changed: nothing of the old player is saved over the new one.</summary>
    public const string PlayerChangedLock = "PlayerChanged";

    /// <summary>The save lock held once the player chose the server's progress: the run ends without saving over it.</summary>
    public const string RemoteSelectedLock = "RemoteSelected";

    /// <summary>The last device of a server copy a developer put in place: it wins over the device's.</summary>
    public const string DeveloperDevice = "developer";

    /// <summary>Keys that stop saving to the device while any is held.</summary>
    public LockTracker ForceDisableLocalSync { get; } = new();

    /// <summary>Keys that stop saving to the cloud while any is held.</summary>
    public LockTracker ForceDisableCloudSync { get; } = new();

    public bool IsLocalSaveBlocked => ForceDisableLocalSync.IsLocked;

    public bool IsCloudSaveBlocked => ForceDisableCloudSync.IsLocked;

    /// <summary>What the local load had to do to give the player their progress; the guards tell the player.</summary>
    public LocalSaveRecovery LocalRecovery { get; private set; }

    /// <summary>The service became ready from this device's copy alone, with no server copy to reconcile (an offline start).</summary>
    public bool IsReadyFromLocalData { get; private set; }

    /// <summary>Raised when a local save was refused by the disk (after the reserve was given back).</summary>
    public event Action? LocalSaveFailed;

    /// <summary>Raised when a load of the player's data failed; a local one before the service was ready fails the service.</summary>
    public event Action<DataErrorType>? OnDataError;

    /// <summary>Raised when the service became ready from this device's copy alone.</summary>
    public event Action? OnLocalReady;

    /// <summary>The last data error of this run, for a listener that subscribes late; none while there was none.</summary>
    public DataErrorType? LastDataError { get; private set; }

    /// <summary>Keywords changed since the last local save.</summary>
    public IReadOnlyCollection<string> ChangedKeywords => changedForLocal;

    /// <summary>Keywords changed since they were last handed to the cloud store.</summary>
    public IReadOnlyCollection<string> ChangedCloudKeywords => changedForCloud;

    /// <summary>The server's copy has been reconciled with the device's: cloud saving may run.</summary>
    public bool IsCloudReadyForSync => isCloudReadyForSync;

    /// <summary>Keeps the service initialising until <see cref="CompleteStart"/> or <see cref="FailStart"/>.</summary>
    public void HoldStart() => holdStart = true;

    public void CompleteStart() => startOutcome = true;

    public void FailStart() => startOutcome = false;

    /// <summary>The current record of the keyword itself (no copy), or none.</summary>
    public SerializableData? GetData(string keyword)
    {
        EnsureReady();
        return records.GetValueOrDefault(keyword);
    }

    /// <summary>The current record of the keyword as the asked type, or none when absent or of another type.</summary>
    public T? GetData<T>(string keyword) where T : SerializableData => GetData(keyword) as T;

    /// <summary>Makes the record the keyword's current one and marks it for the next save; an unknown keyword is ignored.</summary>
    public bool SetData(string keyword, SerializableData record) => SetData(keyword, record, false);

    /// <summary>As <see cref="SetData(string, SerializableData)"/>; with <paramref name="sync"/> a save follows one frame later.</summary>
    public bool SetData(string keyword, SerializableData record, bool sync)
    {
        EnsureReady();
        ArgumentNullException.ThrowIfNull(record);
        if (string.IsNullOrEmpty(keyword) || !VantryDataConstants.typeDict.TryGetValue(keyword, out var type) || !type.IsInstanceOfType(record))
            return false;
        records[keyword] = record;
        changedForLocal.Add(keyword);
        changedForCloud.Add(keyword);
        if (!sync)
            return true;
        // A manager going away (the game's end) gets no next frame: what it was handed is saved at once.
        if (!IsActiveAndEnabled)
        {
            isWaitingToSync = false;
            SyncData(syncToCloud: true);
        }
        else if (!isWaitingToSync)
        {
            isWaitingToSync = true;
            StartCoroutine(SyncNextFrame());
        }
        return true;
    }

    /// <summary>Writes the changed records now; the callback hears whether the local save was made.</summary>
    public void SyncData(bool syncToCloud = false, Action<bool>? localSaveCallback = null, Action<bool>? cloudSaveCallback = null)
    {
        EnsureReady();
        if (ForceDisableLocalSync.IsLocked || local == null)
        {
            localSaveCallback?.Invoke(false);
        }
        else if (changedForLocal.Count == 0)
        {
            localSaveCallback?.Invoke(true);
        }
        else
        {
            var saved = local.Save(AppUserId, records);
            if (saved)
                changedForLocal.Clear();
            else
                LocalSaveFailed?.Invoke();
            localSaveCallback?.Invoke(saved);
        }
        if (syncToCloud && !ForceDisableCloudSync.IsLocked && cloud is { IsReady: true } && isCloudReadyForSync)
        {
            // The marks go with the hand-over; the store keeps its own until the PATCH went through.
            foreach (var keyword in VantryDataConstants.dataSyncKeywords)
            {
                if (changedForCloud.Remove(keyword))
                    cloud.SetData(keyword, records[keyword]);
            }
            cloud.SyncData(cloudSaveCallback);
        }
        else
        {
            cloudSaveCallback?.Invoke(false);
        }
    }

    /// <summary>
    /// Writes the changed records to the device now; false when they could not be written. A claim is stored so
    /// before its reward is committed, so that a run ended at any moment pays it once or not at all.
    /// </summary>
    public bool StoreNow()
    {
        if (!IsReady())
            return false;
        var saved = false;
        SyncData(localSaveCallback: ok => saved = ok);
        return saved;
    }

    /// <summary>Saves what changed, when ready.</summary>
    public void Save()
    {
        if (IsReady())
            SyncData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Save();
    }

    protected override void OnApplicationQuit() => Save();

    // The step that was to save stopped with the object; the next request starts one again.
    protected override void OnDisable() => isWaitingToSync = false;

    protected override IEnumerator InitializeManager()
    {
        SubscribeIdentitySignals();
        while (holdStart && startOutcome == null)
            yield return null;
        if (startOutcome == false)
        {
            SetState(ServiceState.Failed);
            yield break;
        }
        local = new LocalDataStorage(AppPaths.Current.PersistentDataPath, mirror: PreferenceStore.Current, identity: userManager == null ? null : userManager.GetSaveIdentity,
            highestLevel: KnownLevelCount.HighestSavedLevel(PreferenceStore.Current));
        // The files are read and parsed on the thread pool while frames go on; the recovery runs here.
        var storage = local;
        var appUserId = AppUserId;
        TimerHelper.StartTimer(InitTimer, "ReadFiles");
        // The files may have been read ahead since the first frame; a read for another player, or of files that
        // changed since, is not used.
        var files = SaveReadAhead.Take(Loop, AppPaths.Current.PersistentDataPath, appUserId)
            ?? BackgroundWork<LocalDataStorage.SaveFiles>.Start(Loop, () => storage.ReadFiles(appUserId));
        yield return files;
        TimerHelper.EndTimer(InitTimer, "ReadFiles");
        // A player who changed meanwhile is read again, at once.
        var loaded = local.LoadWithRecovery(AppUserId == appUserId && local.IsCurrent(files.Result) ? files.Result : local.ReadFiles(AppUserId));
        LocalRecovery = loaded.Recovery;
        if (loaded.Recovery == LocalSaveRecovery.StartedOver && userManager is { IsOfflineStart: false })
        {
            // A known player whose every file is broken waits for the server's copy, which then wins as a new
            // device's would, rather than play from nothing offline and later weigh nothing against it.
            while (userManager.IsStartConnectionPending)
                yield return null;
            if (userManager.OrreryStatus == OrreryStatus.Offline)
            {
                LogManager.sendLogErrorEvent("Local Data is not OK", LogPriority.HIGH, nameof(DataManager), nameof(InitializeManager));
                RaiseDataError(DataErrorType.Local);
                yield break;
            }
        }
        var defaults = loaded.Records == null || loaded.ResetKeywords.Count > 0 ? LoadDefaultData() ?? VantryDataConstants.CreateDefaults() : null;
        // A new player, or one whose every file was broken, starts from the build's default records; a record no
        // file could give starts from its default too.
        records = loaded.Records ?? defaults!;
        foreach (var keyword in loaded.ResetKeywords)
            records[keyword] = defaults![keyword];
        // Offline the new records are this device's progress; online a device without a save takes the server's.
        if (loaded.Records == null && !IsCloudStart && records.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO) is VantryAppInfoData appInfo)
            appInfo.LastDevice = UserManager.GetUserDeviceID();
        var patched = true;
        TimerHelper.StartTimer(InitTimer, "VersionControl");
        yield return RunVersionControl(ok => patched = ok);
        TimerHelper.EndTimer(InitTimer, "VersionControl");
        if (!patched)
        {
            // A copy the updater could not bring up to date is never saved over.
            RaiseDataError(DataErrorType.LocalUpdaterFailed);
            yield break;
        }
        var cloudStart = IsCloudStart;
        TimerHelper.StartTimer(InitTimer, "Cloud");
        yield return StartCloud();
        TimerHelper.EndTimer(InitTimer, "Cloud");
        IsReadyFromLocalData = !cloudStart;
        SetManagerReady();
        if (IsReadyFromLocalData)
            OnLocalReady?.Invoke();
        if (loaded.Records == null || loaded.Recovery != LocalSaveRecovery.None || loaded.BrokenFiles.Count > 0 || userManager is { IsIdentityRestored: true })
        {
            // Written out at once, so the broken files go aside behind a whole save (and a rebuilt preference file
            // gets its mirror back).
            foreach (var keyword in records.Keys)
                changedForLocal.Add(keyword);
        }
        var completion = pendingPushCompletion;
        pendingPushCompletion = null;
        if (changedForLocal.Count > 0 || (isCloudReadyForSync && changedForCloud.Count > 0))
            SyncData(syncToCloud: isCloudReadyForSync, cloudSaveCallback: _ => completion?.Invoke());
        else
            completion?.Invoke();
    }

    // A failed local load before the service is ready fails it; a failed server load leaves the start to the local copy.
    private void RaiseDataError(DataErrorType type)
    {
        if (type is DataErrorType.Local or DataErrorType.LocalUpdaterFailed && !IsReady())
            SetState(ServiceState.Failed);
        LastDataError = type;
        OnDataError?.Invoke(type);
    }

    // Online, the server's copy is read and reconciled before the game plays; offline its load waits for the backend.
    private IEnumerator StartCloud()
    {
        if (cloud == null || !cloud.EnableLoad)
            yield break;
        cloud.Reconnected -= OnCloudReconnected;
        cloud.Reconnected += OnCloudReconnected;
        var online = userManager is { OrreryStatus: OrreryStatus.Online, VantryClient: not null };
        cloudStartOutcome = null;
        cloud.LoadData(OnCloudLoaded);
        // A choice between the two copies holds the start until the player answered.
        while (online && (cloudStartOutcome == null || isWaitingForChoice))
            yield return null;
    }

    private bool IsCloudStart => cloud is { EnableLoad: true } && userManager is { OrreryStatus: OrreryStatus.Online, VantryClient: not null };

    private void OnCloudLoaded(DataStorageLoadResult result)
    {
        cloudStartOutcome = result == DataStorageLoadResult.Success;
        if (result == DataStorageLoadResult.Failed)
        {
            LogManager.sendLogErrorEvent("Cloud Data is not OK", LogPriority.HIGH, nameof(DataManager), nameof(OnCloudLoaded));
            RaiseDataError(DataErrorType.Server);
        }
        if (result == DataStorageLoadResult.UpdaterFailed)
            RaiseDataError(DataErrorType.ServerUpdaterFailed);
        if (result == DataStorageLoadResult.Success && ServiceState != ServiceState.Failed)
            RunConflictCheck();
    }

    // A reload after a reconnection: what changed meanwhile goes out now; a copy never reconciled is reconciled first.
    private void OnCloudReconnected()
    {
        if (!IsReady())
            return;
        if (isCloudReadyForSync)
            SyncData(syncToCloud: true);
        else
            RunConflictCheck();
    }

    private void RunConflictCheck()
    {
        // A reconnection while the player is still choosing asks nothing more.
        if (isWaitingForChoice)
            return;
        var server = cloud!.GetData<VantryAppInfoData>(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO);
        var live = records.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO) as VantryAppInfoData;
        var device = UserManager.GetUserDeviceID();
        if (string.IsNullOrEmpty(live?.LastDevice))
        {
            LogManager.LogDev(DevLogLevel.INFO, "New device", LogPriority.LOW, nameof(DataManager), nameof(RunConflictCheck));
            PushServerToLocal();
        }
        else if (string.IsNullOrEmpty(server?.LastDevice))
        {
            LogManager.LogDev(DevLogLevel.INFO, "Offline Created User", LogPriority.HIGH, nameof(DataManager), nameof(RunConflictCheck));
            PushLocalToServer();
        }
        else if (server.LastDevice == DeveloperDevice)
        {
            LogManager.LogDev(DevLogLevel.INFO, "Overridden by developer", LogPriority.HIGH, nameof(DataManager), nameof(RunConflictCheck));
            PushServerToLocal();
        }
        else if (server.LastDevice == device)
        {
            LogManager.LogDev(DevLogLevel.INFO, "Same Device", LogPriority.LOW, nameof(DataManager), nameof(RunConflictCheck));
            if (server.LastUpdateTime > live.LastUpdateTime)
            {
                LogManager.sendLogErrorEvent("Same Device but Server time is further", LogPriority.HIGH, nameof(DataManager), nameof(RunConflictCheck));
                HoldForChoice("time");
            }
            else if (HasDataConflict())
            {
                HoldForChoice("data");
            }
            else
            {
                PushLocalToServer();
            }
        }
        else
        {
            HoldForChoice("device");
        }
    }

    // Both sides may hold progress: nothing goes to the cloud until the player has chosen.
    private void HoldForChoice(string source)
    {
        var cloudCopy = CloudCopy();
        var extra = CompareAll(cloudCopy);
        extra["ConflictSource"] = source;
        LogManager.LogDev(DevLogLevel.INFO, "Conflict Resolution", LogPriority.HIGH, nameof(DataManager), nameof(RunConflictCheck), extra: extra);
        if (selectionController == null)
            return;
        isWaitingForChoice = true;
        selectionController.DataSelection(records, cloudCopy, OnDataSelected);
    }

    private void OnDataSelected(bool isLocal, Action resultCallback)
    {
        if (isLocal)
        {
            PushLocalToServer(isConflict: true, resultCallback);
            return;
        }
        // Locked before the push's save: the run ends, and the next start takes the server's copy.
        ForceDisableLocalSync.Add(RemoteSelectedLock);
        ForceDisableCloudSync.Add(RemoteSelectedLock);
        PushServerToLocal(isConflict: true, () =>
        {
            // The next start signs in again and takes the server's copy as a device without a save.
            Preferences.DeleteKey(UserManager.AppUserIdKey);
            Preferences.Save();
            resultCallback();
        });
    }

    private Dictionary<string, SerializableData> CloudCopy()
    {
        var cloudCopy = new Dictionary<string, SerializableData>(VantryDataConstants.dataSyncKeywords.Count, StringComparer.Ordinal);
        cloud!.CopyAllData(cloudCopy);
        return cloudCopy;
    }

    // The differences of both copies, keyword by keyword in table order.
    private Dictionary<string, object> CompareAll(IReadOnlyDictionary<string, SerializableData> cloudCopy)
    {
        var extra = new Dictionary<string, object>(StringComparer.Ordinal);
        if (logGenerator == null)
            return extra;
        foreach (var keyword in VantryDataConstants.dataSyncKeywords)
        {
            foreach (var (key, value) in logGenerator.GetLogExtra(keyword, records.GetValueOrDefault(keyword), cloudCopy.GetValueOrDefault(keyword)) ?? [])
                extra[key] = value;
        }
        return extra;
    }

    private bool HasDataConflict() => conflictController != null && conflictController.HasConflict(records, CloudCopy());

    private void PushServerToLocal(bool isConflict = false, Action? completed = null)
    {
        if (isConflict)
            local?.Clear(AppUserId);
        var extra = CompareAll(CloudCopy());
        foreach (var keyword in VantryDataConstants.dataSyncKeywords)
        {
            if (cloud!.GetData(keyword) is { } record)
                records[keyword] = record;
            changedForLocal.Add(keyword);
        }
        var device = UserManager.GetUserDeviceID();
        extra["IsSameDevice"] = (records.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO) as VantryAppInfoData)?.LastDevice == device;
        extra["isConflict"] = isConflict;
        extra["isNewUser"] = userManager?.BrandNewUser ?? false;
        LogManager.LogDev(DevLogLevel.INFO, "Update Local Data with Server Data", LogPriority.HIGH, nameof(DataManager), nameof(PushServerToLocal), extra: extra);
        CompletePush(completed);
    }

    private void PushLocalToServer(bool isConflict = false, Action? completed = null)
    {
        var extra = CompareAll(CloudCopy());
        foreach (var keyword in VantryDataConstants.dataSyncKeywords)
        {
            changedForLocal.Add(keyword);
            changedForCloud.Add(keyword);
        }
        extra["IsSameDevice"] = cloud!.GetData<VantryAppInfoData>(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO)?.LastDevice == UserManager.GetUserDeviceID();
        extra["isConflict"] = isConflict;
        LogManager.LogDev(DevLogLevel.INFO, "Update Server Data with Local Data", LogPriority.HIGH, nameof(DataManager), nameof(PushLocalToServer), extra: extra);
        CompletePush(completed);
    }

    // Once one copy is pushed over the other, cloud saving may run; the completion runs when that save answered.
    private void CompletePush(Action? completed)
    {
        isCloudReadyForSync = true;
        UpdateLastDevice();
        if (IsReady())
        {
            SyncData(syncToCloud: true, cloudSaveCallback: _ => completed?.Invoke());
            return;
        }
        pendingPushCompletion = completed;
        isWaitingForChoice = false;
    }

    // This device saved last, at the server's time.
    private void UpdateLastDevice()
    {
        if (records.GetValueOrDefault(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO) is not VantryAppInfoData appInfo)
            return;
        var now = (int)Lumbrel.Framework.Core.Timestamp.GetServerTimeInSeconds();
        var device = UserManager.GetUserDeviceID();
        appInfo.LastUpdateTime = now;
        appInfo.LastDevice = device;
        appInfo.UpdateHistory[device] = now;
        changedForLocal.Add(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO);
        changedForCloud.Add(VantryDataConstants.VANTRYDATA_KEYWORD_APPINFO);
    }

    // Every loaded copy passes through the version updater before anything reads it; what it changed is saved next.
    private IEnumerator RunVersionControl(Action<bool> done)
    {
        if (versionUpdater == null)
        {
            done(true);
            yield break;
        }
        bool? outcome = null;
        versionUpdater.StartVersionControl(VersionUpdater.LocalDataSource, records, changed =>
        {
            foreach (var (keyword, record) in changed ?? [])
            {
                if (!VantryDataConstants.typeDict.ContainsKey(keyword))
                    continue;
                records[keyword] = record;
                changedForLocal.Add(keyword);
            }
            outcome = true;
        }, () => outcome = false);
        while (outcome == null)
            yield return null;
        done(outcome.Value);
    }

    /// <summary>The records a new player starts with: the resource "OfflineStart/UserDefaultData_" and the build's platform.</summary>
    private Dictionary<string, SerializableData>? LoadDefaultData()
    {
        var path = DefaultDataPath + platform;
        var asset = Resources.Load<TextAsset>(path);
        return asset == null ? null : LocalDataStorage.ParseModel(asset.Text, path);
    }

    public override void Dispose()
    {
        if (cloud != null)
            cloud.Reconnected -= OnCloudReconnected;
        if (signalBus != null && signalBus.IsSignalDeclared<RealUserCreatedSignal>())
            signalBus.Unsubscribe<RealUserCreatedSignal>(OnRealUserCreated);
        if (signalBus != null && signalBus.IsSignalDeclared<PlayerChangedSignal>())
            signalBus.Unsubscribe<PlayerChangedSignal>(OnPlayerSwitched);
        if (signalBus != null && signalBus.IsSignalDeclared<AppUserIdConflictSignal>())
            signalBus.Unsubscribe<AppUserIdConflictSignal>(OnPlayerChanged);
        base.Dispose();
    }

    private void SubscribeIdentitySignals()
    {
        if (signalBus == null)
            return;
        if (signalBus.IsSignalDeclared<RealUserCreatedSignal>())
            signalBus.Subscribe<RealUserCreatedSignal>(OnRealUserCreated);
        if (signalBus.IsSignalDeclared<PlayerChangedSignal>())
            signalBus.Subscribe<PlayerChangedSignal>(OnPlayerSwitched);
        if (signalBus.IsSignalDeclared<AppUserIdConflictSignal>())
            signalBus.Subscribe<AppUserIdConflictSignal>(OnPlayerChanged);
    }

    // The mock user's progress is written again under the real app user id the backend gave; the mock user's save
    // and backup go once that write holds.
    private void OnRealUserCreated(RealUserCreatedSignal signal)
    {
        if (IsReady() && local != null && !IsLocalSaveBlocked && local.ResetDataSource(signal.OldUserId, signal.NewUserId, records))
            return;
        foreach (var keyword in records.Keys)
            changedForLocal.Add(keyword);
        if (IsReady())
            SyncData();
    }

    private void OnPlayerChanged()
    {
        ForceDisableLocalSync.Add(PlayerChangedLock);
        ForceDisableCloudSync.Add(PlayerChangedLock);
    }

    // The next start is another player: this player's device save must not come back as theirs.
    private void OnPlayerSwitched()
    {
        OnPlayerChanged();
        local?.Clear(AppUserId);
    }

    protected override List<IService?>? GetDependencies() => userManager == null ? null : [userManager];

    private string AppUserId => userManager?.GetVantryAppUID() ?? string.Empty;

    private IEnumerator SyncNextFrame()
    {
        yield return null;
        isWaitingToSync = false;
        if (IsReady())
            SyncData(syncToCloud: true);
    }

    private void EnsureReady()
    {
        if (!IsReady())
            throw new InvalidOperationException(NotReadyMessage);
    }
}
