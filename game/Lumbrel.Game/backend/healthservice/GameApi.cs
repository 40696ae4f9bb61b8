/*
 * Offers two ways to ask for the service's health on one path. Each builds an Operation and passes
 * it to the inherited Execute together with the caller's delegates.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.HealthService;

/// <summary>The health service: HEAD and GET "/health".</summary>
public sealed class GameApi(ApiClient apiClient, bool RetryEnabled) : GameApiBase(apiClient, RetryEnabled), IGameApi
{
    /// <summary>
    /// A HEAD response has no body in HTTP, which fits the nullable JsonNode result.
    /// </summary>
    public void CheckHealthAsync(Action<JsonNode?> callback, Action<ApiException> error) =>
        Execute(new Operation("CheckHealth", Method.HEAD, "/health"), callback, error);

    public void GetHealthAsync(Action<Health> callback, Action<ApiException> error) =>
        Execute(new Operation("GetHealth", Method.GET, "/health"), callback, error);
}
