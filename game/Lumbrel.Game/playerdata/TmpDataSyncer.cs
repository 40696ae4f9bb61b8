using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.TmpdataService;
using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData;

/// <summary>One named temporary-data slot of the player on the backend: a string value that lives for a number of seconds.</summary>
public sealed class TmpDataSyncer
{
    public const string ClassName = "TmpDataSyncer";

    private readonly VantryCoreClient client;
    private readonly string tmpDataId;

    public TmpDataSyncer(string slotName, VantryCoreClient client)
    {
        tmpDataId = slotName;
        this.client = client;
    }

    public string SlotName => tmpDataId;

    /// <summary>Writes the value for <paramref name="duration"/> seconds: a string as it is, anything else as its JSON text.</summary>
    public void SetAsync(object? value, long duration, Action<JsonNode?>? callback, Action<ApiException>? error)
    {
        var text = value as string ?? JsonSupport.Serialize(value);
        client.TmpdataApi.UpdateDataAsync(client.config.AppId, client.appuid, tmpDataId, new Data { ttl = duration, value = JsonValue.Create(text) },
            answer => callback?.Invoke(answer), exception => (error ?? ErrorHandling)(exception));
    }

    /// <summary>Reads the slot; a missing or expired slot answers 404.</summary>
    public void loadAsync(Action<Data> callback, Action<ApiException>? error = null) =>
        client.TmpdataApi.GetDataAsync(client.config.AppId, client.appuid, tmpDataId, callback, error ?? ErrorHandling);

    /// <summary>Reads the slot and its string value as JSON of <typeparamref name="T"/>.</summary>
    public void loadAsync<T>(Action<T> callback, Action<ApiException>? error = null) where T : class, new() =>
        loadAsync(data => callback(JsonSupport.LoadFromString<T>(ValueText(data))), error);

    public void deleteAsync(Action<DeleteResponse>? callback, Action<ApiException>? error = null) =>
        client.TmpdataApi.DeleteDataAsync(client.config.AppId, client.appuid, tmpDataId, answer => callback?.Invoke(answer), error ?? ErrorHandling);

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
