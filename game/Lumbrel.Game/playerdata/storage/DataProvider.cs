/*
 * Fetches the whole user data object through the client's data API, using the client's app id and
 * user id; failures without a handler go to `UserHelper.MissingErrorHandling`.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.PlayerData.Storage;

/// <summary>Reads all cloud records of one backend client's user.</summary>
public sealed class DataProvider(VantryCoreClient client)
{
    public void getDataAsync(Action<JsonNode?> callback, Action<ApiException>? error = null) =>
        client.DataApi.GetUserDataAsync(client.config.AppId, client.appuid, callback, error ?? UserHelper.MissingErrorHandling);
}
