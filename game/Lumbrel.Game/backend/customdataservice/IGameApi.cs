/*
 * Lets callers read and change custom data without depending on the class that sends the requests.
 * The methods return void and answer through callback or error.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.CustomdataService;

public interface IGameApi
{
    void GetUserDataAsync(string? appID, string? userID, Action<JsonNode?> callback, Action<ApiException> error);

    /// <summary>
    /// T follows from what read returns, so the callback receives a finished value instead of JSON.
    /// </summary>
    void GetUserDataAsync<T>(string? appID, string? userID, Func<JsonNode?, T> read, Action<T> callback, Action<ApiException> error);

    void GetUserDataBySchemaAsync(string? appID, string? userID, string? schemaID, string? fields, Action<JsonNode?> callback, Action<ApiException> error);

    void GetUserListCustomDataAsync(string? appID, string? userID, string? schemaID, string? listID, string? fields,
        Action<Dictionary<string, JsonNode?>> callback, Action<ApiException> error);

    /// <summary>
    /// Reads one schema for several users, who are given as a single string.
    /// </summary>
    void GetUsersDataAsync(string? appID, string? schemaID, string? users, string? fields, Action<Dictionary<string, JsonNode?>> callback, Action<ApiException> error);

    /// <summary>
    /// Sends steps to apply to a record, while the update methods below send content.
    /// </summary>
    void PatchUserDataBySchemaAsync(string? appID, string? userID, string? schemaID, string? fields, List<Patch>? patch,
        Action<JsonNode?> callback, Action<ApiException> error);

    void UpdateUserDataAsync(string? appID, string? userID, object? body, Action<JsonNode?> callback, Action<ApiException> error);

    void UpdateUserDataBySchemaAsync(string? appID, string? userID, string? schemaID, string? fields, object? body,
        Action<JsonNode?> callback, Action<ApiException> error);
}
