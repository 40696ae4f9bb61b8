/*
 * Describes the slot calls for callers that need not know the sending class; outcomes arrive
 * through the callbacks, since the methods return void.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.TmpdataService;

public interface IGameApi
{
    void DeleteDataAsync(string? appID, string? userID, string? slotID, Action<DeleteResponse> callback, Action<ApiException> error);

    void GetDataAsync(string? appID, string? userID, string? slotID, Action<Data> callback, Action<ApiException> error);

    void UpdateDataAsync(string? appID, string? userID, string? slotID, Data? data, Action<JsonNode?> callback, Action<ApiException> error);
}
