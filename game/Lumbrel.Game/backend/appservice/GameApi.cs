/*
 * Fetches the settings with one GET whose path names only the app, not a user, and delivers them
 * as JSON nodes by name for the caller to convert.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.AppService;

/// <summary>The app service: the per-user server settings of the app.</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    public void GetSettingsAsync(string? appID, Action<Dictionary<string, JsonNode?>> callback, Action<ApiException> error) =>
        Execute(new Operation("GetSettings", Method.GET, "/apps/{appID}/settings").Path("appID", appID), callback, error);
}
