/*
 * Reads and changes a user's custom data as JSON, addressed by user and schema. Each method starts
 * an Operation from a path template, fills the braces by name, adds query and body values, and
 * passes it to the inherited Execute with the caller's callbacks. Records stay JsonNode unless the
 * caller supplies a read function, so knowing their shape is left to the caller.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.CustomdataService;

/// <summary>The custom data service: the player's records in the cloud, one per schema, changed by JSON-Patch.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    /// <summary>
    /// Without a schema the path stands for all of the user's records, and UserSchemaData narrows
    /// it to one.
    /// </summary>
    private const string UserData = "/apps/{appID}/users/{userID}/data";
    private const string UserSchemaData = "/apps/{appID}/users/{userID}/data/{schemaID}";

    public void GetUserDataAsync(string? appID, string? userID, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserData", Method.GET, UserData).Path("appID", appID).Path("userID", userID), callback, error);

    /// <summary>The player's records, made into the caller's value by <paramref name="read"/> on the thread that received them.</summary>
    public void GetUserDataAsync<T>(string? appID, string? userID, Func<JsonNode?, T> read, Action<T> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserData", Method.GET, UserData).Path("appID", appID).Path("userID", userID), read, callback, error);

    public void GetUserDataBySchemaAsync(string? appID, string? userID, string? schemaID, string? fields, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserDataBySchema", Method.GET, UserSchemaData)
            .Path("appID", appID).Path("userID", userID).Path("schemaID", schemaID).Query("fields", fields), callback, error);

    /// <summary>
    /// The template names listID before schemaID, and the calls below fill them the other way
    /// round, which works because Path goes by name.
    /// </summary>
    public void GetUserListCustomDataAsync(string? appID, string? userID, string? schemaID, string? listID, string? fields,
        Action<Dictionary<string, JsonNode?>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUserListCustomData", Method.GET, "/apps/{appID}/users/{userID}/lists/{listID}/data/{schemaID}")
            .Path("appID", appID).Path("userID", userID).Path("schemaID", schemaID).Path("listID", listID).Query("fields", fields), callback, error);

    /// <summary>
    /// No user id stands in the path. The users are named in one query string, so Require is what
    /// insists on them.
    /// </summary>
    public void GetUsersDataAsync(string? appID, string? schemaID, string? users, string? fields, Action<Dictionary<string, JsonNode?>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetUsersData", Method.GET, "/apps/{appID}/data/{schemaID}")
            .Path("appID", appID).Path("schemaID", schemaID).Require("users", users).Query("fields", fields).Query("users", users), callback, error);

    /// <summary>
    /// With isRequired set to false, a null patch is not refused as a missing body.
    /// </summary>
    public void PatchUserDataBySchemaAsync(string? appID, string? userID, string? schemaID, string? fields, List<Patch>? patch,
        Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(new Operation("PatchUserDataBySchema", Method.PATCH, UserSchemaData)
            .Path("appID", appID).Path("userID", userID).Path("schemaID", schemaID).Query("fields", fields).Body("patch", patch, isRequired: false), callback, error);

    public void UpdateUserDataAsync(string? appID, string? userID, object? body, Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateUserData", Method.PUT, UserData).Path("appID", appID).Path("userID", userID).Body("body", body, isRequired: false), callback, error);

    /// <summary>
    /// Takes the new content as an object of any type, where PatchUserDataBySchemaAsync takes a
    /// list of single steps on the same path.
    /// </summary>
    public void UpdateUserDataBySchemaAsync(string? appID, string? userID, string? schemaID, string? fields, object? body,
        Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(new Operation("UpdateUserDataBySchema", Method.PUT, UserSchemaData)
            .Path("appID", appID).Path("userID", userID).Path("schemaID", schemaID).Query("fields", fields).Body("body", body, isRequired: false), callback, error);
}
