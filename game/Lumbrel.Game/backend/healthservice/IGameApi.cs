/*
 * Declares the health check and the health read, both answering through delegates.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;

namespace Lumbrel.Backend.HealthService;

public interface IGameApi
{
    void CheckHealthAsync(Action<JsonNode?> callback, Action<ApiException> error);

    void GetHealthAsync(Action<Health> callback, Action<ApiException> error);
}
