using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Users;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The server's copy of the player's records: read whole once the backend is connected, written back as one
/// JSON-Patch request per changed keyword, all in one batch. Not ready while the backend is disconnected.
/// </summary>
public class CloudDataStorage
{
    public const string ClassName = "CloudDataStorage";

    [Inject] private UserManager? _userManager = null;
    [Inject] private VersionUpdater? _versionUpdater = null;
    [Inject(Id = nameof(CloudDataStorage))] private DataStorageSwitches? switches = null;

    private readonly Dictionary<string, SerializableData> _dataDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _changedDictionary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DataSyncer> _dataSyncers = new(StringComparer.Ordinal);
    private readonly List<string> _tmpList = new();
    private Action<DataStorageLoadResult>? _postponedCallback;
    private bool _isSyncing;
    private readonly List<Action<bool>?> _waitingForNextSync = new();
    private bool isSubscribed;
    private bool isLoading;

    public bool EnableLoad => switches?.EnableLoad ?? false;

    public bool EnableSync => switches?.EnableSync ?? false;

    /// <summary>A reconciled server copy is held and the backend is connected.</summary>
    public bool IsReady { get; private set; }

    /// <summary>A batch is in flight.</summary>
    public bool IsSyncing => _isSyncing;

    /// <summary>Raised when a reload after a reconnection made the store ready again.</summary>
    public event Action? Reconnected;

    /// <summary>Loads the server copy, at once when online, otherwise when the backend connects.</summary>
    public void LoadData(Action<DataStorageLoadResult> callback)
    {
        if (!EnableLoad || _userManager == null)
        {
            callback(DataStorageLoadResult.Disabled);
            return;
        }
        if (_userManager.OrreryStatus == OrreryStatus.Online && _userManager.VantryClient != null)
        {
            LoadFromServer(callback);
            if (!isSubscribed)
            {
                isSubscribed = true;
                _userManager.OnVantryConnect += ClientConnected;
                _userManager.OnVantryDisconnect += ClientDisconnected;
            }
            return;
        }
        if (_postponedCallback == null)
            _userManager.OnVantryConnect += LoadPostponed;
        _postponedCallback = callback;
    }

    /// <summary>
    /// Sends the records handed over since the last save; false when off or any PATCH failed. A save asked for
    /// while a batch is in flight goes out right after it, and answers with that send's outcome.
    /// </summary>
    public void SyncData(Action<bool>? callback)
    {
        var client = _userManager?.VantryClient;
        if (!EnableSync || !IsReady || client == null)
        {
            callback?.Invoke(false);
            return;
        }
        if (_isSyncing)
        {
            _waitingForNextSync.Add(callback);
            return;
        }
        _isSyncing = true;
        _tmpList.Clear();
        foreach (var keyword in VantryDataConstants.dataSyncKeywords)
        {
            if (_changedDictionary.GetValueOrDefault(keyword))
                _tmpList.Add(keyword);
        }
        var failedInBatch = false;
        client.startBatch();
        foreach (var keyword in _tmpList)
        {
            var name = keyword;
            _dataSyncers[keyword].PersistAsync(_dataDict[keyword], null, _ =>
            {
                // A PATCH refused inside a batch that went through: the keyword goes out again with the next save.
                _changedDictionary[name] = true;
                failedInBatch = true;
            });
            _changedDictionary[keyword] = false;
        }
        client.sendBatchAsync(() =>
        {
            _isSyncing = false;
            callback?.Invoke(!failedInBatch);
            SendWaiting();
        }, exception =>
        {
            _isSyncing = false;
            foreach (var keyword in _tmpList)
                _changedDictionary[keyword] = true;
            if (exception.ErrorCode is not (ApiException.AbortedCode or ApiException.NetworkErrorCode))
                LogManager.sendLogErrorEvent("Sync batch failed.", LogPriority.HIGH, ClassName, nameof(SyncData), ExceptionLogExtension.GetExtra(exception));
            callback?.Invoke(false);
            SendWaiting();
        });
    }

    // The saves asked for during a send go out together, each told the outcome.
    private void SendWaiting()
    {
        if (_waitingForNextSync.Count == 0 || _isSyncing)
            return;
        var waiting = _waitingForNextSync.ToArray();
        _waitingForNextSync.Clear();
        SyncData(ok =>
        {
            foreach (var callback in waiting)
                callback?.Invoke(ok);
        });
    }

    /// <summary>The server copy's record itself, or none.</summary>
    public SerializableData? GetData(string keyword) => _dataDict.GetValueOrDefault(keyword);

    public T? GetData<T>(string keyword) where T : SerializableData => GetData(keyword) as T;

    /// <summary>Hands a record over for the next save; false when the server copy lacks the keyword.</summary>
    public bool SetData(string keyword, SerializableData record)
    {
        if (!_dataDict.ContainsKey(keyword))
            return false;
        _dataDict[keyword] = record;
        _changedDictionary[keyword] = true;
        return true;
    }

    public void CopyAllData(IDictionary<string, SerializableData> target)
    {
        foreach (var (keyword, record) in _dataDict)
            target[keyword] = record;
    }

    /// <summary>The keywords handed over and not yet sent.</summary>
    public IEnumerable<string> PendingKeywords => _changedDictionary.Where(entry => entry.Value).Select(entry => entry.Key);

    public void ClientConnected()
    {
        if (!EnableLoad || IsReady || isLoading)
            return;
        LoadFromServer(result =>
        {
            if (result == DataStorageLoadResult.Success)
                Reconnected?.Invoke();
        });
    }

    public void ClientDisconnected() => IsReady = false;

    private void LoadPostponed()
    {
        _userManager!.OnVantryConnect -= LoadPostponed;
        var callback = _postponedCallback!;
        _postponedCallback = null;
        LoadData(callback);
    }

    private void LoadFromServer(Action<DataStorageLoadResult> callback)
    {
        var client = _userManager!.VantryClient!;
        isLoading = true;
        // Records handed over while disconnected are sent against the fresh copy.
        var handedOver = _dataDict.Where(entry => _changedDictionary.GetValueOrDefault(entry.Key)).ToDictionary(entry => entry.Key, entry => entry.Value);
        _dataSyncers.Clear();
        foreach (var keyword in VantryDataConstants.dataSyncKeywords)
            _dataSyncers[keyword] = new DataSyncer(keyword, client);
        // The records are read on the thread that received the answer; the store takes them as the answer lands.
        client.DataApi.GetUserDataAsync(client.config.AppId, client.appuid, ServerRecords.Read, read =>
        {
            foreach (var keyword in VantryDataConstants.dataSyncKeywords)
            {
                var (record, lastKnown, failure) = read.Records[keyword];
                if (failure != null)
                {
                    var extra = new Dictionary<string, object> { ["keyword"] = keyword }.AppendExceptionExtra(failure);
                    LogManager.sendLogErrorEvent("Could not load user orrery data ", LogPriority.HIGH, ClassName, nameof(LoadData), extra);
                }
                else
                {
                    _dataSyncers[keyword].TakeServerLastKnownData(lastKnown!);
                }
                _dataDict[keyword] = record;
                _changedDictionary[keyword] = false;
            }
            RunVersionUpdater(handedOver, result =>
            {
                isLoading = false;
                callback(result);
            });
        }, exception =>
        {
            isLoading = false;
            if (exception.ErrorCode is not (ApiException.AbortedCode or ApiException.NetworkErrorCode))
                LogManager.sendLogErrorEvent("Could not load user's cloud data", LogPriority.HIGH, ClassName, nameof(LoadData), ExceptionLogExtension.GetExtra(exception));
            callback(DataStorageLoadResult.Failed);
        });
    }

    // Every keyword's record of the server's answer with its last known copy, or a fresh record and why none was read.
    private sealed class ServerRecords
    {
        public Dictionary<string, (SerializableData Record, SerializableData? LastKnown, Exception? Failure)> Records { get; } = new(StringComparer.Ordinal);

        // Pure: it reads only the answer, which the receiving thread alone holds until it lands.
        public static ServerRecords Read(JsonNode? all)
        {
            var read = new ServerRecords();
            foreach (var keyword in VantryDataConstants.dataSyncKeywords)
            {
                var type = VantryDataConstants.typeDict[keyword];
                try
                {
                    var (record, lastKnown) = DataSyncer.ReadFrom(all, keyword, type);
                    read.Records[keyword] = (record, lastKnown, null);
                }
                catch (Exception exception) when (exception is not OutOfMemoryException)
                {
                    read.Records[keyword] = ((SerializableData)Activator.CreateInstance(type)!, null, exception);
                }
            }
            return read;
        }
    }

    private void RunVersionUpdater(Dictionary<string, SerializableData> handedOver, Action<DataStorageLoadResult> callback)
    {
        void Completed(Dictionary<string, SerializableData>? changed)
        {
            var refreshed = true;
            foreach (var (keyword, syncer) in _dataSyncers)
            {
                try
                {
                    syncer.UpdateServerLastKnownData(_dataDict[keyword]);
                }
                catch (Exception exception) when (exception is not OutOfMemoryException)
                {
                    refreshed = false;
                    var extra = new Dictionary<string, object> { ["keyword"] = keyword }.AppendExceptionExtra(exception);
                    LogManager.sendLogErrorEvent("Cannot update data syncer initial value.", LogPriority.HIGH, ClassName, nameof(LoadData), extra);
                }
            }
            if (!refreshed)
            {
                callback(DataStorageLoadResult.Failed);
                return;
            }
            foreach (var (keyword, record) in (changed ?? []).Concat(handedOver))
            {
                if (!_dataDict.ContainsKey(keyword))
                    continue;
                _dataDict[keyword] = record;
                _changedDictionary[keyword] = true;
            }
            IsReady = true;
            callback(DataStorageLoadResult.Success);
        }

        if (_versionUpdater == null)
            Completed(null);
        else
            _versionUpdater.StartVersionControl(VersionUpdater.CloudDataSource, _dataDict, Completed, () => callback(DataStorageLoadResult.UpdaterFailed));
    }
}
