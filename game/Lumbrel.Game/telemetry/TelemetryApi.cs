using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Telemetry;

/// <summary>The local backend's telemetry calls: log streams, analytics, attribution and crash reports, remote configuration.</summary>
public sealed class TelemetryApi(ApiClient apiClient) : GameApiBase(apiClient, RetryEnabled: false)
{
    /// <summary>Puts records to a delivery stream: each a delivery key and the record's bytes.</summary>
    public void PutRecordsAsync(string appId, string streamName, IReadOnlyList<(string Key, byte[] Data)> records, Action<JsonNode?> callback, Action<ApiException> error)
    {
        var list = new JsonArray();
        foreach (var (key, data) in records)
            list.Add(new JsonObject { ["key"] = key, ["data"] = Convert.ToBase64String(data) });
        Execute(new Operation("PutRecordBatch", Method.POST, "/apps/{appID}/streams/{streamName}/records").Path("appID", appId).Path("streamName", streamName)
            .Body("body", new JsonObject { ["records"] = list }), callback, error);
    }

    /// <summary>Sends one report to an outside-service channel ("analytics", "attribution" or "crash").</summary>
    public void PostReportAsync(string appId, string channel, JsonObject report, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(new Operation("PostReport", Method.POST, "/apps/{appID}/telemetry/{channel}").Path("appID", appId).Path("channel", channel).Body("body", report),
            callback, error);

    /// <summary>The remote configuration values of the player, with their version and the player's test group.</summary>
    public void GetRemoteConfigAsync(string appId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(new Operation("GetRemoteConfig", Method.GET, "/apps/{appID}/remote-config").Path("appID", appId), callback, error);

    /// <summary>The attribution service's conversion data of this install.</summary>
    public void GetConversionDataAsync(string appId, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(new Operation("GetConversionData", Method.GET, "/apps/{appID}/telemetry/attribution/conversion").Path("appID", appId), callback, error);
}
