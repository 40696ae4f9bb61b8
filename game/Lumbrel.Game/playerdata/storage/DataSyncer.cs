using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Versions;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The cloud copy of one keyword: what the server is known to hold, and the PATCH that brings it to a newer
/// version. One PATCH is in flight at a time; a version handed over meanwhile is kept (the newest only) and sent
/// as soon as that PATCH ends, whatever its outcome.
/// </summary>
public sealed class DataSyncer
{
    public const string ClassName = "DataSyncer";

    private readonly VantryCoreClient _client;
    private readonly string _objectName;
    private State _status = State.WaitingServerInit;
    private SerializableData? _lastData;
    private bool _isOnWait;
    private PendingPersist? pending;

    public DataSyncer(string keyword, VantryCoreClient client)
    {
        _objectName = keyword;
        _client = client;
    }

    public enum State
    {
        WaitingServerInit = 0,
        Idle = 1,
        Busy = 2,
    }

    public State Status => _status;

    /// <summary>A newer version waits for the PATCH in flight.</summary>
    public bool IsOnWait => _isOnWait;

    /// <summary>The keyword's member of the server object, or a fresh record; it becomes the last known server copy.</summary>
    public SerializableData LoadDataFrom(System.Text.Json.Nodes.JsonNode? serverObject, Type recordType)
    {
        var (record, lastKnown) = ReadFrom(serverObject, _objectName, recordType);
        TakeServerLastKnownData(lastKnown);
        return record;
    }

    /// <summary>
    /// The keyword's record of the server object and its last known copy, made off the main thread from an answer
    /// nothing else holds; <see cref="TakeServerLastKnownData"/> takes the copy on the main thread.
    /// </summary>
    public static (SerializableData Record, SerializableData LastKnown) ReadFrom(System.Text.Json.Nodes.JsonNode? serverObject, string keyword, Type recordType)
    {
        var member = serverObject is System.Text.Json.Nodes.JsonObject all && all.TryGetPropertyValue(keyword, out var value) ? value : null;
        var record = VantryUtils.parse(member, recordType);
        var lastKnown = record.Clone();
        lastKnown.Serialize();
        return (record, lastKnown);
    }

    /// <summary>Takes a last known copy made by <see cref="ReadFrom"/>, as <see cref="UpdateServerLastKnownData"/> would have made it.</summary>
    public void TakeServerLastKnownData(SerializableData lastKnown)
    {
        _lastData = lastKnown;
        if (_status == State.WaitingServerInit)
            _status = State.Idle;
    }

    public void UpdateServerLastKnownData(SerializableData record)
    {
        var lastKnown = record.Clone();
        lastKnown.Serialize();
        TakeServerLastKnownData(lastKnown);
    }

    /// <summary>
    /// Sends what changed from the last known copy to <paramref name="record"/>. <paramref name="onSuccess"/> gets
    /// the new last known copy (also when nothing had to be sent); <paramref name="onFailure"/> hears a failed PATCH.
    /// </summary>
    public void PersistAsync(SerializableData record, Action<SerializableData>? onSuccess, Action<ApiException>? onFailure = null)
    {
        var clone = record.Clone();
        clone.Serialize();
        Persist(clone, onSuccess, onFailure);
    }

    private void Persist(SerializableData clone, Action<SerializableData>? onSuccess, Action<ApiException>? onFailure)
    {
        if (_status != State.Idle || _lastData == null)
        {
            // Only the newest version waits; it is sent when the PATCH in flight ends.
            pending = new PendingPersist(clone, onSuccess, onFailure);
            _isOnWait = true;
            return;
        }
        var patches = PatchGenerator.CreatePatches(_lastData, clone);
        if (patches.Count == 0)
        {
            _isOnWait = false;
            onSuccess?.Invoke(clone);
            return;
        }
        _status = State.Busy;
        _client.DataApi.PatchUserDataBySchemaAsync(_client.config.AppId, _client.appuid, _objectName, null, patches, _ =>
        {
            PatchGenerator.ReleasePatches(patches);
            _status = State.Idle;
            _lastData = clone.Clone();
            _lastData.Serialize();
            onSuccess?.Invoke(_lastData);
            SendPending();
        }, exception =>
        {
            PatchGenerator.ReleasePatches(patches);
            _status = State.Idle;
            if (exception.ErrorCode is not (ApiException.AbortedCode or ApiException.BatchErrorCode or ApiException.NetworkErrorCode))
            {
                var extra = new Dictionary<string, object> { ["keyword"] = _objectName }.AppendExceptionExtra(exception);
                LogManager.sendLogErrorEvent("Cannot sync custom data to server", LogPriority.HIGH, ClassName, nameof(PersistAsync), extra);
            }
            onFailure?.Invoke(exception);
            SendPending();
        });
    }

    private void SendPending()
    {
        var next = pending;
        pending = null;
        _isOnWait = false;
        if (next != null)
            Persist(next.Record, next.OnSuccess, next.OnFailure);
    }

    private sealed record PendingPersist(SerializableData Record, Action<SerializableData>? OnSuccess, Action<ApiException>? OnFailure);
}
