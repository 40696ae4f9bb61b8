using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.TmpdataService;
using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// One named temporary-data slot of the player on the backend: a string value that lives for a number of seconds.
/// Its writes and deletes go out one at a time, in the order they were asked: two in flight at once could land in
/// either order and leave the older value in the slot.
/// </summary>
public sealed class TmpDataSyncer
{
    public const string ClassName = "TmpDataSyncer";

    private readonly VantryCoreClient client;
    private readonly string tmpDataId;

    // The changes waiting for the one in flight.
    private readonly Queue<Action> waitingChanges = new();
    private bool changeInFlight;

    public TmpDataSyncer(string slotName, VantryCoreClient client)
    {
        tmpDataId = slotName;
        this.client = client;
    }

    public string SlotName => tmpDataId;

    /// <summary>True while a write or delete of the slot has not been answered yet.</summary>
    public bool IsChanging => changeInFlight;

    /// <summary>Writes the value for <paramref name="duration"/> seconds: a string as it is, anything else as its JSON text.</summary>
    public void SetAsync(object? value, long duration, Action<JsonNode?>? callback, Action<ApiException>? error)
    {
        var text = value as string ?? JsonSupport.Serialize(value);
        Change<JsonNode?>((done, fail) => client.TmpdataApi.UpdateDataAsync(client.config.AppId, client.appuid, tmpDataId,
            new Data { ttl = duration, value = JsonValue.Create(text) }, done, fail), callback, error);
    }

    /// <summary>Reads the slot; a missing or expired slot answers 404.</summary>
    public void loadAsync(Action<Data> callback, Action<ApiException>? error = null) =>
        client.TmpdataApi.GetDataAsync(client.config.AppId, client.appuid, tmpDataId, callback, error ?? ErrorHandling);

    /// <summary>Reads the slot and its string value as JSON of <typeparamref name="T"/>.</summary>
    public void loadAsync<T>(Action<T> callback, Action<ApiException>? error = null) where T : class, new() =>
        loadAsync(data => callback(JsonSupport.LoadFromString<T>(ValueText(data))), error);

    public void deleteAsync(Action<DeleteResponse>? callback, Action<ApiException>? error = null) =>
        Change<DeleteResponse>((done, fail) => client.TmpdataApi.DeleteDataAsync(client.config.AppId, client.appuid, tmpDataId, done, fail), callback, error);

    // Sends the change now, or once those asked before it have been answered.
    private void Change<T>(Action<Action<T>, Action<ApiException>> send, Action<T>? callback, Action<ApiException>? error)
    {
        void Send() => send(answer =>
        {
            SendNextChange();
            callback?.Invoke(answer);
        }, exception =>
        {
            SendNextChange();
            (error ?? ErrorHandling)(exception);
        });

        if (changeInFlight)
        {
            waitingChanges.Enqueue(Send);
            return;
        }
        changeInFlight = true;
        Send();
    }

    private void SendNextChange()
    {
        if (waitingChanges.TryDequeue(out var send))
            send();
        else
            changeInFlight = false;
    }

    /// <summary>The slot's value as text: its string, or the JSON of any other value.</summary>
    public static string? ValueText(Data? data) => data?.value switch
    {
        null => null,
        JsonValue value when value.TryGetValue<string>(out var text) => text,
        var other => other.ToJsonString(),
    };

    private static void ErrorHandling(ApiException exception) =>
        LogManager.sendLogErrorEvent("Missing Error Handling", LogPriority.HIGH, ClassName, nameof(ErrorHandling), ExceptionLogExtension.GetExtra(exception));
}
