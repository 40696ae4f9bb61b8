/*
 * Deletes, reads and writes one slot by sending three different methods to the same path, so app,
 * user and slot together name the value. Each call becomes an Operation that goes with both
 * callbacks to the inherited Execute, and nothing is returned or kept here.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.TmpdataService;

/// <summary>The temporary data service: small per-player values in named slots, each with an optional lifetime.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    private const string Slot = "/apps/{appID}/users/{userID}/tmpdata/{slotID}";

    public void DeleteDataAsync(string? appID, string? userID, string? slotID, Action<DeleteResponse> callback, Action<ApiException> error) =>
        Execute(new Operation("DeleteData", Method.DELETE, Slot).Path("appID", appID).Path("userID", userID).Path("slotID", slotID), callback, error);

    public void GetDataAsync(string? appID, string? userID, string? slotID, Action<Data> callback, Action<ApiException> error) =>
        Execute(new Operation("GetData", Method.GET, Slot).Path("appID", appID).Path("userID", userID).Path("slotID", slotID), callback, error);

    /// <summary>
    /// The body carries the value together with its lifetime; the answer is handed on as a JSON
    /// node that may be null, not as a Data.
    /// </summary>
    public void UpdateDataAsync(string? appID, string? userID, string? slotID, Data? data, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateData", Method.PUT, Slot).Path("appID", appID).Path("userID", userID).Path("slotID", slotID).Body("data", data), callback, error);
}
