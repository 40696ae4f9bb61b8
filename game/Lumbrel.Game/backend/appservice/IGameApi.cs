/*
 * Lets callers request the app's settings without depending on the class that sends the request.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.AppService;

public interface IGameApi
{
    void GetSettingsAsync(string? appID, Action<Dictionary<string, JsonNode?>> callback, Action<ApiException> error);
}
